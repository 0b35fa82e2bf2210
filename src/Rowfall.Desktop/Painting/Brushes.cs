using Rowfall.Game;
using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Draws any mark, and owns all that is kept from frame to frame to do so.</summary>
sealed class Brushes(Resources resources) : IDisposable
{
    static readonly Color NumberEdge = Theme.Navy.WithAlpha(0.8f);

    /// <summary>The width of the dark edge around a number's digits, as a share of its font size.</summary>
    const float EdgeShare = 0.2f;

    readonly SpriteBrush sprites = new(resources);
    readonly SurfaceBrush surfaces = new();
    readonly ShapeBrush shapes = new();
    readonly SKPaint ink = new() { IsAntialias = true };
    readonly SKPaint edge = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };

    public Typesetter Typesetter { get; } = new();

    public Sprites Sprites => sprites.Sprites;

    /// <summary>Whether a picture of the same look at another size may be drawn while the one wanted is being made.</summary>
    public bool MayStandIn
    {
        get => surfaces.MayStandIn;
        set => surfaces.MayStandIn = sprites.Sprites.MayStandIn = value;
    }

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

    /// <returns>Whether a picture stood in for one that is still being made, so that the mark must be drawn again.</returns>
    public bool Draw(SKCanvas canvas, in Mark mark, float pixelsPerPoint)
    {
        canvas.Save();
        canvas.ClipRect(mark.Extent);
        canvas.Concat(mark.Placement.Transform.ToSkia());
        var standsIn = false;
        switch (mark.Kind)
        {
            case MarkKind.Sprite or MarkKind.FittedSprite: standsIn = sprites.DrawSprite(canvas, mark); break;
            case MarkKind.Streak: shapes.DrawStreak(canvas, mark); break;
            case MarkKind.Surface: standsIn = surfaces.Draw(canvas, mark, pixelsPerPoint); break;
            case MarkKind.Arc: shapes.DrawArc(canvas, mark); break;
            case MarkKind.Text: DrawText(canvas, mark); break;
            case MarkKind.Number: DrawNumber(canvas, mark); break;
        }

        canvas.Restore();
        return standsIn;
    }

    /// <summary>How many sprites and surfaces were made while a frame waited for them.</summary>
    public int MadeOnTheSpot => sprites.Sprites.MadeOnTheSpot + surfaces.MadeOnTheSpot;

    /// <summary>Makes in the background the pictures that these marks would draw.</summary>
    public void MakeAhead(IReadOnlyList<Mark> marks, float pixelsPerPoint)
    {
        sprites.MakeAhead(marks);
        surfaces.MakeAhead(marks, pixelsPerPoint);
    }

    public void WaitForMadeAhead()
    {
        sprites.Sprites.WaitForMadeAhead();
        surfaces.WaitForMadeAhead();
    }

    /// <summary>
    /// Lets go of the sprites and surfaces made for a screen of another size, and of those still being made; one of each
    /// stands in, scaled, until it is made at the new size.
    /// </summary>
    public void DropImages()
    {
        sprites.Sprites.DropImages();
        surfaces.DropImages();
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
        edge.Dispose();
        Typesetter.Dispose();
    }

    void DrawText(SKCanvas canvas, in Mark mark)
    {
        if (Typesetter.Set(mark.Text, mark.Lettering, mark.Box.Size.Rounded()) is not { } glyphs) return;
        ink.Color = mark.Color.Under(mark.Placement);
        canvas.DrawText(glyphs, mark.Box.Left, mark.Box.Top, ink);
    }

    void DrawNumber(SKCanvas canvas, in Mark mark)
    {
        if (Typesetter.Set(mark.Number, mark.Box.Size.Rounded(), mark.Corner) is not { } digits) return;

        // The dark edge takes no flash: it is what keeps the number legible on a pale brick, and on one washed white.
        edge.Color = NumberEdge.Under(mark.Placement with { Alpha = mark.Placement.Alpha * mark.Color.A / 255, Flash = 0 });
        edge.StrokeWidth = EdgeShare * digits.Size;
        canvas.DrawText(digits.Glyphs, mark.Box.Left, mark.Box.Top, edge);
        ink.Color = mark.Color.Under(mark.Placement);
        canvas.DrawText(digits.Glyphs, mark.Box.Left, mark.Box.Top, ink);
    }
}
