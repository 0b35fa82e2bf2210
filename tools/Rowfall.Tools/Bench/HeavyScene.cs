/*
 * Builds one load in two forms, so that the cost of a whole game can be set against that of its
 * physics. Volley adds a crowd of moving balls to Board in a full TestGame, while SolverAlone puts
 * bricks and balls into a bare scene and returns its physics world. Both take their balls from
 * Scatter, whose fixed seed repeats the same starts.
 */
namespace Rowfall.Tools;

/// <summary>
/// A hundred numbered bricks that do not die and a crowd of balls that do not land, in mid-volley under the HUD.
/// </summary>
static class HeavyScene
{
    public const int Bricks = 100;

    const int Unbreakable = 99_999;

    public static TestGame Board(int balls)
    {
        var game = TestGame.At(level: 500, balls);
        for (var cell = 0; cell < Bricks; cell++) game.With(KindOfBrick.Junior, cell, Unbreakable);
        game.Run(0.5f);
        return game;
    }

    public static TestGame Volley(int balls)
    {
        var game = Board(balls: 1);
        game.WhiteBall.whiteBallHealth = int.MaxValue;
        game.Shoot(30);
        // The white ball already shot counts as one, so 50 balls need 49 extras here.
        foreach (var (position, velocity) in Scatter(balls - 1))
        {
            var ball = game.Scene.Copy(Templates.ExtraBall, position).Get<ExtraBall>();
            (ball.extraBallHealth, ball.body.Velocity) = (int.MaxValue, velocity);
            game.Board.Balls.Add(ball.Owner);
        }

        game.Tick(10);
        return game;
    }

    /// <summary>The same solids and bodies, with none of the game's components.</summary>
    public static PhysicsWorld SolverAlone(int balls)
    {
        var scene = new Scene(seed: 1);
        Arena.BuildBox(scene);
        for (var cell = 0; cell < Bricks; cell++)
        {
            scene.Create(
                "Brick", made => made.Add(new Collider(Form.Square.Shape, PhysicsLayers.Brick)), position: Cells.Centre(cell));
        }

        foreach (var (position, velocity) in Scatter(balls))
        {
            var body = new Body(Templates.BallRadius, PhysicsLayers.Ball)
            {
                Meets = PhysicsLayers.BallMeets,
                Velocity = velocity,
            };
            scene.Create("Ball", made => made.Add(body), position: position);
        }

        return scene.Physics;
    }

    /// <summary>
    /// Each enumeration starts again from seed 1, so a shorter crowd is the beginning of a longer
    /// one.
    /// </summary>
    public static IEnumerable<(Vector2 Position, Vector2 Velocity)> Scatter(int count)
    {
        var random = new Random(1);
        for (var i = 0; i < count; i++)
        {
            // Positions span -4.5 to 4.5 across and -4.3 down to -6.2.
            var position = new Vector2(9 * random.NextSingle() - 4.5f, -4.3f - 1.9f * random.NextSingle());
            yield return (position, Player.DirectionOf(360 * random.NextSingle()) * 22);
        }
    }
}
