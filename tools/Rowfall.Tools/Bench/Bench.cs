using System.CommandLine;
using System.Runtime;
using Rowfall.Desktop;
using SkiaSharp;

namespace Rowfall.Tools;

/// <summary>
/// Measures the game against its speed targets. The two sides of a ratio take turns, so both meet the same machine, and
/// each path also has a budget in the 16.7 ms of a frame, which a ratio cannot see when both of its sides slow down.
/// </summary>
public static partial class Bench
{
    const int Rounds = 15;

    /// <summary>Four seconds: the volley is not sped up yet.</summary>
    const int Ticks = 240;

    const int Frames = 20;

    const double FrameMicroseconds = 1e6 / Clock.TicksPerSecond;

    /// <summary>A target was missed, so the run must not pass.</summary>
    static bool hasMissed;

    public static Command Command()
    {
        var command = new Command("bench", "Measures ticks, painting and the leaderboard against their targets.");
        command.SetAction(async (_, _) =>
        {
            if (!HasGameRuntime(out var runtime))
            {
                await Console.Error.WriteLineAsync($"bench must run as the game does, and this runtime has {runtime}.");
                return 1;
            }

            Console.WriteLine($"Times are this thread's processor time, after the compiler has settled ({runtime}).");
            // The limits leave room for a busy machine; the aim of the heavy tick is 1.5× the solver.
            var heavy = Compare(
                "a tick of the heavy scene, against the solver alone", 1.75, () => TimeTick(200), TimeSolver);
            WithinFrame("a tick of the heavy scene", heavy, 0.75);

            // A slower solver slows both sides above, and a busy machine can take a budget's room. A sweep of the bench's
            // own shares no code with the game and slows with the machine: the tick takes 0.41 to 0.44 of its time here.
            Compare("a tick of the heavy scene, against a bare sweep of its balls", 0.65, () => TimeTick(200), TimeBareSweep);
            var crowd = Compare(
                "a tick with 1,000 balls, against 200", 5.5, () => TimeTick(1000), () => TimeTick(200));
            WithinFrame("a tick with 1,000 balls", crowd, 3);
            ReportAllocation();
            ReportPaintingAllocation();
            var painting = ComparePainting();
            WithinFrame("a frame of the heavy scene, its tick and its painting at 1080×1920", heavy + painting, 85);
            await CompareLeaderboards();
            return hasMissed ? 1 : 0;
        });
        return command;
    }

    /// <summary>Whether this process runs with the settings that the game's own carries.</summary>
    static bool HasGameRuntime(out string runtime)
    {
        var pgo = AppContext.TryGetSwitch("System.Runtime.TieredPGO", out var on) && !on ? "off" : "on";
        runtime = $"dynamic PGO {pgo}, {(GCSettings.IsServerGC ? "server" : "workstation")} collector";
        return pgo == "off" && !GCSettings.IsServerGC;
    }

    /// <returns>The median time of the measured side.</returns>
    static double Compare(string what, double most, Func<double> measured, Func<double> baseline)
    {
        var settling = Settle(() =>
        {
            measured();
            baseline();
        });
        var rounds = Enumerable.Range(0, Rounds).Select(_ => (measured(), baseline())).ToList();
        var (times, baseTimes) = (rounds.Select(round => round.Item1).ToList(), rounds.Select(round => round.Item2).ToList());
        var ratios = rounds.Select(round => round.Item1 / round.Item2).ToList();
        var (time, baseTime) = (Median(times), Median(baseTimes));
        var ratio = time / baseTime;
        Report(
            what,
            $"{time:N1} µs {Spread(times, "N1")} against {baseTime:N1} µs {Spread(baseTimes, "N1")}: "
            + $"{ratio:F2}× {Spread(ratios, "F2")}, {settling}",
            $"at most {most}×",
            ratio <= most);
        return time;
    }

    /// <summary>The share of a frame that a path takes, against the share it is given.</summary>
    static void WithinFrame(string what, double microseconds, double mostPercent)
    {
        var percent = 100 * microseconds / FrameMicroseconds;
        Report(what, $"{microseconds:N1} µs, {percent:F2}% of a frame", $"at most {mostPercent}%", percent <= mostPercent);
    }

    /// <summary>
    /// Runs rounds until the compiler has stopped compiling: the first calls run code compiled quickly, and the hot
    /// methods are compiled again in the background a while later.
    /// </summary>
    /// <returns>What the warm-up took, to print.</returns>
    static string Settle(Action round)
    {
        const int MostRounds = 400, QuietRounds = 5;
        var quietFor = TimeSpan.FromSeconds(0.5);

        var (rounds, quiet, compiled) = (0, 0, JitInfo.GetCompiledMethodCount());
        var lastRise = DateTime.UtcNow;
        while (rounds < MostRounds && (quiet < QuietRounds || DateTime.UtcNow - lastRise < quietFor))
        {
            round();
            rounds++;
            var now = JitInfo.GetCompiledMethodCount();
            (quiet, compiled, lastRise) = now == compiled ? (quiet + 1, compiled, lastRise) : (0, now, DateTime.UtcNow);
        }

        var settled = quiet >= QuietRounds ? "settled" : "STILL COMPILING";
        return $"{settled} after {rounds} rounds of warm-up at {compiled:N0} compiled methods";
    }

    static void Report(string what, string figure, string target, bool met)
    {
        Console.WriteLine($"{what}\n    {figure} (limit: {target}) {(met ? "met" : "MISSED")}");
        hasMissed |= !met;
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    static string Spread(List<double> values, string format) =>
        $"(rounds {values.Min().ToString(format)} to {values.Max().ToString(format)})";

    /// <summary>Microseconds for one call.</summary>
    static double Time(int calls, Action call)
    {
        var start = ThreadTime.Now;
        for (var i = 0; i < calls; i++) call();
        return (ThreadTime.Now - start) / calls;
    }

    static double TimeTick(int balls)
    {
        using var game = HeavyScene.Volley(balls);
        GC.Collect();
        return Time(Ticks, game.Scene.Tick);
    }

    static double TimeSolver()
    {
        var solver = HeavyScene.SolverAlone(200);
        solver.Step(Clock.Step);
        GC.Collect();
        return Time(Ticks, () => solver.Step(Clock.Step));
    }

    static double TimeBareSweep()
    {
        var sweep = new BareSweep(200);
        sweep.Step(Clock.Step);
        return Time(Ticks, () => sweep.Step(Clock.Step));
    }

    static void ReportAllocation()
    {
        using (var game = HeavyScene.Volley(200))
        {
            ReportAllocation("allocation in a tick of the heavy scene", game, 0, () => game.Tick(Ticks));
        }

        using (var game = HeavyScene.Board(balls: 199))
        {
            game.Shoot(70);
            ReportAllocation("allocation in a tick of a whole volley, from launch to landing", game, 1000, () =>
                game.RunUntil(() => !game.Player.IsVolleyInFlight));
        }
    }

    static void ReportAllocation(string what, TestGame game, int most, Action play)
    {
        // The harness notes every sound in a list of its own, whose growth is none of the game's.
        game.Recorder.Sounds.EnsureCapacity(Recorder.KeptSounds);
        var (frame, bytes) = (game.Scene.Clock.Frame, GC.GetAllocatedBytesForCurrentThread());
        play();
        var each = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (game.Scene.Clock.Frame - frame);
        Report(what, $"{each} bytes", $"at most {most} bytes", each <= most);
    }

    /// <summary>
    /// Painting the heavy scene as the window does, where it changed. The first time through, the painter sets anew each
    /// number that a hit wears down. The second time through the same frames, all that they show is made already, and a
    /// frame may allocate nothing.
    /// </summary>
    static void ReportPaintingAllocation()
    {
        // A second of hits to make the poses and numbers that the volley starts with, then frames before it speeds up.
        const int width = 1080, height = 1920, settling = 60, frames = 200;
        using var painter = new Painter(GameScene.Resources);
        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        (string What, int Most)[] passes =
        [
            ("allocation in painting a frame of the heavy scene at 1080×1920, its worn numbers set anew", 750),
            ("allocation in painting the same frames again, with all that they show made already", 0),
        ];
        foreach (var (what, most) in passes)
        {
            using var game = HeavyScene.Volley(200);
            painter.Paint(game.Scene, canvas, width, height);
            painter.WaitForMadeAhead();
            long bytes = 0;
            for (var frame = 0; frame < settling + frames; frame++)
            {
                game.Tick();
                var before = GC.GetAllocatedBytesForCurrentThread();
                painter.PaintChanges(game.Scene, canvas, width, height);
                if (frame >= settling) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            var each = bytes / frames;
            Report(what, $"{each} bytes", $"at most {most} bytes", each <= most);
        }
    }

    /// <returns>The painting's median time.</returns>
    static double ComparePainting()
    {
        const int width = 1080, height = 1920;
        using var game = HeavyScene.Volley(200);
        using var painter = new Painter(GameScene.Resources);
        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        using var bare = new BareSkia(game.Scene, painter, width / Camera.ScreenSize.X);
        return Compare(
            "painting the heavy scene at 1080×1920, against bare Skia",
            2,
            () => Time(Frames, () => painter.Paint(game.Scene, canvas, width, height)),
            () => Time(Frames, () => bare.Draw(canvas)));
    }
}
