/*
 * Gives the painting benchmark its baseline. The constructor does all the costly work once: it
 * walks the shown visuals and widgets of the scene, turns positions into pixels, and makes the
 * images, fonts and paths. Draw then only replays three lists, so it shows the scene as it stood
 * at construction, however far the game has ticked since. Images, fonts and paints are shared
 * through dictionaries, which own them until Dispose; the lists merely refer to them, except that
 * each streak owns its path.
 */
using Rowfall.Desktop;
using SkiaSharp;

namespace Rowfall.Tools;

/// <summary>
/// Draws the picture that the game paints of a scene, its sprites, faces, numbers and trails at the same quality, with
/// Skia's plainest calls and everything made beforehand.
/// </summary>
sealed class BareSkia : IDisposable
{
    /// <summary>
    /// An image stands here once for every place it is drawn, so one image can occur many times.
    /// </summary>
    readonly List<(SKImage Image, SKPoint Corner)> sprites = [];
    readonly List<(string Text, SKPoint At, SKFont Font, bool IsShadowed)> texts = [];
    readonly List<(SKPath Wedge, SKPaint Paint)> streaks = [];
    /// <summary>
    /// The key is what the image shows, a sprite's name or a widget's face, with its size in
    /// pixels, since an image is made for exactly one size.
    /// </summary>
    readonly Dictionary<(object, SKSizeI), SKImage> images = [];
    readonly Dictionary<float, SKFont> fonts = [];
    readonly SKTypeface typeface;
    readonly SKPaint ink = new() { Color = SKColors.White, IsAntialias = true };
    readonly SKPaint shadow = new() { Color = Skia(Theme.Navy.WithAlpha(0.55f)), IsAntialias = true };
    readonly Dictionary<SKColor, SKPaint> veils = [];
    readonly float shadowDrop;

    public BareSkia(Scene scene, Painter painter, float pixelsPerPoint)
    {
        // Pixels to one unit of the world; sizes of widgets are in points and take pixelsPerPoint
        // alone.
        var unit = scene.Camera.PointsPerUnit * pixelsPerPoint;
        shadowDrop = MathF.Ceiling(pixelsPerPoint);
        using var fontFile = typeof(Painter).Assembly.GetManifestResourceStream("Fonts/Bold");
        typeface = SKTypeface.FromStream(fontFile);

        foreach (var visual in scene.Visuals.Where(visual => visual.IsShown))
        {
            var at = InWorld(visual.Owner.Position);
            if (visual is Picture picture) AddSprite(picture.Sprite, at, picture.Size * unit);
            if (visual is NumberText number) AddNumber(number, InWorld(visual.Owner.Position + number.Centre));
            // A trail needs two points to have a stretch, and one with a sparkle is left out.
            if (visual is Trail { Sparkle: null, Points.Length: > 1 } trail) AddStreak(trail);
        }

        // A widget's face as the game shades it, a rounded box with a gradient, then what it shows on it.
        scene.Ui.Layout();
        // Bounds are valid only after the layout above.
        foreach (var widget in scene.Ui.Root.VisibleTree())
        {
            var (at, bounds) = (OnScreen(widget.Bounds.Centre), widget.Bounds);
            var pixels = new Vector2(bounds.Width, bounds.Height) * pixelsPerPoint;
            if (widget.Background is { } face && widget is not Gauge { RingWidth: > 0 }) AddImage(face, at, pixels, Shade);
            var side = Math.Min(bounds.Width, bounds.Height) * pixelsPerPoint;
            // The sprite is a square on the shorter side of the widget, so a wide box does not
            // stretch it.
            if (widget is Image { Sprite.Length: > 0 } image) AddSprite(image.Sprite, at, new Vector2(side));
            if (widget is Label { Text.Length: > 0 } label)
            {
                var font = FontOf(label.Style.Size * pixelsPerPoint);
                // DrawText takes the baseline, so the text is lowered by about a third of its size
                // to look centred: 14 pixels for a font of 40.
                texts.Add((label.Text, at + new SKPoint(0, font.Size * 0.35f), font, false));
            }
        }

        SKImage Shade(Surface face, SKSizeI size)
        {
            using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
            using var gradient = SKShader.CreateLinearGradient(
                default, new SKPoint(0, size.Height), [Skia(face.Top), Skia(face.Bottom)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Shader = gradient };
            // The radius cannot pass half the shorter side: a radius of 40 pixels on a face of 60
            // by 30 becomes 15.
            var radius = Math.Min(face.Radius * pixelsPerPoint, Math.Min(size.Width, size.Height) / 2f);
            surface.Canvas.DrawRoundRect(SKRect.Create(size), radius, radius, paint);
            return surface.Snapshot();
        }

        // As large as its box allows, and a pixel's shadow under it.
        void AddNumber(NumberText number, SKPoint at)
        {
            var (text, box) = (number.Value.ToString(), number.Size * unit);
            var size = box.Y;
            // Width grows in step with font size, so one trial at the full height gives the size
            // that fits. In a box 80 wide and 60 high, a text that measures 120 at size 60 gets 60
            // * 80 / 120 = 40.
            using (var trial = new SKFont(typeface, size)) size = Math.Min(size, size * box.X / trial.MeasureText(text));
            // Whole sizes let numbers of nearly the same size share a font.
            var font = FontOf(MathF.Round(size));
            texts.Add((text, at + new SKPoint(0, font.Size * 0.35f), font, true));
        }

        SKFont FontOf(float size)
        {
            if (!fonts.TryGetValue(size, out var font)) fonts[size] = font = new SKFont(typeface, size);
            return font;
        }

        SKPoint OnScreen(Vector2 point) => new(point.X * pixelsPerPoint, point.Y * pixelsPerPoint);

        SKPoint InWorld(Vector2 position) => OnScreen(scene.Camera.ToScreen(position));

        // As the game draws a trail: unsmoothed, two flat wedges a straight stretch, the shorter on the longer, to fade it.
        void AddStreak(Trail trail)
        {
            var points = trail.Points.ToArray();
            // The half rounds to the nearest step: an alpha of 255 with a head alpha of 1 gives
            // 140.
            var color = Skia(trail.Color).WithAlpha((byte)(trail.Color.A * trail.HeadAlpha * 0.55f + 0.5f));
            if (!veils.TryGetValue(color, out var veil)) veils[color] = veil = new SKPaint { Color = color };
            // Dividing an index by last gives the share of the trail behind the head, 0 at the
            // first point and 1 at the last.
            var (last, width) = (points.Length - 1f, trail.Width * unit);
            for (int from = 0, to = 1; to < points.Length; to++)
            {
                var way = points[to] - points[from];
                var next = to < last ? points[to + 1] - points[to] : Vector2.Zero;
                // While the path bends by less than about 2.6 degrees, from stays where it is and
                // the stretch grows. The last point always ends a stretch, and so does a repeated
                // point, whose dot product of zero is not greater than zero.
                if (to < last && Vector2.Dot(way, next) > 0.999f * way.Length() * next.Length()) continue;

                // Two equal points have no direction to lay a width across.
                if (way != Vector2.Zero)
                {
                    foreach (var tip in (float[])[1, 0.55f]) AddWedge(from / last, to / last, tip);
                }

                // AddWedge reads from as it stands when called, so it may move on only once both
                // wedges are made.
                from = to;

                void AddWedge(float head, float tail, float tip)
                {
                    // The shorter taper is over before this stretch begins.
                    if (head >= tip) return;

                    var end = Math.Min(tail, tip);
                    // The wedge stops where its taper does. For a stretch from 0.5 to 0.75 and a
                    // tip of 0.55, that is a fifth of the way along.
                    var (start, stop) = (points[from], points[from] + way * (end - head) / (tail - head));
                    // Half the width at either end, falling evenly to nothing at the tip. With a
                    // width of 8 and a tip of 1, a stretch from 0.5 to 0.75 goes from 2 to 1.
                    var (near, far) = (width * (1 - head / tip) / 2, width * (1 - end / tip) / 2);
                    var (a, b) = (InWorld(start), InWorld(stop));
                    // Taken from the pixel positions, so it is square to the streak as drawn.
                    var across = SKPoint.Normalize(new SKPoint(a.Y - b.Y, b.X - a.X));
                    using var wedge = new SKPathBuilder();
                    wedge.AddPoly([a - Scaled(across, near), b - Scaled(across, far), b + Scaled(across, far), a + Scaled(across, near)]);
                    streaks.Add((wedge.Detach(), veil));
                }
            }
        }

        static SKPoint Scaled(SKPoint point, float by) => new(point.X * by, point.Y * by);

        void AddSprite(string name, SKPoint centre, Vector2 pixels) =>
            AddImage(name, centre, pixels, (_, size) => Rasterise(painter, name, size));

        void AddImage<T>(T look, SKPoint centre, Vector2 pixels, Func<T, SKSizeI, SKImage> make)
            where T : notnull
        {
            // A side that rounds to zero is raised to one pixel, as an image cannot be empty.
            var size = new SKSizeI(Math.Max(1, (int)MathF.Round(pixels.X)), Math.Max(1, (int)MathF.Round(pixels.Y)));
            if (!images.TryGetValue((look, size), out var image)) images[(look, size)] = image = make(look, size);
            // The corner falls on a whole pixel, so the image, already at its final size, is drawn
            // pixel for pixel. A centre at 100.3 and a width of 51 give 74.8, so 75.
            sprites.Add((image, new SKPoint(MathF.Round(centre.X - size.Width / 2f), MathF.Round(centre.Y - size.Height / 2f))));
        }
    }

    public void Draw(SKCanvas canvas)
    {
        // Order holds within a list only: all images lie under all texts, and the streaks lie over
        // both.
        foreach (var (image, corner) in sprites) canvas.DrawImage(image, corner.X, corner.Y, SKSamplingOptions.Default);
        foreach (var (text, at, font, isShadowed) in texts)
        {
            if (isShadowed) canvas.DrawText(text, at.X, at.Y + shadowDrop, SKTextAlign.Center, font, shadow);
            canvas.DrawText(text, at, SKTextAlign.Center, font, ink);
        }

        foreach (var (wedge, veil) in streaks) canvas.DrawPath(wedge, veil);
    }

    public void Dispose()
    {
        // Images and paints are taken from the dictionaries, not the lists, so that a shared one
        // is disposed once.
        IEnumerable<IDisposable> owned = [.. images.Values, .. veils.Values, .. streaks.Select(streak => streak.Wedge)];
        foreach (var each in owned.Concat(fonts.Values).Concat([typeface, ink, shadow])) each.Dispose();
    }

    static SKColor Skia(Color color) => new(color.R, color.G, color.B, color.A);

    static SKImage Rasterise(Painter painter, string name, SKSizeI size)
    {
        const int side = 256;
        var pixels = painter.PixelsOf(name, side);
        // Each pixel is four bytes with alpha last. If all are full, the bitmap is made opaque,
        // and Skia can draw it without blending.
        var isOpaque = pixels.Where((_, index) => index % 4 == 3).All(alpha => alpha == byte.MaxValue);
        using var source = SKImage.FromPixelCopy(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels);
        using var bitmap = new SKBitmap(size.Width, size.Height, isOpaque);
        // Scales from the square source to the wanted size, and converts to the bitmap's own pixel
        // format on the way.
        source.ScalePixels(bitmap.PeekPixels(), SKSamplingOptions.Default);
        return SKImage.FromBitmap(bitmap);
    }
}
