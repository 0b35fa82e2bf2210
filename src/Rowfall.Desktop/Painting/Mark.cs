using SkiaSharp;

namespace Rowfall.Desktop;

enum MarkKind { Sprite, FittedSprite, Streak, Surface, Arc, Text, Number }

/// <summary>What a widget or a visual passes on to all that it draws.</summary>
/// <param name="Transform">From where things rest to where they are drawn, both in pixels.</param>
readonly record struct Placement(Matrix3x2 Transform, SKRectI Clip, float Alpha, float Flash)
{
    public Placement(SKRectI clip) : this(Matrix3x2.Identity, clip, 1, 0) { }

    /// <summary>True when it moves things without turning or resizing them.</summary>
    public bool IsUpright => Transform is { M11: 1, M12: 0, M21: 0, M22: 1 };

    public Placement Posed(Pose pose, Vector2 pivot, Vector2 pixelsPerOffset)
    {
        if (pose == Pose.Rest) return this;

        var turned = Matrix3x2.CreateScale(pose.Scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(pose.Rotation));
        turned.Translation = pivot - Vector2.TransformNormal(pivot, turned) + pose.Offset * pixelsPerOffset;
        var alpha = Alpha * Math.Clamp(pose.Alpha, 0, 1);
        return new Placement(turned * Transform, Clip, alpha, Math.Clamp(pose.Flash, Flash, 1));
    }

    /// <summary>The pixels that a box touches once it is placed, within the clip.</summary>
    public SKRectI Cover(SKRect box)
    {
        var centre = Vector2.Transform(new Vector2(box.MidX, box.MidY), Transform);
        var reach = (Vector2.Abs(Transform.X) * box.Width + Vector2.Abs(Transform.Y) * box.Height) / 2;
        var low = Vector2.Max(centre - reach, new Vector2(Clip.Left, Clip.Top));
        var high = Vector2.Min(centre + reach, new Vector2(Clip.Right, Clip.Bottom));
        var shows = low.X < high.X && low.Y < high.Y;
        return shows ? SKRectI.Ceiling(new SKRect(low.X, low.Y, high.X, high.Y), outwards: true) : default;
    }
}

/// <summary>One thing to draw, in pixels. Equal marks draw equal pixels, which is how changes are found.</summary>
/// <param name="Box">Where it rests.</param>
readonly record struct Mark(MarkKind Kind, SKRect Box, Placement Placement)
{
    /// <summary>Room for smoothed edges, shadows and letters that lean out of their box.</summary>
    const float Fringe = 4;

    public Color Color { get; init; }

    /// <summary>The name of a sprite, or the words of a text.</summary>
    public string Text { get; init; } = "";

    public int Number { get; init; }

    /// <summary>The right angle's corner of a number set on a slope; zero for a plain box.</summary>
    public Vector2 Corner { get; init; }

    public Surface? Surface { get; init; }

    public Lettering Lettering { get; init; }

    /// <summary>The part of a streak or of a ring, each from 0 to 1.</summary>
    public (float From, float To) Span { get; init; }

    public float Thickness { get; init; }

    /// <summary>Its size follows an amount that keeps changing, as a bar's fill does, so it cannot be made ahead.</summary>
    public bool Varies { get; init; }

    public SKRectI Extent { get; } = Placement.Cover(SKRect.Inflate(Box, Fringe, Fringe));
}
