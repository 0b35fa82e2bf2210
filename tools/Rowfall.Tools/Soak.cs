/*
 * Plays random games, either many short ones in parallel or a single long one, and returns exit
 * code 1 if a game fails. In PlayMany each worker draws a seed and a length from a shared budget
 * of turns, plays that game, and adds its tally to the common total under a lock. PlayOne plays
 * one game in stretches and prints the managed memory after each, so that growth shows. In both,
 * Seeded.Passes tells whether a game passed, a Watchdog looks out for stuck ones, and Recalls
 * words the summary of endless volleys.
 */
using System.CommandLine;
using System.Diagnostics;
using Rowfall.Desktop;

namespace Rowfall.Tools;

/// <summary>Plays seeded games at random on every core, checking the rules after each turn.</summary>
public static class Soak
{
    const int TurnsAGame = 80;

    public static Command Command()
    {
        var turns = new Option<int>("--turns")
        {
            Description = $"How many turns in all, in games of {TurnsAGame} at most.",
            DefaultValueFactory = _ => 20_000,
        }.Counting("turns", 1);
        var seed = new Option<int>("--seed") { Description = "The seed of the first game.", DefaultValueFactory = _ => 1 }
            .Counting("seeds");
        var oneGame = new Option<bool>("--one-game") { Description = "One long game, with its memory every 500 turns." };
        var careless = new Option<bool>("--careless")
        {
            Description = "Every game, not every other one, also presses, drags and double clicks anywhere.",
        };
        var command = new Command("soak", "Plays random games and checks the rules after every turn.")
        {
            turns, seed, oneGame, careless,
        };
        command.SetAction(parsed =>
            parsed.GetValue(oneGame)
                ? PlayOne(parsed.GetValue(turns), parsed.GetValue(seed), parsed.GetValue(careless))
                : PlayMany(parsed.GetValue(turns), parsed.GetValue(seed), parsed.GetValue(careless)));
        return command;
    }

    static int PlayMany(int turns, int firstSeed, bool careless)
    {
        // The tally doubles as the lock for itself, promised and nextSeed; failures is counted
        // outside that lock and so needs Interlocked.
        var (total, clock, nextSeed, promised, failures) = (new SoakTally(), Stopwatch.StartNew(), firstSeed, 0, 0);
        using var watchdog = new Watchdog();
        // One worker for each processor, which keeps drawing games until TakeGame returns null;
        // the loop's index plays no part.
        Parallel.For(0, Environment.ProcessorCount, _ =>
        {
            while (TakeGame() is (var seed, var length))
            {
                using var watch = watchdog.Over(seed);
                using var player = watch.Player = new SoakPlayer(seed) { IsCareless = careless || seed % 2 == 1 };
                if (!Seeded.Passes(seed, () => player.Play(length))) Interlocked.Increment(ref failures);
                lock (total)
                {
                    total.Add(player.Tally);
                    // Gives back the turns a game did not use: one promised 80 that ends after 30
                    // adds -50. This worker then calls TakeGame again, so returned turns find a
                    // taker even if the other workers have stopped.
                    promised += player.Tally.Turns - length;
                }
            }
        });

        var losses = total.FirstLosses.Order().ToList();
        Console.WriteLine(
            $"{total.Turns:N0} turns in {nextSeed - firstSeed:N0} games, {clock.Elapsed.TotalSeconds:F0} s: {failures} failed.");
        Console.WriteLine(
            $"Tournament turns: {total.TournamentTurns:N0}, in {total.Weeks.Count} of the 69 pairs of kind and mode.");
        Console.WriteLine($"Volleys recalled after a minute: {Recalls(total)}. Different buttons tapped: {total.Buttons.Count}.");
        Console.WriteLine(
            $"Careless gestures: {total.CarelessGestures:N0}, of which {total.CarelessShots:N0} fired on the open board.");
        var unmet = Enum.GetValues<KindOfBrick>().Except(total.Kinds).ToList();
        Console.WriteLine($"Kinds never met: {(unmet.Count == 0 ? "none" : string.Join(", ", unmet))}.");
        if (losses.Count > 0)
        {
            // The list is sorted, so its ends are the range. With an even count the median is the
            // upper of the middle two: of four losses, the third.
            Console.WriteLine(
                $"Random aiming first loses at level {losses[losses.Count / 2]} (median; {losses[0]} to {losses[^1]}).");
        }

        return failures == 0 ? 0 : 1;

        // The next game's seed and length; a game that ends early leaves its turns to the games after it.
        (int Seed, int Length)? TakeGame()
        {
            lock (total)
            {
                // Promised turns count as spent while their game is still running, so workers
                // together do not overshoot. A budget of 100 gives one game of 80 and one of 20.
                if (promised >= turns) return null;
                var length = Math.Min(TurnsAGame, turns - promised);
                promised += length;
                return (nextSeed++, length);
            }
        }
    }

    /// <summary>The recalls by what kept the volley going, the most common first; the rarest are put together.</summary>
    static string Recalls(SoakTally tally)
    {
        const int shown = 8;
        if (tally.EndlessVolleys == 0) return "0";

        // Ties are broken by name, so that equal counts print in the same order each time.
        var causes = tally.Recalls.OrderByDescending(pair => pair.Value).ThenBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => $"{pair.Value} for {pair.Key}").ToList();
        if (causes.Count > shown)
        {
            // The eighth place goes to the sum, so only seven causes keep their names: of ten, the
            // last three are added up. Sorting the bare counts the same way makes Skip drop
            // exactly the counts already listed, and ties cannot matter as their values are equal.
            var others = tally.Recalls.Values.OrderDescending().Skip(shown - 1).ToList();
            causes = [.. causes.Take(shown - 1), $"{others.Sum()} for {others.Count} other causes"];
        }

        return $"{tally.EndlessVolleys} ({string.Join(", ", causes)})";
    }

    static int PlayOne(int turns, int seed, bool careless)
    {
        var clock = Stopwatch.StartNew();
        using var watchdog = new Watchdog();
        using var watch = watchdog.Over(seed);
        using var player = watch.Player = new SoakPlayer(seed, newGame: true) { Reopens = false, IsCareless = careless };
        var passed = Seeded.Passes(seed, () =>
        {
            // Play may return early, so the count is read from the tally each time round. For
            // 1,200 turns that run in full, the stretches are 500, 500 and 200.
            while (player.Tally.Turns < turns)
            {
                player.Play(Math.Min(500, turns - player.Tally.Turns));
                // A full collection is forced first, so that the figure shows what the game still
                // holds and not garbage waiting to be freed.
                Console.WriteLine(
                    $"{player.Tally.Turns,6} turns: {GC.GetTotalMemory(forceFullCollection: true) / 1e6:F2} MB managed");
            }
        });
        Console.WriteLine($"Volleys recalled after a minute: {Recalls(player.Tally)}.");
        Console.WriteLine($"{player.Tally.Turns:N0} turns in one game, {clock.Elapsed.TotalSeconds:F0} s: {(passed ? 0 : 1)} failed.");
        return passed ? 0 : 1;
    }
}
