using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Draws surfaces. Each is shaded once and kept: copying pixels is many times faster than filling a gradient.</summary>
sealed class SurfaceBrush : IDisposable
{
    const long BudgetBytes = 48 << 20;
    const long PassingBudgetBytes = 4 << 20;
    const float FlashLevels = 24;

    readonly SKPaint paint = new() { IsAntialias = true };

    readonly Cache<(Surface Look, SKSizeI Size, float PixelsPerPoint, float Flash), SKImage> images =
        new(BudgetBytes, key => Shade(key.Look, key.Size, key.PixelsPerPoint, key.Flash), image => image.Info.BytesSize)
        {
            LookOf = key => key.Look,
        };

    /// <summary>The shades of a press's flash and of a bar's fill as it changes, each made as it comes, not ahead.</summary>
    readonly Cache<(Surface Look, SKSizeI Size, float PixelsPerPoint, float Flash), SKImage> passing =
        new(PassingBudgetBytes, key => Shade(key.Look, key.Size, key.PixelsPerPoint, key.Flash), image => image.Info.BytesSize)
        {
            KeptFor = Sprites.KeptFrames,
        };

    /// <summary>Whether a surface of another size may be drawn in place of one that is being shaded; else the frame waits.</summary>
    public bool MayStandIn { get; set; }

    public static bool IsOpaque(Surface surface) => surface is { Top.A: 255, Bottom.A: 255, Radius: 0, BaseHeight: 0 };

    /// <summary>How many surfaces were shaded while a frame waited for them.</summary>
    public int MadeOnTheSpot => images.MadeOnTheSpot;

    /// <returns>Whether a surface of the same look and another size stood in for the one that is still being shaded.</returns>
    public bool Draw(SKCanvas canvas, in Mark mark, float pixelsPerPoint)
    {
        var surface = mark.Surface!;
        if (IsPlain(surface))
        {
            paint.Color = surface.Top.Under(mark.Placement);
            canvas.DrawRect(mark.Box, paint);
            return false;
        }

        var standsIn = false;
        var key = KeyOf(mark, pixelsPerPoint);
        var sampling = new SKSamplingOptions(mark.Placement.IsUpright ? SKFilterMode.Nearest : SKFilterMode.Linear);
        paint.Color = Color.White.Under(mark.Placement);
        if (key.Flash > 0 || mark.Varies) canvas.DrawImage(passing[key], mark.Box, sampling, paint);
        else if (images.TryGet(key, out var image)) canvas.DrawImage(image, mark.Box, sampling, paint);
        else if (standsIn = MayStandIn && images.TryGetStandIn(key, out image))
        {
            images.MakeAhead([key], ShadeAway, areForeseen: false);
            canvas.DrawImage(image, mark.Box, sampling, paint);
        }
        else canvas.DrawImage(images[key], mark.Box, sampling, paint);

        return standsIn;
    }

    /// <summary>Shades these marks' surfaces in the background, so that the frame that first shows one has it ready.</summary>
    public void MakeAhead(IEnumerable<Mark> marks, float pixelsPerPoint) => images.MakeAhead(
        marks.Where(mark => mark is { Kind: MarkKind.Surface, Varies: false, Surface: { } surface } && !IsPlain(surface))
            .Select(mark => KeyOf(mark, pixelsPerPoint) with { Flash = 0 }),
        ShadeAway);

    public void WaitForMadeAhead() => images.WaitForMadeAhead();

    public void DropImages()
    {
        images.Clear();
        passing.Clear();
    }

    public void EndFrame()
    {
        images.EndFrame();
        passing.EndFrame();
    }

    public void Dispose()
    {
        paint.Dispose();
        images.Dispose();
        passing.Dispose();
    }

    static SKImage ShadeAway((Surface Look, SKSizeI Size, float PixelsPerPoint, float Flash) key) =>
        Shade(key.Look, key.Size, key.PixelsPerPoint, key.Flash);

    static bool IsPlain(Surface surface) =>
        surface is { Radius: 0, BorderWidth: 0, BaseHeight: 0 } && surface.Top == surface.Bottom;

    static (Surface Look, SKSizeI Size, float PixelsPerPoint, float Flash) KeyOf(in Mark mark, float pixelsPerPoint) =>
        (mark.Surface!, mark.Box.Size.Rounded(), pixelsPerPoint, MathF.Round(mark.Placement.Flash * FlashLevels) / FlashLevels);

    static SKImage Shade(Surface surface, SKSizeI size, float pixelsPerPoint, float flash)
    {
        var alpha = IsOpaque(surface) ? SKAlphaType.Opaque : SKAlphaType.Premul;
        using var pixels = SKSurface.Create(new SKImageInfo(size.Width, size.Height).WithAlphaType(alpha));
        var canvas = pixels.Canvas;
        var whole = SKRect.Create(size);
        var face = whole with { Bottom = whole.Bottom - MathF.Round(surface.BaseHeight * pixelsPerPoint) };
        var radius = Math.Min(surface.Radius * pixelsPerPoint, Math.Min(face.Width, face.Height) / 2);

        using var flat = new SKPaint { IsAntialias = true, Color = surface.Base.ToSkia() };
        if (face != whole) canvas.DrawRoundRect(whole with { Top = face.Bottom - 2 * radius }, radius, radius, flat);

        using var gradient = SKShader.CreateLinearGradient(
            default, new SKPoint(0, face.Height), [surface.Top.ToSkia(), surface.Bottom.ToSkia()], SKShaderTileMode.Clamp);
        using var shaded = new SKPaint { IsAntialias = true, Shader = gradient };
        canvas.DrawRoundRect(face, radius, radius, shaded);

        if (surface.BorderWidth > 0)
        {
            var half = Math.Max(1, MathF.Round(surface.BorderWidth * pixelsPerPoint)) / 2;
            (flat.Color, flat.IsStroke, flat.StrokeWidth) = (surface.Border.ToSkia(), true, 2 * half);
            canvas.DrawRoundRect(SKRect.Inflate(face, -half, -half), radius - half, radius - half, flat);
        }

        if (flash > 0) canvas.DrawColor(Color.White.WithAlpha(flash).ToSkia(), SKBlendMode.SrcATop);
        return pixels.Snapshot();
    }
}
