/*
 * Layout arithmetic for widgets: a box is inset by its padding edges, and an anchor says what
 * fraction of the spare room lies before it.
 */
namespace Rowfall.Platform;

/// <summary>A rectangle on the screen, in points.</summary>
public readonly record struct Box(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// The right and bottom edges are outside, so a point where two boxes meet belongs to one only.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>
    /// Shared edges count, so a box covers itself.
    /// </summary>
    public bool Covers(Box other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;

    public bool Overlaps(Box other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>
    /// Not clamped: a width of 20 with 12 on both sides becomes -4.
    /// </summary>
    public Box Inset(Edges edges) => new(X + edges.Left, Y + edges.Top, Width - edges.Horizontal, Height - edges.Vertical);
}

public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public Edges(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical) { }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>Where a widget sits in the room that its parent gives it.</summary>
public static class Anchors
{
    /// <summary>
    /// In a room 100 wide, a widget 40 wide starts at 0, 30 or 60 for X of 0, 0.5 or 1.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
