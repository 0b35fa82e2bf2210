/*
 * Holds four fixed, shared lists of vectors whose length counts as well as their angle: a portal
 * multiplies the drawn vector by its speed without normalising it.
 */
namespace Rowfall.Game;

/// <summary>The directions, one of which is drawn, in which a jump, a portal or a split sends a ball.</summary>
public sealed class Heading(params Vector2[] directions)
{
    /// <summary>
    /// Most entries are about 5 long, but (5, 5) is about 7.1, so at portal speed 5 a ball leaves
    /// at about 35 instead of 25.
    /// </summary>
    public static readonly Heading Up = new(
        new(4.3f, 2.5f), new(3.8f, 3.2f), new(3.5f, 3.5f), new(2.5f, 4.3f), new(1.7f, 4.7f), new(-1.7f, 4.7f), new(5, 5),
        new(-4.3f, 2.5f), new(-3.8f, 3.2f), new(-3.5f, 3.5f), new(-2.5f, 4.3f));

    /// <summary>
    /// Every y is -2.5 or lower, so no ball leaves level or upward.
    /// </summary>
    public static readonly Heading Down = new(
        new(4.3f, -2.5f), new(3.8f, -3.2f), new(3.5f, -3.5f), new(2.5f, -4.3f), new(1.7f, -4.7f), new(0.8f, -4.9f), new(5, -5),
        new(-4.3f, -2.5f), new(-3.8f, -3.2f), new(-3.5f, -3.5f), new(-0.8f, -4.9f), new(-2.5f, -4.3f), new(-1.7f, -4.7f));

    public static readonly Heading Right = new(
        new(2.5f, 4.3f), new(4.9f, -2.5f), new(4.7f, -2.5f), new(4.3f, -2.5f), new(3.5f, -3.5f), new(3.2f, -3.8f),
        new(2.5f, -4.3f), new(5, 5), new(4.9f, 0.8f), new(4.7f, 1.7f), new(4.3f, 2.5f), new(3.5f, 3.5f), new(3.2f, 3.8f));

    /// <summary>
    /// Mirrors Right: each x is negated, each y kept.
    /// </summary>
    public static readonly Heading Left = new(
        new(-2.5f, 4.3f), new(-3.2f, 3.8f), new(-3.5f, 3.5f), new(-4.3f, 2.5f), new(-4.7f, 1.7f), new(-4.9f, 0.8f), new(-5, 5),
        new(-2.5f, -4.3f), new(-3.2f, -3.8f), new(-3.5f, -3.5f), new(-4.3f, -2.5f), new(-4.7f, -2.5f), new(-4.9f, -2.5f));

    public IReadOnlyList<Vector2> Directions { get; } = directions;
}
