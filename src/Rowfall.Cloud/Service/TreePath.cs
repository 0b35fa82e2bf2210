/*
 * Turns the text of a path into one of the nested records, which SharedTree matches on to choose
 * what to read or write, or into null when no such place exists.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rowfall.Cloud;

/// <summary>The places that exist in the shared tree. A week goes by the date on which it ends.</summary>
abstract partial record TreePath
{
    public sealed record Player(string Id) : TreePath;

    public sealed record Leaderboard(DateOnly Week) : TreePath;

    public sealed record Score(DateOnly Week, string Id) : TreePath;

    public sealed record Mode(DateOnly Week) : TreePath;

    public sealed record Reward(DateOnly Week) : TreePath;

    /// <summary>The signed-in account's claim of the week's rank reward.</summary>
    public sealed record Claim(DateOnly Week) : TreePath;

    const string IdShape = "(?<id>[A-Za-z0-9]{1,12})";

    [GeneratedRegex($@"\APlayerName/{IdShape}\z")]
    private static partial Regex PlayerShape { get; }

    /// <summary>
    /// The date is only ten digits or hyphens here, so 99-99-9999 matches and is left for Parse to
    /// reject.
    /// </summary>
    [GeneratedRegex($@"\ATournament (?<date>[0-9-]{{10}})(?<rest>| mode| reward| claim|/{IdShape}/Score)\z")]
    private static partial Regex WeekShape { get; }

    public static TreePath? Parse(string path)
    {
        if (PlayerShape.Match(path) is { Success: true } player) return new Player(player.Groups["id"].Value);

        // A failed match has empty groups, so the date does not parse and the answer is null
        // without a test of Success.
        var parts = WeekShape.Match(path).Groups;
        var date = parts["date"].Value;
        if (!DateOnly.TryParseExact(date, WeekPlan.DateFormat, CultureInfo.InvariantCulture, default, out var week)) return null;

        // "Tournament 07-01-2024/AB1/Score" has the rest "/AB1/Score", which no fixed text equals,
        // so it becomes the Score of AB1.
        return parts["rest"].Value switch
        {
            "" => new Leaderboard(week),
            " mode" => new Mode(week),
            " reward" => new Reward(week),
            " claim" => new Claim(week),
            _ => new Score(week, parts["id"].Value),
        };
    }
}
