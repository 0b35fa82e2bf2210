using System.CommandLine;
using System.Diagnostics;
using Rowfall.Desktop;
using SkiaSharp;

namespace Rowfall.Tools;

/// <summary>
/// Measures the game against its speed targets. The two sides of a ratio take turns, so both meet the same machine.
/// </summary>
public static partial class Bench
{
    const int WarmUpRounds = 12, Rounds = 15;

    /// <summary>Four seconds: the volley is not sped up yet.</summary>
    const int Ticks = 240;

    const int Frames = 20;

    /// <summary>A target was missed, so the run must not pass.</summary>
    static bool hasMissed;

    public static Command Command()
    {
        var command = new Command("bench", "Measures ticks, painting and the leaderboard against their targets.");
        command.SetAction(async (_, _) =>
        {
            Compare("a tick of the heavy scene, against the solver alone", 3, () => TimeTick(200), TimeSolver);
            Compare("a tick with 1,000 balls, against 200", 5.5, () => TimeTick(1000), () => TimeTick(200));
            ReportAllocation();
            ComparePainting();
            await CompareLeaderboards();
            return hasMissed ? 1 : 0;
        });
        return command;
    }

    static void Compare(string what, double most, Func<double> measured, Func<double> baseline, int warmUp = WarmUpRounds)
    {
        var rounds = Enumerable.Range(0, warmUp + Rounds).Select(_ => (measured(), baseline())).ToList()[warmUp..];
        var (time, baseTime) = (Median(rounds.Select(round => round.Item1)), Median(rounds.Select(round => round.Item2)));
        var ratio = time / baseTime;
        Report(what, $"{time:N1} µs against {baseTime:N1} µs: {ratio:F2}×", $"at most {most}×", ratio <= most);
    }

    static void Report(string what, string figure, string target, bool met)
    {
        Console.WriteLine($"{what}\n    {figure} (target: {target}) {(met ? "met" : "MISSED")}");
        hasMissed |= !met;
    }

    static double Median(IEnumerable<double> values) => values.Order().ElementAt(Rounds / 2);

    /// <summary>Microseconds for one call.</summary>
    static double Time(int calls, Action call)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++) call();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / calls;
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

    static void ReportAllocation()
    {
        using (var game = HeavyScene.Volley(200))
        {
            ReportAllocation("allocation in a tick of the heavy scene", game, () => game.Tick(Ticks));
        }

        using (var game = HeavyScene.Board(balls: 199))
        {
            game.Shoot(70);
            ReportAllocation("allocation in a tick of a whole volley, from launch to landing", game, () =>
                game.RunUntil(() => !game.Player.IsVolleyInFlight));
        }
    }

    static void ReportAllocation(string what, TestGame game, Action play)
    {
        var (frame, bytes) = (game.Scene.Clock.Frame, GC.GetAllocatedBytesForCurrentThread());
        play();
        var each = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (game.Scene.Clock.Frame - frame);
        Report(what, $"{each} bytes", "under 1 kB", each < 1000);
    }

    static void ComparePainting()
    {
        const int width = 1080, height = 1920;
        using var game = HeavyScene.Volley(200);
        using var painter = new Painter(GameScene.Resources);
        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        using var bare = new BareSkia(game.Scene, painter, width / Camera.ScreenSize.X);
        Compare(
            "painting the heavy scene at 1080×1920, against bare Skia (a frame is 16,667 µs)",
            2,
            () => Time(Frames, () => painter.Paint(game.Scene, canvas, width, height)),
            () => Time(Frames, () => bare.Draw(canvas)),
            warmUp: 5);
    }
}
