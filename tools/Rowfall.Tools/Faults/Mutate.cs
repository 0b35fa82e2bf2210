/*
 * Checks that the game survives damaged saves. Run first plays a few turns from each level to get
 * genuine save texts, then in parallel damages one of them per seed and hands it to PlayOn, which
 * starts a game on it, visits the menus and plays a turn. The seed drives the damage, the game and
 * the choices made in play, so a failing seed can be run again alone with --seed and --saves 1.
 * The exit code is 0 only when no seed failed.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using Rowfall.Desktop;
using static Rowfall.Harness.Rules;

namespace Rowfall.Tools;

/// <summary>Starts the game on damaged saves. Each must load or be set aside, and the game must then play on.</summary>
public static class Mutate
{
    static readonly int[] Levels = [1, 8, 47, 330, 770, 1290];
    static readonly string[] Boosters = ["Lightning", "Double Balls"];
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static Command Command()
    {
        var saves = new Option<int>("--saves") { Description = "How many damaged saves.", DefaultValueFactory = _ => 10_000 }
            .Counting("saves", 1);
        var seed = new Option<int>("--seed") { Description = "The seed of the first one.", DefaultValueFactory = _ => 1 }
            .Counting("seeds");
        var command = new Command("mutate", "Starts the game on damaged saves and plays a turn on each.") { saves, seed };
        command.SetAction(parsed => Run(parsed.GetValue(saves), parsed.GetValue(seed)));
        return command;
    }

    static int Run(int saves, int firstSeed)
    {
        // Each save has a seed of its own, counted up from the first.
        if (saves > int.MaxValue - (long)firstSeed + 1)
        {
            // The sum is done in long because from seed 0 it is 2,147,483,648, one more than an
            // int holds.
            Console.Error.WriteLine($"--saves takes at most {int.MaxValue - (long)firstSeed + 1} from --seed {firstSeed}, "
                + $"not {saves}: the last seed is {int.MaxValue}.");
            return 1;
        }

        var (clock, originals) = (Stopwatch.StartNew(), Array.ConvertAll(Levels, PlayedSave));
        var (loaded, failures) = (0, 0);
        // Without buffering, a worker takes one seed at a time, so a slow save does not hold up
        // others queued behind it.
        var seeds = Partitioner.Create(Enumerable.Range(firstSeed, saves), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(seeds, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, seed =>
        {
            // A tick that never returns cannot be stopped, only named.
            using var watchdog = new Timer(_ => GiveUp(seed), null, Patience, Timeout.InfiniteTimeSpan);
            // The remainder picks the level: seed 1 gives level 8 and seed 6 gives level 1. Abs
            // keeps the index in range when the remainder is negative.
            var text = new Mutation(new Random(seed)).Apply(originals[Math.Abs(seed % originals.Length)]);
            var wasLoaded = false;
            // A save counts as loaded only if its seed passed, so the two counts never overlap and
            // the summary can get the number set aside by subtraction.
            if (!Seeded.Passes(seed, () => wasLoaded = PlayOn(text, seed))) Interlocked.Increment(ref failures);
            else if (wasLoaded) Interlocked.Increment(ref loaded);
        });

        Console.WriteLine($"{saves:N0} saves in {clock.Elapsed.TotalSeconds:F0} s.");
        Console.WriteLine($"{loaded:N0} loaded, {saves - loaded - failures:N0} set aside, {failures} failed.");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>What the game itself writes after some turns from a level.</summary>
    static string PlayedSave(int level)
    {
        using var game = level == 1 ? TestGame.New() : TestGame.At(level, level, change: save => save.numberOfDiamond = 500);
        var player = new SoakPlayer(game, level);
        // The seven shots fan out from -65 to 55 degrees in steps of 20.
        for (var turn = 0; turn < 7; turn++) PlayTurn(game, player, angle: 20 * turn - 65);
        return game.Machine.Files.Disk[JSonData.filename];
    }

    /// <returns>Whether the save was loaded.</returns>
    static bool PlayOn(string text, int seed)
    {
        var machine = new Machine();
        machine.Files.Disk[JSonData.filename] = text;
        using var game = new TestGame(machine, seed);
        // The copy set aside must equal the damaged text exactly, so a changed or shortened copy
        // does not count.
        var isSetAside = machine.Files.Disk.Any(file => file.Key.Contains(".damaged-") && file.Value == text);
        // Exactly one of the two must hold: this fails both when a save is lost and when it is
        // loaded and set aside as well.
        Require(game.Save.isExist != isSetAside, "A save is either loaded or kept under another name.");

        var (player, random) = (new SoakPlayer(game, seed), new Random(seed));
        player.ReachAim();
        game.Tap("Home");
        game.Tap("Lucky Dice");
        game.RunUntil(() => game.CanTap("Close"));
        if (game.CanTap("Roll")) game.Tap("Roll");
        player.ReachAim();

        if (random.Next(3) == 0) game.Tap(Boosters[random.Next(Boosters.Length)]);
        PlayTurn(game, player, angle: random.Next(-80, 81));
        Require(SaveFormat.Read(machine.Files.Disk[JSonData.filename]) is not null, "The next save can be read.");
        return !isSetAside;
    }

    static void PlayTurn(TestGame game, SoakPlayer player, float angle)
    {
        player.ReachAim();
        game.Shoot(angle);
        Require(game.Player.IsVolleyInFlight, "A click on the board fires.");

        // A ball sent dead level by a slope bounces between the walls until the player recalls it.
        for (var seconds = 0; !game.IsAiming && seconds < 120; seconds++)
        {
            // Recall is tried from 60 seconds of play on, and the loop ends after 120 even if the
            // game is still not aiming.
            if (seconds >= 60 && game.CanTap("Recall")) game.Tap("Recall");
            game.Run(1);
        }

        player.ReachAim();
    }

    static void GiveUp(int seed)
    {
        Console.WriteLine($"Seed {seed} hangs the game.");
        // This ends the whole process, so the seeds still running are dropped and no summary is
        // printed.
        Environment.Exit(1);
    }
}
