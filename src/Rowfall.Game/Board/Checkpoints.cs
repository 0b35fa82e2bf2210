namespace Rowfall.Game;

/// <summary>The levels that a lost game goes back to: 1, 10, 25, and every fiftieth.</summary>
public static class Checkpoints
{
    public static int AtOrBefore(int level) => level switch { < 10 => 1, < 25 => 10, < 50 => 25, _ => level / 50 * 50 };

    public static int After(int level) => level switch { < 10 => 10, < 25 => 25, _ => level / 50 * 50 + 50 };

    /// <summary>Whether reaching this level is celebrated.</summary>
    public static bool IsMilestone(int level) => level > 1 && AtOrBefore(level) == level;

    /// <summary>How much of the level bar one level fills on the way to the next checkpoint.</summary>
    public static float BarStep(int level) => level switch { < 10 => 0.125f, < 25 => 0.0715f, < 50 => 0.0417f, _ => 0.0204f };
}
