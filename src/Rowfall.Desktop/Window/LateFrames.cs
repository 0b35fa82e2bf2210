using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Rowfall.Desktop;

/// <summary>
/// Counts the frames whose ticks and picture took longer than a tick: each one shows the player a stutter. The log names
/// the first few and, at the end, how many there were.
/// </summary>
sealed class LateFrames(ILogger log)
{
    const int MostNamed = 50;

    static readonly TimeSpan Tick = TimeSpan.FromSeconds(1.0 / Clock.TicksPerSecond);

    long started;
    long drawing;
    int frames;
    int late;
    TimeSpan longest;

    public void Begin() => started = Stopwatch.GetTimestamp();

    /// <summary>The ticks are done and the picture begins, so that a late frame can say which of them took the time.</summary>
    public void Drawing() => drawing = Stopwatch.GetTimestamp();

    public void End()
    {
        var took = Stopwatch.GetElapsedTime(started);
        frames++;
        if (took <= Tick) return;

        late++;
        if (took > longest) longest = took;
        if (late > MostNamed) return;

        var ticks = Stopwatch.GetElapsedTime(started, drawing).TotalMilliseconds;
        log.LogInformation(
            "Frame {Frame} was late: it took {Milliseconds:F1} ms, {Ticks:F1} ms of them in its ticks",
            frames, took.TotalMilliseconds, ticks);
    }

    public void Report() => log.LogInformation(
        "{Late} of {Frames} frames were late; the longest took {Milliseconds:F1} ms", late, frames, longest.TotalMilliseconds);
}
