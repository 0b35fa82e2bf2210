using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Rowfall.Desktop;

/// <summary>
/// The art as pixels: every drawing is parsed when the painter is made, away from the main loop, so that a piece seen for
/// the first time in a game does not hold up its frame; each is rasterised once for each size and tint.
/// </summary>
sealed class Sprites : IDisposable
{
    const string Folder = "Art/";
    const long BudgetBytes = 40 << 20;

    readonly Dictionary<string, SKSvg> drawings;
    readonly Cache<(string Name, SKSizeI Size, Color Tint), SKImage> images;

    public Sprites(Resources resources)
    {
        drawings = resources.NamesUnder(Folder).Select(name => name[Folder.Length..])
            .ToDictionary(name => name, name => Parse(resources, name));
        images = new(BudgetBytes, key => Make(key.Name, key.Size, key.Tint), image => image.Info.BytesSize);
    }

    public SKSize SizeOf(string name) => Drawing(name).Picture!.CullRect.Size;

    public SKImage Get(string name, SKSizeI size, Color tint) => images[(name, size, tint with { A = 255 })];

    public void EndFrame() => images.EndFrame();

    public void DropImages() => images.Clear();

    public void Dispose()
    {
        images.Dispose();
        foreach (var drawing in drawings.Values) drawing.Dispose();
    }

    SKSvg Drawing(string name) =>
        drawings.GetValueOrDefault(name) ?? throw new FileNotFoundException($"There is no resource named {Folder}{name}.");

    static SKSvg Parse(Resources resources, string name)
    {
        using var stream = resources.Open(Folder + name);
        var drawing = new SKSvg();
        return drawing.Load(stream) is null ? throw new InvalidDataException($"{name} is not a drawing.") : drawing;
    }

    static bool IsOpaque(SKBitmap bitmap) =>
        !MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ContainsAnyInRange(0u, 0xFEFFFFFFu);

    SKImage Make(string name, SKSizeI size, Color tint)
    {
        using var bitmap = new SKBitmap(size.Width, size.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        if (tint == Color.White)
        {
            var natural = SizeOf(name);
            canvas.Scale(size.Width / natural.Width, size.Height / natural.Height);
            canvas.DrawPicture(Drawing(name).Picture);
        }
        else
        {
            using var multiply = SKColorFilter.CreateBlendMode(tint.ToSkia(), SKBlendMode.Modulate);
            using var paint = new SKPaint { ColorFilter = multiply };
            canvas.DrawImage(Get(name, size, Color.White), 0, 0, SKSamplingOptions.Default, paint);
        }

        // An image known to be opaque is copied rather than blended, and hides what lies beneath it.
        var info = bitmap.Info.WithAlphaType(IsOpaque(bitmap) ? SKAlphaType.Opaque : SKAlphaType.Premul);
        return SKImage.FromPixelCopy(info, bitmap.GetPixels());
    }
}
