using Rowfall.Desktop;
using SkiaSharp;

namespace Rowfall.Tools;

/// <summary>
/// Draws as many sprites, texts and lines as a scene shows, with Skia's plainest calls and everything made beforehand.
/// </summary>
sealed class BareSkia : IDisposable
{
    readonly List<(SKImage Image, SKPoint Corner)> sprites = [];
    readonly List<(string Text, SKPoint At)> texts = [];
    readonly List<(SKPoint From, SKPoint To)> lines = [];
    readonly Dictionary<(string, SKSizeI), SKImage> images = [];
    readonly SKTypeface typeface;
    readonly SKFont font;
    readonly SKPaint ink = new() { Color = SKColors.White, IsAntialias = true };
    readonly SKPaint stroke;

    public BareSkia(Scene scene, Painter painter, float pixelsPerPoint)
    {
        var unit = scene.Camera.PointsPerUnit * pixelsPerPoint;
        using var fontFile = typeof(Painter).Assembly.GetManifestResourceStream("Fonts/Bold");
        typeface = SKTypeface.FromStream(fontFile);
        font = new SKFont(typeface, 0.28f * unit);
        stroke = new SKPaint { Color = SKColors.White.WithAlpha(100), IsAntialias = true, StrokeWidth = 0.15f * unit };

        foreach (var visual in scene.Visuals.Where(visual => visual.IsShown))
        {
            var at = InWorld(visual.Owner.Position);
            if (visual is Picture picture) AddSprite(picture.Sprite, at, picture.Size * unit);
            if (visual is NumberText number) texts.Add((number.Value.ToString(), at));
            if (visual is Trail { Points: [_, .., var tail] }) lines.Add((at, InWorld(tail)));
        }

        scene.Ui.Layout();
        foreach (var widget in scene.Ui.Root.VisibleTree())
        {
            var at = OnScreen(widget.Bounds.Centre);
            var side = Math.Min(widget.Bounds.Width, widget.Bounds.Height) * pixelsPerPoint;
            if (widget is Image { Sprite.Length: > 0 } image) AddSprite(image.Sprite, at, new Vector2(side));
            if (widget is Label label) texts.Add((label.Text, at));
        }

        SKPoint OnScreen(Vector2 point) => new(point.X * pixelsPerPoint, point.Y * pixelsPerPoint);

        SKPoint InWorld(Vector2 position) => OnScreen(scene.Camera.ToScreen(position));

        void AddSprite(string name, SKPoint centre, Vector2 pixels)
        {
            var size = new SKSizeI((int)MathF.Round(pixels.X), (int)MathF.Round(pixels.Y));
            if (!images.TryGetValue((name, size), out var image)) images[(name, size)] = image = Rasterise(painter, name, size);
            sprites.Add((image, new SKPoint(MathF.Round(centre.X - size.Width / 2f), MathF.Round(centre.Y - size.Height / 2f))));
        }
    }

    public void Draw(SKCanvas canvas)
    {
        foreach (var (image, corner) in sprites) canvas.DrawImage(image, corner.X, corner.Y, SKSamplingOptions.Default);
        foreach (var (text, at) in texts) canvas.DrawText(text, at, SKTextAlign.Center, font, ink);
        foreach (var (from, to) in lines) canvas.DrawLine(from, to, stroke);
    }

    public void Dispose()
    {
        foreach (var owned in images.Values.Concat<IDisposable>([font, typeface, ink, stroke])) owned.Dispose();
    }

    static SKImage Rasterise(Painter painter, string name, SKSizeI size)
    {
        const int side = 256;
        var pixels = painter.PixelsOf(name, side);
        var isOpaque = pixels.Where((_, index) => index % 4 == 3).All(alpha => alpha == byte.MaxValue);
        using var source = SKImage.FromPixelCopy(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels);
        using var bitmap = new SKBitmap(size.Width, size.Height, isOpaque);
        source.ScalePixels(bitmap.PeekPixels(), SKSamplingOptions.Default);
        return SKImage.FromBitmap(bitmap);
    }
}
