namespace Rowfall.Platform;

/// <summary>The lengths, in world units, that keep rounding from deciding what a ball meets.</summary>
static class Tolerance
{
    /// <summary>Lengths closer than this are the same length.</summary>
    public const float Tie = 1e-4f;

    /// <summary>Shapes that reach less than this into each other only touch.</summary>
    public const float Touch = 1e-3f;
}
