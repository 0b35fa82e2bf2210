namespace Rowfall.Tools;

static class Seeded
{
    /// <summary>Runs a seeded check, and prints the seed and the cause if it fails.</summary>
    public static bool Passes(int seed, Action check)
    {
        try
        {
            check();
            return true;
        }
        catch (Exception error)
        {
            Console.WriteLine($"Seed {seed} failed: {(error is BrokenRuleException ? error.Message : error)}");
            return false;
        }
    }
}
