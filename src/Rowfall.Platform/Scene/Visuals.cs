namespace Rowfall.Platform;

/// <summary>Something drawn at its object's place in the world. Sizes and offsets are in world units, y upward.</summary>
public abstract class Visual(int depth) : Component
{
    /// <summary>Higher depths are drawn over lower ones.</summary>
    public int Depth { get; } = depth;

    public bool Enabled
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            OnEnabledChanged();
        }
    } = true;

    public Color Color { get; set; } = Color.White;

    public bool IsShown => Enabled && IsOwnerActive;

    /// <summary>Orders visuals of one depth by when they were made.</summary>
    internal long Made { get; set; }

    protected internal override void OnCreated() => Scene.AddVisual(this);

    private protected virtual void OnEnabledChanged() { }
}

/// <summary>A sprite, stretched to its size and multiplied by its colour.</summary>
public sealed class Picture(string sprite, Vector2 size, int depth) : Visual(depth)
{
    public string Sprite { get; set; } = sprite;

    public Vector2 Size { get; set; } = size;

    public Pose Pose { get; set; } = Pose.Rest;
}

/// <summary>A sprite at a size in world units, in a tint, that the world may come to show.</summary>
public readonly record struct ForeseenPicture(string Sprite, Vector2 Size, Color Tint);

/// <summary>A number in bold, as large as fits its box.</summary>
public sealed class NumberText(int depth) : Visual(depth)
{
    public int Value { get; set; }

    /// <summary>The middle of the box, from the object's position.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>The box: the font size is its height, or less when the digits would be wider than it.</summary>
    public Vector2 Size { get; set; }

    /// <summary>
    /// For a number on a slope: the corner of the box that holds the right angle, each coordinate -1 or 1 (y upward).
    /// The digits keep to that corner and reach along both edges as far as the slope leaves them room. Zero for a plain box.
    /// </summary>
    public Vector2 Corner { get; set; }

    public Pose Pose { get; set; } = Pose.Rest;
}

/// <summary>A streak along the object's last few positions that narrows and fades toward its tail.</summary>
public sealed class Trail(float width, int length, int depth) : Visual(depth)
{
    // The way, newest first from the head, in twice the room that it needs: each point is written in front of the last,
    // and the way is moved back to the end of the room only when the head reaches the front, once in so many frames.
    readonly Vector2[] points = new Vector2[2 * length];
    readonly int length = length;
    int head = length;

    public float Width { get; } = width;

    /// <summary>The opacity at the head; the tail's is 0.</summary>
    public float HeadAlpha { get; init; } = 0.4f;

    /// <summary>When set, this sprite is scattered along the way in changing colours, in place of the streak.</summary>
    public string? Sparkle { get; init; }

    /// <summary>The positions, newest first.</summary>
    public ReadOnlySpan<Vector2> Points
    {
        get
        {
            // A timed sequence may have moved the object since this frame's point was taken.
            points[head] = Owner.Position;
            return points.AsSpan(head, Count);
        }
    }

    int Count { get; set; }

    /// <summary>Where the trail is in the scene's list of trails that grow, or -1 while it is out of play or disabled.</summary>
    internal int Place { get; set; } = -1;

    /// <summary>Forgets the way so far, so that a jump of the object draws no line.</summary>
    public void Clear() => Count = 0;

    protected internal override void OnActivated() => Clear();

    /// <summary>A trail that is switched off forgets its way, and does not grow again until it is switched on.</summary>
    private protected override void OnEnabledChanged()
    {
        if (!Enabled) Clear();
        if (IsOwnerActive) Scene.Follow(this);
    }

    /// <summary>Takes the object's place in this frame, once the frame's hooks have moved it.</summary>
    internal void Advance(bool isTimeStopped)
    {
        // With game time stopped, what hangs still keeps its trail.
        var position = Owner.Position;
        if (isTimeStopped && Count > 0 && points[head] == position) return;

        if (head == 0)
        {
            // All but the oldest point go back to the end, where the newest lands just before them.
            points.AsSpan(0, length - 1).CopyTo(points.AsSpan(length + 1));
            head = length + 1;
        }

        points[--head] = position;
        Count = Math.Min(Count + 1, length);
    }
}
