using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Rowfall.Desktop;

/// <summary>
/// The art as pixels: every drawing is parsed when the painter is made, away from the main loop, so that a piece seen for
/// the first time in a game does not hold up its frame; each is rasterised once for each size and tint, ahead of time
/// where the painter can foresee it.
/// </summary>
sealed class Sprites : IDisposable
{
    const string Folder = "Art/";
    const long BudgetBytes = 64 << 20;
    const long EnlargedBudgetBytes = 8 << 20;

    /// <summary>How many painted frames a picture that is made as it comes is kept while nothing draws it.</summary>
    public const int KeptFrames = 3600;

    readonly Dictionary<string, SKSvg> drawings;
    readonly Cache<(string Name, SKSizeI Size, Color Tint), SKImage> images;

    /// <summary>Larger than they rest, for the moments that a growing picture is drawn larger still.</summary>
    readonly Cache<(string Name, SKSizeI Size, Color Tint), SKImage> enlarged;

    public Sprites(Resources resources)
    {
        drawings = resources.NamesUnder(Folder).Select(name => name[Folder.Length..])
            .ToDictionary(name => name, name => Parse(resources, name));
        images = new(BudgetBytes, key => Make(images!, key), image => image.Info.BytesSize)
        {
            LookOf = key => (key.Name, key.Tint),
        };
        enlarged = new(EnlargedBudgetBytes, key => Make(enlarged!, key), image => image.Info.BytesSize)
        {
            KeptFor = KeptFrames,
        };
    }

    public SKSize SizeOf(string name) => Drawing(name).Picture!.CullRect.Size;

    public SKImage Get(string name, SKSizeI size, Color tint) => images[(name, size, tint with { A = 255 })];

    /// <summary>Whether a picture of another size may be drawn in place of one that is being made; else the frame waits.</summary>
    public bool MayStandIn { get; set; }

    /// <summary>
    /// The image; or, while it is being made, the same drawing at another size, to be drawn scaled in its place. Only
    /// when there is none is it made on the spot.
    /// </summary>
    public SKImage Get(string name, SKSizeI size, Color tint, out bool standsIn)
    {
        var key = (name, size, tint with { A = 255 });
        standsIn = !images.TryGet(key, out var image) && MayStandIn && images.TryGetStandIn(key, out image);
        if (!standsIn) return image ?? images[key];

        StoodIn++;
        images.MakeAhead([key], MakeAway, areForeseen: false);
        return image;
    }

    /// <summary>A sprite at a size beyond its resting one: these come and go with a growing effect, and are not foreseen.</summary>
    public SKImage GetEnlarged(string name, SKSizeI size, Color tint) => enlarged[(name, size, tint with { A = 255 })];

    /// <summary>How many images were made while a frame waited for them.</summary>
    public int MadeOnTheSpot => images.MadeOnTheSpot;

    /// <summary>How many times another image of the drawing was drawn in place of one that was still being made.</summary>
    public int StoodIn { get; private set; }

    /// <summary>Makes these images in the background, so that the frame that first shows one has it ready.</summary>
    public void MakeAhead(IEnumerable<(string Name, SKSizeI Size, Color Tint)> wanted) =>
        images.MakeAhead(wanted.Select(key => key with { Tint = key.Tint with { A = 255 } }), MakeAway);

    public void WaitForMadeAhead() => images.WaitForMadeAhead();

    public void EndFrame()
    {
        images.EndFrame();
        enlarged.EndFrame();
    }

    public void DropImages()
    {
        images.Clear();
        enlarged.Clear();
    }

    public void Dispose()
    {
        images.Dispose();
        enlarged.Dispose();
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

    /// <summary>A tinted image is made from the white one, which is kept with it.</summary>
    SKImage Make(Cache<(string Name, SKSizeI Size, Color Tint), SKImage> kept, (string Name, SKSizeI Size, Color Tint) key) =>
        key.Tint == Color.White
            ? Rasterise(key.Name, key.Size, null)
            : Rasterise(key.Name, key.Size, (kept[key with { Tint = Color.White }], key.Tint));

    /// <summary>Makes what <c>Make</c> would, touching nothing that the main loop may be using.</summary>
    SKImage MakeAway((string Name, SKSizeI Size, Color Tint) key)
    {
        if (key.Tint == Color.White) return Rasterise(key.Name, key.Size, null);

        using var white = Rasterise(key.Name, key.Size, null);
        return Rasterise(key.Name, key.Size, (white, key.Tint));
    }

    /// <summary>The drawing at this size; or, given the image of it in white, that image in a tint.</summary>
    SKImage Rasterise(string name, SKSizeI size, (SKImage White, Color Tint)? tinted)
    {
        using var bitmap = new SKBitmap(size.Width, size.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        if (tinted is (var white, var tint))
        {
            using var multiply = SKColorFilter.CreateBlendMode(tint.ToSkia(), SKBlendMode.Modulate);
            using var paint = new SKPaint { ColorFilter = multiply };
            canvas.DrawImage(white, 0, 0, SKSamplingOptions.Default, paint);
        }
        else
        {
            var natural = SizeOf(name);
            canvas.Scale(size.Width / natural.Width, size.Height / natural.Height);
            canvas.DrawPicture(Drawing(name).Picture);
        }

        // An image known to be opaque is copied rather than blended, and hides what lies beneath it.
        var info = bitmap.Info.WithAlphaType(IsOpaque(bitmap) ? SKAlphaType.Opaque : SKAlphaType.Premul);
        return SKImage.FromPixelCopy(info, bitmap.GetPixels());
    }
}
