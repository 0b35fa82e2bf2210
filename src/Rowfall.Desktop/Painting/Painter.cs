using System.Runtime.InteropServices;
using Rowfall.Game;
using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Draws a scene on the CPU: first it lists the marks that would show, then it draws them.</summary>
public sealed class Painter(Resources resources) : IDisposable
{
    static readonly SKColor Surround = new(4, 7, 18);

    /// <summary>How far past the screen's edges the interface is looked through for what it may show.</summary>
    const int Beyond = 1 << 16;

    readonly Brushes brushes = new(resources);
    readonly List<SKRectI> changes = [];

    /// <summary>Where the last picture drew a stand-in for a picture still being made.</summary>
    readonly List<SKRectI> stoodIn = [];
    Sketch painted = new();
    Sketch next = new();

    /// <summary>The interface's marks as last recorded, and what they were recorded from.</summary>
    readonly List<Mark> widgetMarks = [];
    (WidgetTree? Tree, long Version, Viewport Viewport) widgetsRecorded;

    /// <summary>
    /// Records the interface in every frame all the same, and throws where it differs from what would have been reused:
    /// a change that was not counted in <see cref="WidgetTree.Version"/>.
    /// </summary>
    public bool CheckReusedWidgets { get; init; }

    /// <summary>
    /// Whether a picture that is still being made, as after a resize, is drawn for the few frames until it is ready from
    /// one of the same look at another size, scaled, rather than made while the frame waits. A window wants this; a
    /// picture that is kept, such as a screenshot, does not.
    /// </summary>
    public bool MayStandIn
    {
        get => brushes.MayStandIn;
        init => brushes.MayStandIn = value;
    }

    /// <summary>The screen for which the pictures that the scene may show have been made ahead.</summary>
    Viewport foreseen;

    /// <summary>Those pictures' marks, kept for the next resize so that listing them makes no more garbage.</summary>
    readonly Sketch ahead = new();

    /// <summary>How many sprites and surfaces a frame has had to wait for, because they were not made ahead.</summary>
    public int MadeOnTheSpot => brushes.MadeOnTheSpot;

    /// <summary>
    /// How many times a sprite was drawn from another size while its own was made. A surface may stand in as well, for a
    /// card whose height follows what it holds; a sprite's sizes are all foreseen, so one stands in only after a resize.
    /// </summary>
    public int SpritesStoodIn => brushes.Sprites.StoodIn;

    /// <summary>Waits until the pictures that are being made ahead are ready, as they would be a moment later.</summary>
    public void WaitForMadeAhead() => brushes.WaitForMadeAhead();

    /// <summary>The point on the screen that a pixel of a surface of this size shows.</summary>
    public static Vector2 ToPoints(Vector2 pixel, int width, int height) => new Viewport(width, height).ToPoints(pixel);

    /// <summary>Fills a whole surface.</summary>
    public void Paint(Scene scene, SKCanvas canvas, int width, int height)
    {
        Advance(scene, new Viewport(width, height));
        stoodIn.Clear();
        Draw(canvas, painted.Viewport.Whole);
        brushes.EndFrame();
    }

    /// <summary>Brings a surface that still holds the last picture up to date, drawing only where that differs.</summary>
    /// <returns>The areas that were drawn, valid until the next call; none when nothing has changed.</returns>
    public IReadOnlyList<SKRectI> PaintChanges(Scene scene, SKCanvas canvas, int width, int height)
    {
        Advance(scene, new Viewport(width, height));
        painted.FindChanges(next, changes);
        Sketch.Include(changes, stoodIn);
        stoodIn.Clear();
        foreach (var area in changes) Draw(canvas, area);
        if (changes.Count > 0) brushes.EndFrame();
        return changes;
    }

    public void SavePng(Scene scene, string path, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        Paint(scene, canvas, width, height);
        using var file = File.Create(path);
        if (!bitmap.Encode(file, SKEncodedImageFormat.Png, 100)) throw new IOException($"Could not write {path}.");
    }

    /// <summary>A sprite as a square of RGBA bytes with straight alpha, row by row from the top.</summary>
    public byte[] PixelsOf(string sprite, int size)
    {
        using var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        brushes.Sprites.Get(sprite, new SKSizeI(size, size), Color.White).ReadPixels(bitmap.Info, bitmap.GetPixels());
        return bitmap.Bytes;
    }

    public void Dispose() => brushes.Dispose();

    void Advance(Scene scene, Viewport viewport)
    {
        if (painted.Viewport != default && viewport.Screen.Size != painted.Viewport.Screen.Size) brushes.DropImages();
        Record(scene, viewport);
        if (viewport != foreseen) Foresee(scene, viewport);
        (painted, next) = (next, painted);
    }

    void Record(Scene scene, Viewport viewport)
    {
        next.Begin(viewport);
        var world = new WorldMarker(next, scene.Camera, viewport);
        var visuals = scene.VisualsInPlay;
        for (var i = 0; i < visuals.Count; i++) world.Add(visuals[i]);

        var screen = viewport.Screen;
        RecordWidgets(scene, viewport);

        // What lies under a full-screen page is never drawn, so its art need not even be loaded.
        var lowest = next.Marks.Length - 1;
        while (lowest > 0 && !brushes.Hides(next.Marks[lowest], screen)) lowest--;
        if (lowest > 0) next.DropBefore(lowest);
    }

    /// <summary>
    /// Has every picture that the scene may show at this size made in the background, those of the frame just recorded
    /// first: the world's pictures and those that it foresees, and all of the interface, hidden pages included, each at
    /// rest where it would be laid out.
    /// </summary>
    void Foresee(Scene scene, Viewport viewport)
    {
        foreseen = viewport;
        ahead.Begin(viewport);
        ahead.AddRange(next.Marks);
        var world = new WorldMarker(ahead, scene.Camera, viewport);
        var sparkles = new HashSet<(string, float)>();
        foreach (var visual in scene.Visuals)
        {
            if (visual is Picture { Sprite.Length: > 0 } picture) world.AddAtRest(picture.Sprite, picture.Size, picture.Color);

            // Every ball has a trail that can sparkle, all of them alike.
            else if (visual is Trail { Sparkle: { } sparkle } trail && sparkles.Add((sparkle, trail.Width)))
            {
                world.AddSparklesAtRest(sparkle, trail.Width);
            }
        }

        foreach (var picture in scene.Foreseen) world.AddAtRest(picture.Sprite, picture.Size, picture.Tint);

        // Whatever lies beyond the screen, as the foot of a long page does, can be scrolled into view.
        scene.Ui.LayoutHidden();
        new WidgetMarker(ahead, brushes.Typesetter, scene.Clock, viewport, everything: true)
            .Add(scene.Ui.Root, new Placement(SKRectI.Inflate(viewport.Screen, Beyond, Beyond)));
        brushes.MakeAhead(ahead.All, viewport.PixelsPerPoint);
    }

    /// <summary>An interface that has not changed since it was last recorded is not gone through again.</summary>
    void RecordWidgets(Scene scene, Viewport viewport)
    {
        var tree = scene.Ui;
        var isUnchanged = widgetsRecorded == (tree, tree.Version, viewport);
        if (isUnchanged && !CheckReusedWidgets)
        {
            next.AddRange(widgetMarks);
            return;
        }

        var first = next.Marks.Length;
        tree.Layout();
        new WidgetMarker(next, brushes.Typesetter, scene.Clock, viewport).Add(tree.Root, new Placement(viewport.Screen));
        var recorded = next.Marks[first..];
        if (isUnchanged && !recorded.SequenceEqual(CollectionsMarshal.AsSpan(widgetMarks)))
        {
            throw new InvalidOperationException(
                $"The interface changed at version {tree.Version} without saying so, at frame {scene.Clock.Frame}.");
        }

        widgetMarks.Clear();
        widgetMarks.AddRange(recorded);
        widgetsRecorded = (tree, tree.Version, viewport);
    }

    void Draw(SKCanvas canvas, SKRectI area)
    {
        var (screen, scale) = (painted.Viewport.Screen, painted.Viewport.PixelsPerPoint);
        canvas.Save();
        canvas.ClipRect(area);

        canvas.Save();
        canvas.ClipRect(screen, SKClipOperation.Difference);
        canvas.Clear(Surround);
        canvas.Restore();

        canvas.ClipRect(screen);
        if (painted.Marks is not [var lowest, ..] || !brushes.Hides(lowest, screen)) canvas.Clear(Theme.Navy.ToSkia());
        foreach (ref readonly var mark in painted.Marks)
        {
            if (mark.Extent.IntersectsWith(area) && brushes.Draw(canvas, mark, scale)) stoodIn.Add(mark.Extent);
        }

        canvas.Restore();
    }
}
