using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Draws sprites and streaks.</summary>
sealed class SpriteBrush(Resources resources) : IDisposable
{
    const string StreakSprite = "fx/streak";
    const int FlashLevels = 24;

    /// <summary>A small sprite that is drawn larger than this is rasterised at twice its resting size.</summary>
    const float SharpUpTo = 1.3f;

    static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);
    static readonly SKSizeI StreakSize = new(256, 64);

    readonly SKPaint paint = new();

    readonly Cache<int, SKColorFilter> flashes = new(
        FlashLevels, level => SKColorFilter.CreateBlendMode(Color.White.WithAlpha((float)level / FlashLevels).ToSkia(), SKBlendMode.SrcATop));

    public Sprites Sprites { get; } = new(resources);

    /// <summary>Whether the mark leaves nothing beneath its box to be seen.</summary>
    public bool IsOpaque(in Mark mark) =>
        mark.Color.A == 255 && RestingSize(mark) == mark.Box.Size.Rounded()
        && Sprites.Get(mark.Text, RestingSize(mark), mark.Color).AlphaType == SKAlphaType.Opaque;

    public void DrawSprite(SKCanvas canvas, in Mark mark)
    {
        var (size, transform) = (RestingSize(mark), mark.Placement.Transform);
        var box = SKRect.Create(mark.Box.MidX - size.Width / 2f, mark.Box.MidY - size.Height / 2f, size.Width, size.Height);
        Prepare(mark);
        if (mark.Placement.IsUpright)
        {
            // On whole pixels a sprite is copied as it is: sharpest, and several times faster.
            var corner = Vector2.Round(new Vector2(box.Left, box.Top) + transform.Translation) - transform.Translation;
            canvas.DrawImage(Sprites.Get(mark.Text, size, mark.Color), corner.X, corner.Y, SKSamplingOptions.Default, paint);
            return;
        }

        if (transform.X.Length() > SharpUpTo && transform.Y.Length() > SharpUpTo && size.Width * size.Height < 512 * 512) size += size;
        canvas.DrawImage(Sprites.Get(mark.Text, size, mark.Color), box, Smooth, paint);
    }

    public void DrawStreak(SKCanvas canvas, in Mark mark)
    {
        Prepare(mark);
        var part = new SKRect(mark.Span.From * StreakSize.Width, 0, mark.Span.To * StreakSize.Width, StreakSize.Height);
        canvas.DrawImage(Sprites.Get(StreakSprite, StreakSize, mark.Color), part, mark.Box, SKSamplingOptions.Default, paint);
    }

    public void Dispose()
    {
        paint.Dispose();
        flashes.Dispose();
        Sprites.Dispose();
    }

    SKSizeI RestingSize(in Mark mark)
    {
        if (mark.Kind == MarkKind.Sprite) return mark.Box.Size.Rounded();

        var natural = Sprites.SizeOf(mark.Text);
        var fit = Math.Min(mark.Box.Width / natural.Width, mark.Box.Height / natural.Height);
        return new SKSize(natural.Width * fit, natural.Height * fit).Rounded();
    }

    void Prepare(in Mark mark)
    {
        var flash = (int)MathF.Round(mark.Placement.Flash * FlashLevels);
        paint.Color = mark.Color.Under(mark.Placement);
        paint.ColorFilter = flash > 0 ? flashes[flash] : null;
    }
}
