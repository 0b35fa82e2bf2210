using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>Turns the world's visuals into marks.</summary>
readonly struct WorldMarker(Sketch sketch, Camera camera, Viewport viewport)
{
    /// <summary>A sparkle's size, as a share of its trail's width, at the tail and how much it gains towards the head.</summary>
    const float SparkleLeast = 0.7f, SparkleGrowth = 0.9f;

    static readonly Color[] SparkleColors =
        [new(255, 224, 92), new(255, 128, 190), new(110, 220, 255), new(140, 255, 170), new(200, 150, 255), new(255, 168, 88)];

    readonly Placement screen = new(viewport.Screen);
    readonly Vector2 origin = viewport.Origin + camera.ToScreen(Vector2.Zero) * viewport.PixelsPerPoint;
    readonly Vector2 unit = new Vector2(1, -1) * camera.PointsPerUnit * viewport.PixelsPerPoint;

    public void Add(Visual visual)
    {
        if (!visual.IsShown || visual.Color.A == 0) return;

        switch (visual)
        {
            case Picture { Sprite.Length: > 0 } picture:
                var sprite = MarkAt(MarkKind.Sprite, picture.Owner.Position, Vector2.Zero, picture.Size, picture.Pose);
                sketch.Add(sprite with { Text = picture.Sprite, Color = picture.Color });
                break;

            case NumberText number:
                var digits = MarkAt(MarkKind.Number, number.Owner.Position, number.Centre, number.Size, number.Pose);
                sketch.Add(digits with { Number = number.Value, Color = number.Color, Corner = number.Corner });
                break;

            case Trail { Sparkle: { } sparkle } trail:
                AddSparkles(trail, sparkle);
                break;

            case Trail trail:
                AddStreak(trail);
                break;
        }
    }

    /// <summary>A picture as it would be drawn at rest, in the middle of the world, whether it shows or not.</summary>
    public void AddAtRest(string sprite, Vector2 size, Color tint)
    {
        var mark = MarkAt(MarkKind.Sprite, Vector2.Zero, Vector2.Zero, size, Pose.Rest);
        sketch.Add(mark with { Text = sprite, Color = tint });
    }

    /// <summary>The sparkles of a trail of this width in every size and colour that they can take, whether it shows or not.</summary>
    public void AddSparklesAtRest(string sprite, float width)
    {
        var pixels = width * unit.X;
        var (least, most) = (MathF.Floor(SparkleLeast * pixels), MathF.Ceiling((SparkleLeast + SparkleGrowth) * pixels));
        for (var size = least; size <= most; size++)
        {
            foreach (var colour in SparkleColors) AddAtRest(sprite, new Vector2(size / unit.X), colour);
        }
    }

    Mark MarkAt(MarkKind kind, Vector2 position, Vector2 centre, Vector2 size, Pose pose)
    {
        var pivot = origin + position * unit;
        var pixels = size * unit.X;
        var corner = pivot + centre * unit - pixels / 2;
        return new Mark(kind, SKRect.Create(corner.X, corner.Y, pixels.X, pixels.Y), screen.Posed(Snapped(pose, pixels), pivot, unit));
    }

    /// <summary>
    /// A glow changes a piece's size by a fraction of a pixel in most frames, which would draw it again for a picture
    /// that looks the same: its size goes by whole pixels.
    /// </summary>
    static Pose Snapped(Pose pose, Vector2 pixels) =>
        pose.Scale == Vector2.One || pixels.X < 1 || pixels.Y < 1
            ? pose
            : pose with { Scale = Vector2.Max(Vector2.Round(pixels * pose.Scale), Vector2.One) / pixels };

    /// <summary>One mark for each straight stretch, so a trail between two bounces costs a single draw.</summary>
    void AddStreak(Trail trail)
    {
        var points = trail.Points;
        var last = points.Length - 1f;
        for (int from = 0, to = 1; to < points.Length; to++)
        {
            var way = points[to] - points[from];
            if (to < last && RunsOn(way, points[to + 1] - points[to])) continue;

            if (way != Vector2.Zero)
            {
                var (along, start, width) = (Vector2.Normalize(way * unit), origin + points[from] * unit, trail.Width * unit.X);
                var lengthwise = new Matrix3x2(along.X, along.Y, -along.Y, along.X, start.X, start.Y);
                var placement = screen with { Transform = lengthwise, Alpha = trail.HeadAlpha };
                var box = SKRect.Create(0, -width / 2, way.Length() * unit.X, width);
                sketch.Add(new Mark(MarkKind.Streak, box, placement) { Color = trail.Color, Span = (from / last, to / last) });
            }

            from = to;
        }
    }

    static bool RunsOn(Vector2 way, Vector2 next) => Vector2.Dot(way, next) > 0.999f * way.Length() * next.Length();

    void AddSparkles(Trail trail, string sprite)
    {
        var points = trail.Points;
        for (var i = 1; i < points.Length; i++)
        {
            if (points[i] == points[i - 1]) continue;

            // Chance comes from the place itself, so a sparkle stays put and keeps its colour as it fades.
            var chance = (uint)(points[i].X * 7919 + points[i].Y * 104729 + 1e7f) * 2654435761;
            var scatter = new Vector2((byte)(chance >> 8), (byte)(chance >> 16)) / 255 - new Vector2(0.5f);
            var life = 1 - (float)i / points.Length;
            var size = new Vector2(trail.Width * (SparkleLeast + SparkleGrowth * life));
            var faded = Pose.Rest with { Alpha = 0.3f + 0.7f * life };
            var mark = MarkAt(MarkKind.Sprite, points[i], scatter * trail.Width, size, faded);
            sketch.Add(mark with { Text = sprite, Color = SparkleColors[(chance >> 24) % SparkleColors.Length] });
        }
    }
}
