using static Rowfall.Game.BrickMovement;

namespace Rowfall.Game;

/// <summary>The body of a piece: its cells, what the ball hits, and where its number is written.</summary>
public sealed record Form(KindOfBrickScale Footprint, Shape Shape, Vector2 NumberCentre = default, Vector2 NumberSize = default)
{
    const float Plate = 0.24f, SidePlate = 0.15f;

    /// <summary>
    /// The width of the number on a piece one cell wide, which leaves a gap between the numbers of neighbours. It may lie
    /// over an armoured brick's side plates: its dark edge keeps it legible there, and six digits still read.
    /// </summary>
    const float Across = 0.86f;

    /// <summary>The edges along which a number on a slope may grow: from its right angle, nearly across the cell.</summary>
    const float Leg = 0.92f;

    public static readonly Form Item = new(KindOfBrickScale.brick1X1, Shape.Circle(0.32f));

    public static readonly Form Square = Block(KindOfBrickScale.brick1X1, new(0, 0), new(Across, 0.44f));
    public static readonly Form Emblem = Block(KindOfBrickScale.brick1X1, new(0, -0.22f), new(Across, 0.33f));
    public static readonly Form Roaming = Emblem with { Footprint = KindOfBrickScale.brickTranspoter };
    public static readonly Form Tall = Block(KindOfBrickScale.brick1x2, new(0, -0.52f), new(Across, 0.42f));
    public static readonly Form Wide = Block(KindOfBrickScale.brick2x1, new(0.42f, 0), new(0.94f, 0.44f));
    public static readonly Form Big = Block(KindOfBrickScale.brick2x2, new(0, -0.56f), new(1.6f, 0.52f));
    public static readonly Form Giant = Block(KindOfBrickScale.brick3x3, new(0, -0.86f), new(2.4f, 0.74f));

    // Triangles, named by the corner that holds the right angle.
    public static readonly Form LowerLeft = Triangle(-1, -1), LowerRight = Triangle(1, -1);
    public static readonly Form UpperLeft = Triangle(-1, 1), UpperRight = Triangle(1, 1);

    public static readonly Form ArmouredOnTop = Armoured(new(1, 1 - Plate), -Plate / 2, PlateAt(1));
    public static readonly Form ArmouredBelow = Armoured(new(1, 1 - Plate), Plate / 2, PlateAt(-1));

    public static readonly Form OpenOnTop =
        Armoured(new(1 - 2 * SidePlate, 1 - Plate), Plate / 2, PlateAt(-1), SidePlateAt(-1), SidePlateAt(1));

    /// <summary>For a number on a slope, the corner of its box that holds the right angle; zero for a plain box.</summary>
    public Vector2 NumberCorner { get; init; }

    /// <summary>The metal of an armoured brick, whose <see cref="Shape"/> is its core.</summary>
    public IReadOnlyList<Shape> Plates { get; init; } = [];

    public Vector2 Size => Footprint.Size();

    static Form Block(KindOfBrickScale footprint, Vector2 numberCentre, Vector2 numberSize) =>
        new(footprint, Shape.Box(footprint.Size()), numberCentre, numberSize);

    /// <summary>Its number keeps to the right angle, and grows along both legs as the slope leaves it room.</summary>
    static Form Triangle(float x, float y) =>
        new(KindOfBrickScale.brick1X1,
            Shape.Polygon(new Vector2(x, y) / 2, new Vector2(-x, y) / 2, new Vector2(x, -y) / 2),
            Vector2.Zero,
            new Vector2(Leg))
        {
            NumberCorner = new Vector2(x, y),
        };

    static Form Armoured(Vector2 core, float coreY, params Shape[] plates) =>
        new(KindOfBrickScale.brick1X1, Shape.Box(core, new(0, coreY)), new(0, coreY), new(Across, 0.42f))
        {
            Plates = plates,
        };

    static Shape PlateAt(float side) => Shape.Box(new(1, Plate), new(0, side * (1 - Plate) / 2));

    static Shape SidePlateAt(float side) => Shape.Box(new(SidePlate, 1 - Plate), new(side * (1 - SidePlate) / 2, Plate / 2));
}
