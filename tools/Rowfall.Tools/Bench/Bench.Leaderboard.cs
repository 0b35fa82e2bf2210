using Rowfall.Cloud;
using Rowfall.Server;

namespace Rowfall.Tools;

public static partial class Bench
{
    /// <summary>
    /// The whole read: the database, a real server on loopback, the client and the search for the player's rank.
    /// </summary>
    static async Task CompareLeaderboards()
    {
        using var service = CloudService.InMemory(TimeProvider.System);
        await using var host = await CloudHost.Start(service);
        using var client = CloudClient.Remote(host.Url, dataDir: null);
        var (small, large) = (new DateTime(2027, 1, 4), new DateTime(2027, 1, 11));
        await FillWeek(service, small, 5_000);
        await FillWeek(service, large, 50_000);

        var onMainLoop = new List<double>();
        Compare(
            "a leaderboard read of 50,000 entries, against 5,000", 12, () => TimeRead(large), () => TimeRead(small), warmUp: 5);
        var held = onMainLoop.TakeLast(2 * Rounds).Max();
        Report("the longest that such a read held its caller", $"{held:N0} µs", "off the main loop", held < 2_000);

        double TimeRead(DateTime week) => Time(1, () =>
        {
            Task<Leaderboard?> read = null!;
            onMainLoop.Add(Time(1, () => read = Leaderboard.Read(client, week, $"P0w{week.Day}")));
            if (read.Result is not { Rank: > 0 }) throw new InvalidOperationException("The leaderboard could not be read.");
        });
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
