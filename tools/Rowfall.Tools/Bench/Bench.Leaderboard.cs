using System.Diagnostics;
using Rowfall.Cloud;
using Rowfall.Server;

namespace Rowfall.Tools;

public static partial class Bench
{
    /// <summary>
    /// The whole read: the database, a real server on loopback, the client and the search for the player's rank. It runs
    /// on several threads, so it is timed on the wall clock, and each side counts its fastest round: a busy machine can
    /// only add time to a round, never take it away.
    /// </summary>
    static async Task CompareLeaderboards()
    {
        using var service = CloudService.InMemory(TimeProvider.System);
        await using var host = await CloudHost.Start(service);
        using var client = CloudClient.Remote(host.Url, dataDir: null);
        var (small, large) = (new DateTime(2027, 1, 4), new DateTime(2027, 1, 11));
        await FillWeek(service, small, 5_000);
        await FillWeek(service, large, 50_000);

        var held = new List<double>();
        Settle(() =>
        {
            TimeRead(large);
            TimeRead(small);
        });
        held.Clear();
        var rounds = Enumerable.Range(0, 2 * Rounds).Select(_ => (TimeRead(large), TimeRead(small))).ToList();
        var (times, baseTimes) = (rounds.Select(round => round.Item1).ToList(), rounds.Select(round => round.Item2).ToList());
        var ratio = times.Min() / baseTimes.Min();
        Report(
            "a leaderboard read of 50,000 entries, against 5,000, on the wall clock",
            $"fastest {times.Min():N0} µs (median {Median(times):N0}) against {baseTimes.Min():N0} µs "
            + $"(median {Median(baseTimes):N0}): {ratio:F2}×, "
            + $"{times.Min() / 50_000:F2} µs an entry against {baseTimes.Min() / 5_000:F2} µs",
            "at most 12×, ten times the entries",
            ratio <= 12);

        // The caller is the main loop, and what it does itself is the part that runs on its own thread.
        Report(
            "the longest that such a read held its caller, in its own processor time",
            $"{held.Max():N0} µs (median {Median(held):N0})",
            "at most 2,000 µs, an eighth of a frame",
            held.Max() <= 2_000);

        double TimeRead(DateTime week)
        {
            var start = Stopwatch.GetTimestamp();
            var caller = ThreadTime.Now;
            var read = Leaderboard.Read(client, week, $"P0w{week.Day}");
            held.Add(ThreadTime.Now - caller);
            if (read.Result is not { Rank: > 0 }) throw new InvalidOperationException("The leaderboard could not be read.");
            return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
    }

    static async Task FillWeek(CloudService service, DateTime week, int players)
    {
        using var client = CloudClient.Inline(service);
        foreach (var batch in Enumerable.Range(0, players).Chunk(8))
        {
            await client.Update([.. batch.SelectMany(i => (CloudChange[])
            [
                CloudManager.PushID($"P{i}w{week.Day}"),
                new(CloudManager.ScorePath(week, $"P{i}w{week.Day}"), $"{ScoreText.At(1 + i % 900, week.AddSeconds(-i))}"),
            ])]);
        }
    }
}
