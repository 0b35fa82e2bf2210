using Rowfall.Game;
using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Draws any mark, and owns all that is kept from frame to frame to do so.</summary>
sealed class Brushes(Resources resources) : IDisposable
{
    static readonly Color NumberShadow = Theme.Navy.WithAlpha(0.55f);

    readonly SpriteBrush sprites = new(resources);
    readonly SurfaceBrush surfaces = new();
    readonly ShapeBrush shapes = new();
    readonly SKPaint ink = new() { IsAntialias = true };

    public Typesetter Typesetter { get; } = new();

    public Sprites Sprites => sprites.Sprites;

    /// <summary>Whether the mark fills the whole area and lets nothing through.</summary>
    public bool Hides(in Mark mark, SKRectI area) =>
        mark.Extent == area && mark.Placement is { Transform.IsIdentity: true, Alpha: 1 }
        && SKRect.Inflate(mark.Box, 0.75f, 0.75f).Contains(area)
        && mark.Kind switch
        {
            MarkKind.Surface => SurfaceBrush.IsOpaque(mark.Surface!),
            MarkKind.Sprite or MarkKind.FittedSprite => sprites.IsOpaque(mark),
            _ => false,
        };

    public void Draw(SKCanvas canvas, in Mark mark, float pixelsPerPoint)
    {
        canvas.Save();
        canvas.ClipRect(mark.Extent);
        canvas.Concat(mark.Placement.Transform.ToSkia());
        switch (mark.Kind)
        {
            case MarkKind.Sprite or MarkKind.FittedSprite: sprites.DrawSprite(canvas, mark); break;
            case MarkKind.Streak: shapes.DrawStreak(canvas, mark); break;
            case MarkKind.Surface: surfaces.Draw(canvas, mark, pixelsPerPoint); break;
            case MarkKind.Arc: shapes.DrawArc(canvas, mark); break;
            case MarkKind.Text: DrawText(canvas, mark); break;
            case MarkKind.Number: DrawNumber(canvas, mark, pixelsPerPoint); break;
        }

        canvas.Restore();
    }

    public void EndFrame()
    {
        sprites.EndFrame();
        surfaces.EndFrame();
        shapes.EndFrame();
        Typesetter.EndFrame();
    }

    public void Dispose()
    {
        sprites.Dispose();
        surfaces.Dispose();
        shapes.Dispose();
        ink.Dispose();
        Typesetter.Dispose();
    }

    void DrawText(SKCanvas canvas, in Mark mark)
    {
        if (Typesetter.Set(mark.Text, mark.Lettering, mark.Box.Size.Rounded()) is not { } glyphs) return;
        ink.Color = mark.Color.Under(mark.Placement);
        canvas.DrawText(glyphs, mark.Box.Left, mark.Box.Top, ink);
    }

    void DrawNumber(SKCanvas canvas, in Mark mark, float pixelsPerPoint)
    {
        if (Typesetter.Set(mark.Number, mark.Box.Size.Rounded()) is not { } glyphs) return;

        // The shadow takes no flash: it is what keeps the number legible on a brick washed white.
        ink.Color = NumberShadow.Under(mark.Placement with { Alpha = mark.Placement.Alpha * mark.Color.A / 255, Flash = 0 });
        canvas.DrawText(glyphs, mark.Box.Left, mark.Box.Top + MathF.Ceiling(pixelsPerPoint), ink);
        ink.Color = mark.Color.Under(mark.Placement);
        canvas.DrawText(glyphs, mark.Box.Left, mark.Box.Top, ink);
    }
}
