/*
 * Presses, moves and releases the pointer on the board, then compares the preview dots with what
 * the white ball does. The longest test records the dots before letting go and follows the ball
 * past them over 150 random boards; the others cover the steepest angle, where a touch has to end,
 * and a pause in mid-aim. Input needs a few ticks after each step before its effect is read.
 */
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

public sealed class AimTests
{
    static readonly K[] Obstacles = [K.Junior, K.Senior1, K.Senior2, K.Captain1, K.Captain2, K.King, K.Guard1, K.Guard2];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBallFliesOverEveryDotOfItsPreview(bool golden)
    {
        using var game = TestGame.At(level: 11, change: save => save.numberOfDiamond = 100_000);
        // The fixed seed repeats the same boards and shots on each run, so a shot number in a
        // failure message can be found again.
        var (random, ball) = (new Random(1), game.WhiteBall);
        // At 12 units a second a tick moves the ball 0.2, which the 0.21 tolerance below relies
        // on; a faster ball could step over a dot.
        game.Player.contantSpeed = 12;
        for (var shot = 0; shot < 150; shot++)
        {
            game.EndGame.CheckActive();
            // Each cell has a one in seven chance of an obstacle, added to whatever the shot
            // before left standing.
            foreach (var cell in Enumerable.Range(0, Cells.Count).Where(_ => random.Next(7) == 0))
            {
                game.With(Obstacles[random.Next(Obstacles.Length)], cell, number: 999);
            }

            // Every third shot starts right beside a wall.
            ball.JumpTo(ball.Owner.Position with { X = shot % 3 == 0 ? 4.8f : 9 * random.NextSingle() - 4.5f });
            if (golden) game.Tap("Golden Aim");
            // Angles run from -85 to 85, so some shots ask for a flatter aim than the 80 degrees
            // allowed and test the preview there too.
            var point = game.AimPoint(170 * random.NextSingle() - 85);
            point.X = Math.Clamp(point.X, 1, 539);
            game.Scene.Input.Press(point);
            game.Tick(3);

            // Positions are copied before the release, because firing switches the dots off. The
            // queue also fixes the order: a later dot does not count until the ones before it are
            // reached.
            var dots = new Queue<Vector2>(ball.newBallArrows.Where(dot => dot.Enabled).Select(dot => dot.Owner.Position));
            Assert.Equal(!golden, ball.ReflectArrow.Enabled);
            // Without Golden Aim the reflect arrow is the preview's last mark, so the ball must
            // pass it as well.
            if (!golden) dots.Enqueue(ball.ReflectArrow.Owner.Position);
            game.Scene.Input.Release(point);
            game.RunUntil(() => !game.IsAiming);
            Assert.DoesNotContain(ball.newBallArrows, dot => dot.Enabled);

            // A tick takes the ball 0.2 along its way, and a stretch's last dot may lie a little past the bounce.
            for (var tick = 0; dots.Count > 0; tick++, game.Tick())
            {
                while (dots.TryPeek(out var dot) && Vector2.Distance(dot, ball.Owner.Position) < 0.21f) dots.Dequeue();
                // 280 ticks at 0.2 give the ball a way of 56 units to reach them all.
                Assert.True(tick < 280 || dots.Count == 0, $"Shot {shot} missed its dot at {dots.FirstOrDefault()}.");
            }

            game.EndGame.CheckActive();
            game.Hud.CallBallBackButton();
            // Puts the level back so that all shots are played at the same one.
            game.Board.level = 11;
            game.RunToNextAim();
        }
    }

    [Theory]
    [InlineData(270, 300, 0)]
    [InlineData(500, 828, 80)]
    [InlineData(40, 800, -80)]
    public void TheAimIsNeverFlatterThanEightyDegrees(float x, float y, float angle)
    {
        using var game = TestGame.At(level: 11);
        game.Click(new Vector2(x, y));
        // The comparison is exact: a capped aim must fire at 80 degrees precisely and keep its
        // full speed.
        Assert.Equal(Player.DirectionOf(angle) * game.Player.contantSpeed, game.WhiteBall.body.Velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyATouchThatEndsOnTheBoardFires(bool endsOnBoard)
    {
        using var game = TestGame.At(level: 11);
        var (button, board) = (game.Buttons.Find(button => button.Name == "Lightning")!.Bounds.Centre, game.AimPoint(30));
        var (from, to) = endsOnBoard ? (button, board) : (board, button);
        game.Scene.Input.Press(from);
        game.Tick(3);
        game.Scene.Input.Move(to);
        game.Tick(3);
        // The dots depend on where the pointer is now, not on where it was pressed.
        Assert.Equal(endsOnBoard, game.WhiteBall.newBallArrows[0].Enabled);

        game.Scene.Input.Release(to);
        game.Tick(3);
        // The count stays at 1 both ways: a press that slides off Lightning, or a release that
        // ends on it, does not use the booster.
        Assert.Equal((endsOnBoard, 1), (game.Player.IsVolleyInFlight, game.Hud.numberInLightningButton));
    }

    [Fact]
    public void MinimisingTheWindowDropsTheAimWithoutFiring()
    {
        using var game = TestGame.At(level: 11);
        game.Scene.Input.Press(game.AimPoint(30));
        game.Tick(3);
        // No tick runs between pausing and resuming, so the pause itself must drop the aim; the
        // press is never released.
        game.Scene.SetPaused(true);
        game.Scene.SetPaused(false);
        game.Tick(3);
        Assert.Equal((true, false), (game.IsAiming, game.WhiteBall.newBallArrows[0].Enabled));
    }
}
