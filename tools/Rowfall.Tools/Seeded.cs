namespace Rowfall.Tools;

static class Seeded
{
    /// <summary>Runs a seeded check, and prints the seed and the cause if it fails.</summary>
    /// <exception cref="CannotRunException">Passed on: it stops the whole run, in one line, whatever the seed.</exception>
    public static bool Passes(int seed, Action check)
    {
        try
        {
            check();
            return true;
        }
        catch (Exception error) when (error is not CannotRunException)
        {
            Console.WriteLine($"Seed {seed} failed: {(error is BrokenRuleException ? error.Message : error)}");
            return false;
        }
    }
}
