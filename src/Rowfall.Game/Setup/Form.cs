using static Rowfall.Game.BrickMovement;

namespace Rowfall.Game;

/// <summary>The body of a piece: its cells, what the ball hits, and where its number is written.</summary>
public sealed record Form(KindOfBrickScale Footprint, Shape Shape, Vector2 NumberCentre = default, Vector2 NumberSize = default)
{
    const float Plate = 0.24f, SidePlate = 0.15f;

    public static readonly Form Item = new(KindOfBrickScale.brick1X1, Shape.Circle(0.32f));

    public static readonly Form Square = Block(KindOfBrickScale.brick1X1, new(0, 0), new(0.8f, 0.44f));
    public static readonly Form Emblem = Block(KindOfBrickScale.brick1X1, new(0, -0.22f), new(0.82f, 0.33f));
    public static readonly Form Roaming = Emblem with { Footprint = KindOfBrickScale.brickTranspoter };
    public static readonly Form Tall = Block(KindOfBrickScale.brick1x2, new(0, -0.52f), new(0.82f, 0.42f));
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

    /// <summary>The metal of an armoured brick, whose <see cref="Shape"/> is its core.</summary>
    public IReadOnlyList<Shape> Plates { get; init; } = [];

    public Vector2 Size => Footprint.Size();

    static Form Block(KindOfBrickScale footprint, Vector2 numberCentre, Vector2 numberSize) =>
        new(footprint, Shape.Box(footprint.Size()), numberCentre, numberSize);

    static Form Triangle(float x, float y) =>
        new(KindOfBrickScale.brick1X1,
            Shape.Polygon(new Vector2(x, y) / 2, new Vector2(-x, y) / 2, new Vector2(x, -y) / 2),
            new Vector2(0.16f * x, 0.27f * y),
            new Vector2(0.54f, 0.32f));

    static Form Armoured(Vector2 core, float coreY, params Shape[] plates) =>
        new(KindOfBrickScale.brick1X1, Shape.Box(core, new(0, coreY)), new(0, coreY), new(Math.Min(0.8f, core.X - 0.08f), 0.42f))
        {
            Plates = plates,
        };

    static Shape PlateAt(float side) => Shape.Box(new(1, Plate), new(0, side * (1 - Plate) / 2));

    static Shape SidePlateAt(float side) => Shape.Box(new(SidePlate, 1 - Plate), new(side * (1 - SidePlate) / 2, Plate / 2));
}
