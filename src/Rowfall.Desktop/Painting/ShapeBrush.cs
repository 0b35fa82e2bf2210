using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Draws surfaces, rings and streaks.</summary>
sealed class ShapeBrush : IDisposable
{
    const int KeptGradients = 200;

    static readonly float[] WedgeTips = [1, 0.55f];

    readonly SKPaint fill = new() { IsAntialias = true };
    readonly SKPaint stroke = new() { IsAntialias = true, IsStroke = true, StrokeCap = SKStrokeCap.Round };
    
    // Not smoothed: on so faint an edge it would not show, and it doubles the cost of a volley.
    readonly SKPaint veil = new();
    readonly SKRoundRect outline = new();
    readonly SKPathBuilder wedge = new();

    readonly Cache<(SKColor Top, SKColor Bottom, float Height), SKShader> gradients = new(
        KeptGradients,
        key => SKShader.CreateLinearGradient(default, new SKPoint(0, key.Height), [key.Top, key.Bottom], SKShaderTileMode.Clamp));

    public static bool IsOpaque(Surface surface) => surface is { Top.A: 255, Bottom.A: 255, Radius: 0, BaseHeight: 0 };

    public void DrawSurface(SKCanvas canvas, in Mark mark, float pixelsPerPoint)
    {
        var (surface, placement) = (mark.Surface!, mark.Placement);
        var whole = SKRect.Create(mark.Box.Size);
        var face = whole with { Bottom = whole.Bottom - MathF.Round(surface.BaseHeight * pixelsPerPoint) };
        var radius = Math.Min(surface.Radius * pixelsPerPoint, Math.Min(face.Width, face.Height) / 2);
        canvas.Translate(mark.Box.Location);

        if (face != whole) DrawBase(canvas, whole, face, radius, surface.Base.Under(placement));

        var isFlat = surface.Top == surface.Bottom;
        var solid = placement with { Alpha = 1 };
        fill.Color = (isFlat ? surface.Top : Color.White).Under(placement);
        fill.Shader = isFlat ? null : gradients[(surface.Top.Under(solid), surface.Bottom.Under(solid), face.Height)];
        canvas.DrawRoundRect(face, radius, radius, fill);
        fill.Shader = null;

        if (surface.BorderWidth <= 0) return;
        var half = Math.Max(1, MathF.Round(surface.BorderWidth * pixelsPerPoint)) / 2;
        (stroke.Color, stroke.StrokeWidth) = (surface.Border.Under(placement), 2 * half);
        canvas.DrawRoundRect(SKRect.Inflate(face, -half, -half), radius - half, radius - half, stroke);
    }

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
            var length = mark.Box.Width * (end - from) / (to - from);
            var (head, tail) = (mark.Box.Bottom * (1 - from / tip), mark.Box.Bottom * (1 - end / tip));
            wedge.AddPoly([new(0, -head), new(length, -tail), new(length, tail), new(0, head)]);
            using var path = wedge.Detach();
            canvas.DrawPath(path, veil);
        }
    }

    public void EndFrame() => gradients.EndFrame();

    public void Dispose()
    {
        fill.Dispose();
        stroke.Dispose();
        veil.Dispose();
        wedge.Dispose();
        outline.Dispose();
        gradients.Dispose();
    }

    void DrawBase(SKCanvas canvas, SKRect whole, SKRect face, float radius, SKColor color)
    {
        canvas.Save();
        canvas.ClipRect(whole with { Top = face.Bottom - radius - 1 });
        if (color.Alpha < 255)
        {
            // A faded face would let the base show through.
            outline.SetRect(face, radius, radius);
            canvas.ClipRoundRect(outline, SKClipOperation.Difference, antialias: true);
        }

        fill.Color = color;
        canvas.DrawRoundRect(whole, radius, radius, fill);
        canvas.Restore();
    }
}
