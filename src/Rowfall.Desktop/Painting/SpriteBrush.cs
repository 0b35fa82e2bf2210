using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Draws sprites.</summary>
sealed class SpriteBrush : IDisposable
{
    const int FlashLevels = 24;
    const long FlashedBudgetBytes = 12 << 20;

    /// <summary>A small sprite that is drawn larger than this is rasterised at twice its resting size.</summary>
    const float SharpUpTo = 1.3f;

    static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    readonly SKPaint paint = new();

    readonly Cache<int, SKColorFilter> flashes = new(
        FlashLevels,
        level => SKColorFilter.CreateBlendMode(Color.White.WithAlpha((float)level / FlashLevels).ToSkia(), SKBlendMode.SrcATop));

    readonly Cache<(string Name, SKSizeI Resting, Color Tint, SKSizeI Size, int Flash), SKImage> flashed;

    public SpriteBrush(Resources resources)
    {
        Sprites = new(resources);
        flashed = new(FlashedBudgetBytes, MakeFlashed, image => image.Info.BytesSize) { KeptFor = Sprites.KeptFrames };
    }

    public Sprites Sprites { get; }

    /// <summary>Whether the mark leaves nothing beneath its box to be seen.</summary>
    public bool IsOpaque(in Mark mark) =>
        mark.Color.A == 255 && RestingSize(mark) == mark.Box.Size.Rounded()
        && Sprites.Get(mark.Text, RestingSize(mark), mark.Color, out _).AlphaType == SKAlphaType.Opaque;

    /// <returns>Whether another picture of the drawing stood in for the one that is still being made.</returns>
    public bool DrawSprite(SKCanvas canvas, in Mark mark)
    {
        var (size, transform) = (RestingSize(mark), mark.Placement.Transform);
        var box = SKRect.Create(mark.Box.MidX - size.Width / 2f, mark.Box.MidY - size.Height / 2f, size.Width, size.Height);
        var flash = (int)MathF.Round(mark.Placement.Flash * FlashLevels);
        var resting = Sprites.Get(mark.Text, size, mark.Color, out var standsIn);
        paint.Color = mark.Color.Under(mark.Placement);
        paint.ColorFilter = null;
        if (flash > 0 && !standsIn && transform is { M12: 0, M21: 0, M11: > 0, M22: > 0 })
        {
            DrawFlashed(canvas, mark, size, flash);
            return false;
        }

        if (flash > 0) paint.ColorFilter = flashes[flash];
        if (mark.Placement.IsUpright && !standsIn)
        {
            // On whole pixels a sprite is copied as it is: sharpest, and several times faster.
            var corner = Vector2.Round(new Vector2(box.Left, box.Top) + transform.Translation) - transform.Translation;
            canvas.DrawImage(resting, corner.X, corner.Y, SKSamplingOptions.Default, paint);
            return false;
        }

        var isEnlarged = Math.Min(transform.X.Length(), transform.Y.Length()) > SharpUpTo;
        var image = isEnlarged && !standsIn && size.Width * size.Height < 512 * 512
            ? Sprites.GetEnlarged(mark.Text, size + size, mark.Color)
            : resting;
        canvas.DrawImage(image, box, standsIn && mark.Placement.IsUpright ? SKSamplingOptions.Default : Smooth, paint);
        return standsIn;
    }

    /// <summary>Makes these marks' sprites in the background, so that the frame that first shows one has it ready.</summary>
    public void MakeAhead(IEnumerable<Mark> marks) => Sprites.MakeAhead(
        marks.Where(mark => mark.Kind is MarkKind.Sprite or MarkKind.FittedSprite)
            .Select(mark => (mark.Text, RestingSize(mark), mark.Color)));

    public void EndFrame()
    {
        Sprites.EndFrame();
        flashed.EndFrame();
    }

    public void Dispose()
    {
        flashed.Dispose();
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

    /// <summary>A hit goes through the same few poses again and again, so each is kept, ready to be copied.</summary>
    void DrawFlashed(SKCanvas canvas, in Mark mark, SKSizeI resting, int flash)
    {
        var transform = mark.Placement.Transform;
        var size = new SKSize(resting.Width * transform.M11, resting.Height * transform.M22).Rounded();
        var centre = Vector2.Transform(new Vector2(mark.Box.MidX, mark.Box.MidY), transform);
        var corner = Vector2.Round(centre - new Vector2(size.Width, size.Height) / 2);
        canvas.ResetMatrix();
        var image = flashed[(mark.Text, resting, mark.Color with { A = 255 }, size, flash)];
        canvas.DrawImage(image, corner.X, corner.Y, SKSamplingOptions.Default, paint);
    }

    SKImage MakeFlashed((string Name, SKSizeI Resting, Color Tint, SKSizeI Size, int Flash) pose)
    {
        using var surface = SKSurface.Create(new SKImageInfo(pose.Size.Width, pose.Size.Height));
        using var wash = new SKPaint { ColorFilter = flashes[pose.Flash] };
        surface.Canvas.DrawImage(Sprites.Get(pose.Name, pose.Resting, pose.Tint), SKRect.Create(pose.Size), Smooth, wash);
        return surface.Snapshot();
    }
}
