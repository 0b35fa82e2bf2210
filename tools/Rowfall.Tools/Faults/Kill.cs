using System.CommandLine;
using System.Diagnostics;
using Rowfall.Desktop;
using static Rowfall.Harness.Rules;

namespace Rowfall.Tools;

/// <summary>Kills the real program in the middle of play, again and again, and checks the board on which it reopens.</summary>
public static class Kill
{
    /// <summary>One installation plays on from each of these, all at once.</summary>
    static readonly int[] Levels = [1, 20, 70, 135];

    /// <summary>One more installation kills the game in the menus and during a chest's reward, away from the turns.</summary>
    const int OffTheBoard = 0;

    public static Command Command()
    {
        var kills = new Option<int>("--kills") { Description = "How many kills in all.", DefaultValueFactory = _ => 200 }
            .Counting("kills", 1);
        var program = new Option<FileInfo>("--program")
        {
            Description = "The game's executable; by default the one built with these tools.",
            DefaultValueFactory = _ =>
                new FileInfo(Path.Combine(AppContext.BaseDirectory, typeof(Desktop.Painter).Assembly.GetName().Name!)),
        }.ExistingFile();
        var command = new Command("kill", "Kills the real game during play. Needs Xvfb and xdotool.") { kills, program };
        command.SetAction(parsed => Run(parsed.GetValue(kills), parsed.GetRequiredValue(program).FullName));
        return command;
    }

    static int Run(int kills, string program)
    {
        // A kill off the board takes several times as long as one in play, so it has a share of its own.
        var (clock, failures, offBoard) = (Stopwatch.StartNew(), 0, kills / 4);
        var left = kills - offBoard;
        List<Outcome> outcomes = [];
        Task.WaitAll(Levels.Append(OffTheBoard)
            .Select(level => Task.Factory.StartNew(() => KillRepeatedly(level), TaskCreationOptions.LongRunning)));

        var turns = outcomes.Sum(kill => kill.Turns);
        Console.WriteLine($"{outcomes.Count} kills over {turns} turns, {clock.Elapsed.TotalSeconds:F0} s.");
        var midWrite = outcomes.Count(kill => kill.WasWriting);
        Console.WriteLine($"Killed in the middle of a write: {midWrite}.");
        Console.WriteLine($"Reopened on the last turn: {outcomes.Count(kill => kill.TurnsLost == 0)}.");
        Console.WriteLine($"Reopened on the turn before: {outcomes.Count(kill => kill.TurnsLost == 1)}.");
        var during = MenuKills.Scenarios.Select(scenario => $"{outcomes.Count(kill => kill.During == scenario)} {scenario}");
        Console.WriteLine($"Killed off the board: {string.Join("; ", during)}. Failed: {failures}.");
        if (turns == 0) Console.WriteLine("No kill came after a turn was played, so this run has shown nothing.");
        else if (midWrite == 0) Console.WriteLine("No kill fell in the middle of a write, so this run has shown nothing.");
        return failures == 0 && turns > 0 && midWrite > 0 ? 0 : 1;

        void KillRepeatedly(int level)
        {
            var save = level == OffTheBoard ? MenuKills.Save() : level == 1 ? null : TestGame.SaveAt(level, balls: level / 2);
            using var game = new Installation(program, save);
            var random = new Random(level);
            var passed = Seeded.Passes(level, () =>
            {
                game.Open();
                while (Interlocked.Decrement(ref level == OffTheBoard ? ref offBoard : ref left) >= 0)
                {
                    var outcome = level == OffTheBoard ? new Outcome(0, 0, false, MenuKills.KillDuring(game, random))
                        : KillAndReopen(game, random);
                    lock (outcomes) outcomes.Add(outcome);
                }
            });
            if (!passed) Interlocked.Increment(ref failures);
        }
    }

    static Outcome KillAndReopen(Installation game, Random random)
    {
        // A write is so brief that chance alone would hardly ever hit one, so every third kill lies in wait for it.
        var ambush = random.Next(3) == 0;
        using (ambush ? game.KillOnNextWrite() : null)
        {
            var (clock, life) = (Stopwatch.StartNew(), TimeSpan.FromSeconds(ambush ? 15 : 8 * random.NextDouble()));
            for (game.Click(270, 480); game.IsRunning && clock.Elapsed < life; game.Click(random.Next(20, 520), 300))
            {
                Thread.Sleep(random.Next(400));
            }
        }

        game.Kill();
        var (boards, wasWriting) = (game.Boards(), game.HasDraft);
        game.Open();

        var reopened = game.Boards()[0];
        var turnsLost = boards.Count - 1 - boards.LastIndexOf(reopened);
        Require(!game.HasSetAside, "No save is damaged.");
        Require(boards.Contains(reopened) && turnsLost <= 1, $"Killed on {boards[^1]}; reopened on {reopened}.");
        return new Outcome(boards.Count - 1, turnsLost, wasWriting);
    }

    sealed record Outcome(int Turns, int TurnsLost, bool WasWriting, string? During = null);
}
