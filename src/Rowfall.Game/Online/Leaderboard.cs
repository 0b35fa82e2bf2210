namespace Rowfall.Game;

/// <summary>
/// A score as the service stores it: five digits, then the time counted backward. In plain text order, a higher score
/// comes later, and so does the earlier of two equal ones.
/// </summary>
public readonly record struct ScoreText(int Score, long InvertedTime)
{
    public const int MaxScore = 99_999;

    const long EndOfTime = 999_999_999_999_999_999;

    public static ScoreText At(int score, DateTime utc) => new(Math.Min(score, MaxScore), EndOfTime - utc.Ticks);

    public static ScoreText? Parse(string? text) =>
        text is { Length: 24 } && text[5] == '_'
        && int.TryParse(text.AsSpan(0, 5), out var score) && long.TryParse(text.AsSpan(6), out var time)
            ? new ScoreText(score, time)
            : null;

    public override string ToString() => $"{Score:D5}_{InvertedTime:D18}";
}

/// <summary>What the player is shown of a week: the ten best, and the player's own entry and rank (0 without one).</summary>
public sealed record Leaderboard(IReadOnlyList<(string Id, int Score)> Top, ScoreText? Own, int Rank)
{
    public const int TopCount = 10;

    /// <summary>Null when the week cannot be read. The entries are gone through where they arrive, off the main loop.</summary>
    public static async Task<Leaderboard?> Read(ICloudDatabase database, DateTime week, string playerID)
    {
        if ((await database.ReadOrdered(CloudManager.WeekNode(week), "Score").ConfigureAwait(false)).Value is not { } entries)
        {
            return null;
        }

        var top =
            entries.TakeLast(TopCount).Reverse().Select(entry => (entry.Key, ScoreText.Parse(entry.Value)?.Score ?? 0)).ToList();
        var (position, own) = entries.Index().FirstOrDefault(entry => entry.Item.Key == playerID);
        return ScoreText.Parse(own?.Value) is { } score ? new(top, score, entries.Count - position) : new(top, null, 0);
    }
}
