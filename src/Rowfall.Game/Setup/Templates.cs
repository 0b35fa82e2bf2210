/*
 * Pairs a name and a tag with a callback that puts fresh components on the object being made.
 * Other code goes by the tag: the pool looks up extra balls and preview dots with it, and the
 * floor knows the white ball by it. The three damage balls share one builder and the two beams
 * another, while the rest list their own components.
 */
namespace Rowfall.Game;

/// <summary>The objects, other than board pieces, that the game makes copies of.</summary>
public static class Templates
{
    public const float BallRadius = 0.13f;

    /// <summary>
    /// The diameter both ways, 0.26, so the picture matches the collision circle.
    /// </summary>
    public static readonly Vector2 BallSize = new(2 * BallRadius);

    public static readonly Template WhiteBall = new("WhiteBall", Tags.WhiteBall, made => BuildBall(made, new BallController()));
    public static readonly Template ExtraBall = new("ExtraBall", Tags.ExtraBall, made => BuildBall(made, new ExtraBall()));
    public static readonly Template SplitBall =
        new("MultipleBall", Tags.MultipleBall, made => BuildBall(made, new MultipleBall()));

    /// <summary>The ball that drops out of an extra-ball item.</summary>
    public static readonly Template CollectedBall = new("InstanBall", "", made =>
    {
        made.Add(new InstanBall());
        // Meets the floor alone, so it drops past walls, bricks and items, and InstanBall can take
        // any contact as its landing.
        made.Add(new Body(BallRadius, PhysicsLayers.Ball) { Meets = 1 << PhysicsLayers.Floor, Velocity = new Vector2(0, -14) });
        made.Add(new Picture(Skin.Classic.Sprite(), BallSize, Depths.Balls) { Color = Theme.Green });
    });

    /// <summary>A ball that flies into the launcher when the balls are doubled.</summary>
    public static readonly Template X2Ball = new("X2Ball", "", made =>
    {
        made.Add(new Picture(Skin.Classic.Sprite(), BallSize, Depths.Balls) { Color = Theme.Green });
        made.Add(new Trail(0.2f, 6, Depths.Trails) { Color = Theme.Green });
    });

    public const string DotSprite = "balls/dot";

    public static readonly Vector2 DotSize = new(0.13f);

    public static readonly Template PreviewDot =
        new("Dot", Tags.PreviewDot, made => made.Add(new Picture(DotSprite, DotSize, Depths.Trails)));

    public static readonly Template RowBeam = Beam(Tags.RowBeam, new Vector2(Arena.Size.X, 0.3f));
    public static readonly Template ColumnBeam = Beam(Tags.ColumnBeam, new Vector2(0.3f, Arena.Size.Y));

    public static readonly Template Diamond = new("MoreDiamond", "", made =>
    {
        made.Add(new MoreDiamond());
        made.Add(new Collider(Form.Item.Shape, PhysicsLayers.Item) { IsTrigger = true });
        made.Add(new Picture("pieces/MoreDiamond", Vector2.One, Depths.Items));
    });

    static void BuildBall(SceneObject made, Ball ball)
    {
        // These parts are fields that the ball made for itself; adding those same instances lets
        // its own code steer what the scene moves and draws.
        made.Add(ball);
        made.Add(ball.body);
        made.Add(ball.spriteRenderer);
        made.Add(ball.trail);
        made.Add(ball.specialTrail);
    }

    static Template Beam(string tag, Vector2 size)
    {
        // Built once per template and shared by its copies, unlike the components below.
        var shape = Shape.Box(size);
        return new Template(tag, tag, made =>
        {
            made.Add(new AttackLine());
            made.Add(new Collider(shape, PhysicsLayers.Ball) { IsTrigger = true, Meets = 1 << PhysicsLayers.Brick });
        });
    }
}
