using System.Diagnostics;
using System.Runtime;
using Microsoft.Extensions.Logging;

namespace Rowfall.Desktop;

/// <summary>
/// Counts the frames whose ticks and picture took longer than a tick: each one shows the player a stutter. The log names
/// the first few, with what the collector and the compiler took of them and how many pictures had to be made for them, and,
/// at the end, how many there were.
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

    /// <summary>The collector's pauses until the last frame ended, and until this one began.</summary>
    TimeSpan collected = GC.GetTotalPauseDuration(), collectedBefore;

    /// <summary>The collections of each generation until the last frame ended.</summary>
    readonly int[] collections = [.. Enumerable.Range(0, GC.MaxGeneration + 1).Select(GC.CollectionCount)];

    long compiled = JitInfo.GetCompiledMethodCount(currentThread: true);

    /// <summary>The sprites and surfaces that the painter had to make on the spot, until the last frame ended.</summary>
    int madeOnTheSpot;

    public void Begin()
    {
        started = Stopwatch.GetTimestamp();
        collectedBefore = GC.GetTotalPauseDuration();
    }

    /// <summary>The ticks are done and the picture begins, so that a late frame can say which of them took the time.</summary>
    public void Drawing() => drawing = Stopwatch.GetTimestamp();

    /// <param name="picturesMade">How many pictures the painter has had to make on the spot so far.</param>
    /// <param name="presented">How long the display took over the picture, and how many pixels it changed.</param>
    public void End(int picturesMade, (TimeSpan Took, long Pixels) presented)
    {
        // A collection while the loop waited for this frame held it back as well.
        var (collectedNow, compiledNow) = (GC.GetTotalPauseDuration(), JitInfo.GetCompiledMethodCount(currentThread: true));
        var ended = Stopwatch.GetTimestamp();
        var took = Stopwatch.GetElapsedTime(started, ended) + (collectedBefore - collected);
        var (paused, methods) = (collectedNow - collected, compiledNow - compiled);
        (collected, compiled) = (collectedNow, compiledNow);
        var pictures = picturesMade - madeOnTheSpot;
        madeOnTheSpot = picturesMade;
        var oldest = -1;
        for (var generation = 0; generation < collections.Length; generation++)
        {
            var count = GC.CollectionCount(generation);
            if (count > collections[generation]) oldest = generation;
            collections[generation] = count;
        }

        frames++;
        if (took <= Tick) return;

        late++;
        if (took > longest) longest = took;
        if (late > MostNamed) return;

        var ticks = Stopwatch.GetElapsedTime(started, drawing).TotalMilliseconds;
        var drawn = (Stopwatch.GetElapsedTime(drawing, ended) - presented.Took).TotalMilliseconds;
        log.LogInformation(
            "Frame {Frame} was late: it took {Milliseconds:F1} ms, {Ticks:F1} ms of them in its ticks, {Drawing:F1} ms in " +
            "drawing and {Presenting:F1} ms in presenting {Pixels} pixels; {Collector}; {Methods} methods were compiled, " +
            "and {Pictures} pictures were made as they were drawn",
            frames, took.TotalMilliseconds, ticks, drawn, presented.Took.TotalMilliseconds, presented.Pixels,
            oldest < 0 ? "nothing was collected" : $"a collection of generation {oldest} took {paused.TotalMilliseconds:F1} ms",
            methods, pictures);
    }

    public void Report()
    {
        if (late == 0) log.LogInformation("None of the {Frames} frames was late", frames);
        else log.LogInformation("{Late} of {Frames} frames were late; the longest took {Milliseconds:F1} ms", late, frames, longest.TotalMilliseconds);
    }
}
