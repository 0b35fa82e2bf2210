using System.CommandLine;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Npgsql;
using Rowfall.Cloud;
using Rowfall.Server;

namespace Rowfall.Tools;

/// <summary>Measures how many score pushes a second a real server sustains on loopback, and checks that none is lost.</summary>
public static class ScoreLoad
{
    const int Clients = 64;
    static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    static readonly TimeSpan Measured = TimeSpan.FromSeconds(5);
    static readonly DateOnly FirstWeek = new(1901, 1, 7);

    public static Command Command()
    {
        var postgres = new Option<string?>("--postgres") { Description = "A PostgreSQL connection string; SQLite without one." };
        postgres.Validators.Add(result =>
        {
            if (result.Tokens is not [var token]) return;
            const string expected = "--postgres takes a connection string such as \"Host=localhost;Database=scratch\"";
            try
            {
                // The pool reads more than the string's form, but connects to nothing yet.
                if (string.IsNullOrWhiteSpace(new NpgsqlConnectionStringBuilder(token.Value).Host))
                {
                    result.AddError($"{expected}, with the Host to connect to: '{token.Value}' names none.");
                    return;
                }

                NpgsqlDataSource.Create(token.Value).Dispose();
            }
            catch (ArgumentException wrong)
            {
                result.AddError($"{expected}: " + Regex.Replace(wrong.Message, @" \(Parameter '.*'\)$", "."));
            }
        });
        var command = new Command("load", "Measures the score writes a second that a server sustains.") { postgres };
        command.SetAction((parsed, _) => Run(parsed.GetValue(postgres), Console.Out));
        return command;
    }

    /// <summary>
    /// Runs on a throw-away SQLite file or, given a connection string, on PostgreSQL, where the scores stay behind in
    /// weeks long past: use a scratch database. Returns the exit code.
    /// </summary>
    public static async Task<int> Run(string? postgres, TextWriter output)
    {
        var folder = Scratch.Folder("rowfall-load-");
        try
        {
            var file = Path.Combine(folder.FullName, "load.db");
            SqlStore store = postgres is null ? new SqliteStore(file) : new PostgresStore(postgres);
            // Every client makes a name of its own, all from loopback, and a scratch database remembers earlier runs' names
            // for an hour: the limit is counted as always, but never reached.
            using var service = new CloudService(store, TimeProvider.System, newIdsPerHour: int.MaxValue);
            await using var host = await CloudHost.Start(service);
            await output.WriteAsync($"{(postgres is null ? "SQLite" : "PostgreSQL")}, {Clients} clients: ");
            return await Measure(host.Url, output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static async Task<int> Measure(string url, TextWriter output)
    {
        var players = Enumerable.Range(0, Clients).Select(_ => new Pusher(CloudClient.Remote(url, null))).ToList();
        await Task.WhenAll(players.Select(player => player.PushFor(WarmUp)));

        var start = Stopwatch.GetTimestamp();
        var runs = await Task.WhenAll(players.Select(player => player.PushFor(Measured)));
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var waits = runs.SelectMany(run => run).Order().ToList();

        var stored = new HashSet<(int, CloudEntry)>();
        for (var week = 0; week < players.Max(player => player.Written); week++)
        {
            var board = await players[0].Cloud.ReadOrdered(Node(week), "Score");
            stored.UnionWith((board.Value ?? []).Select(entry => (week, entry)));
        }
        var lost = players.Sum(player =>
            Enumerable.Range(0, player.Written).Count(week => !stored.Contains((week, player.Entry(week)))));
        var failed = players.Sum(player => player.Failed);
        players.ForEach(player => player.Cloud.Dispose());

        await output.WriteLineAsync(
            $"{waits.Count / seconds:F0} score writes a second, median {waits.ElementAtOrDefault(waits.Count / 2):F0} ms, " +
            $"99th percentile {waits.ElementAtOrDefault(waits.Count * 99 / 100):F0} ms; " +
            $"{players.Sum(player => player.Written)} written, {failed} failed, {lost} lost");
        return failed + lost == 0 ? 0 : 1;
    }

    static string Node(int week) => $"Tournament {FirstWeek.AddDays(7 * week).ToString(WeekPlan.DateFormat)}";

    /// <summary>Pushes each score to a week of its own, so that no later write can hide the loss of an earlier one.</summary>
    sealed class Pusher(CloudClient cloud)
    {
        readonly string id = RandomNumberGenerator.GetHexString(12);

        public CloudClient Cloud => cloud;

        public int Written { get; private set; }

        public int Failed { get; private set; }

        public CloudEntry Entry(int week) => new(id, $"{week:D5}_360000000000000000");

        /// <summary>Returns the milliseconds that each successful push took.</summary>
        public async Task<List<double>> PushFor(TimeSpan duration)
        {
            var waits = new List<double>();
            for (var clock = Stopwatch.StartNew(); clock.Elapsed < duration;)
            {
                var start = clock.Elapsed;
                var score = new CloudChange($"{Node(Written)}/{id}/Score", Entry(Written).Value);
                var reply = await cloud.Update(new($"PlayerName/{id}", "1"), score);
                if (!reply.IsOk)
                {
                    Failed++;
                    continue;
                }
                Written++;
                waits.Add((clock.Elapsed - start).TotalMilliseconds);
            }
            return waits;
        }
    }
}
