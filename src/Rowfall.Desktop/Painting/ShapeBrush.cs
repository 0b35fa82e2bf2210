using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Draws rings and streaks.</summary>
sealed class ShapeBrush : IDisposable
{
    const int KeptWedges = 200;

    static readonly float[] WedgeTips = [1, 0.55f];

    readonly SKPaint stroke = new() { IsAntialias = true, IsStroke = true, StrokeCap = SKStrokeCap.Round };

    // Not smoothed: on so faint an edge it would not show, and it doubles the cost of a volley.
    readonly SKPaint veil = new();
    readonly Cache<float, SKPath> wedges = new(KeptWedges, Wedge);

    public void DrawArc(SKCanvas canvas, in Mark mark)
    {
        var radius = (Math.Min(mark.Box.Width, mark.Box.Height) - mark.Thickness) / 2;
        var circle = SKRect.Create(mark.Box.MidX - radius, mark.Box.MidY - radius, 2 * radius, 2 * radius);
        (stroke.Color, stroke.StrokeWidth) = (mark.Color.Under(mark.Placement), mark.Thickness);
        canvas.DrawArc(circle, 360 * mark.Span.From - 90, 360 * (mark.Span.To - mark.Span.From), useCenter: false, stroke);
    }

    /// <summary>
    /// A stretch of a trail that tapers to its tail. Wedges of flat colour, the shorter on the longer, make its fade:
    /// a turned image or a gradient costs several times as much.
    /// </summary>
    public void DrawStreak(SKCanvas canvas, in Mark mark)
    {
        var (from, to) = mark.Span;
        veil.Color = mark.Color.Under(mark.Placement with { Alpha = mark.Placement.Alpha * 0.55f });
        foreach (var tip in WedgeTips)
        {
            if (from >= tip) continue;

            var end = Math.Min(to, tip);
            canvas.Save();
            canvas.Scale(mark.Box.Width * (end - from) / (to - from), mark.Box.Height * (1 - from / tip));
            canvas.DrawPath(wedges[(tip - end) / (tip - from)], veil);
            canvas.Restore();
        }
    }

    public void EndFrame() => wedges.EndFrame();

    public void Dispose()
    {
        stroke.Dispose();
        veil.Dispose();
        wedges.Dispose();
    }

    /// <summary>One long and one wide, narrowing to the width of its tail.</summary>
    static SKPath Wedge(float tail)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly([new(0, -0.5f), new(1, -tail / 2), new(1, tail / 2), new(0, 0.5f)]);
        return builder.Detach();
    }
}
