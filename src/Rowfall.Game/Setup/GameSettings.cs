namespace Rowfall.Game;

/// <summary>What differs from one installation of the game to another.</summary>
public sealed record GameSettings
{
    /// <summary>The privacy page.</summary>
    public string PolicyUrl { get; init; } = "";

    /// <summary>The store page. Without one, the rating prompt only records the player's choice.</summary>
    public string RateUrl { get; init; } = "";

    /// <summary>The address of a shared server; empty for the service built into the game.</summary>
    public string CloudUrl { get; init; } = "";
}
