using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

public sealed class VolleyTests
{
    const int Sturdy = 1_000_000;

    /// <summary>Nothing tips a ball flying dead level or dead upright: it goes on until the player recalls it.</summary>
    [Fact]
    public void ABallSentLevelBetweenTheWallsGoesOnUntilItIsRecalled()
    {
        using var game = TestGame.At(level: 40).With(KindOfBrick.Captain1, cell: 54, number: 1);
        game.WhiteBall.JumpTo(game.WhiteBall.Owner.Position with { X = Cells.Centre(54).X });
        game.Tick();

        game.Shoot(0);
        game.Run(4);
        Assert.InRange(game.WhiteBall.body.Velocity.Y, -0.01f, 0.01f);
        RecalledAfterAMinute(game, "the white ball at 0°");
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(4, null)]
    [InlineData(54, 24)]
    public void AnUprightBallCaughtOnAKingsCrownGoesOnUntilItIsRecalled(int king, int? guard)
    {
        using var game = TestGame.At(level: 40).With(K.King, king, Sturdy);
        if (guard is { } cell) game.With(K.Guard1, cell, Sturdy);
        game.Shoot(0);
        game.WhiteBall.JumpTo(Cells.Centre(king) + new Vector2(0, 0.75f));

        RecalledAfterAMinute(game, "the white ball at 90°");
    }

    /// <summary>
    /// A square pocket whose faces no ball can harm: the wall, a King's crown below, Guards' armour above and a sturdy
    /// brick beside. A ball on the diagonal, or on a slope of one in two, goes round it for ever, always meeting the crown
    /// at the same point and never the gap beside the crown, which leads down to the floor.
    /// </summary>
    static TestGame WithSquarePocket() => TestGame.At(level: 40, balls: 2)
        .With(K.King, 50, Sturdy).With(K.Guard1, 20, Sturdy).With(K.Guard1, 21, Sturdy)
        .With(K.Junior, 32, Sturdy).With(K.Junior, 42, Sturdy);

    static readonly Vector2 InThePocket = new(-4.5f, 2);

    [Theory]
    [InlineData(Tags.WhiteBall, 2, 15.5f, 15.5f, "the white ball at 45°")]
    [InlineData(Tags.ExtraBall, 2, 15.5f, 15.5f, "an extra ball at 45°")]
    [InlineData(Tags.MultipleBall, 1.63f, 20, 10, "a split ball at 27°")]
    [InlineData(Tags.MultipleBall, 2, 15.5f, 15.5f, "a split ball at 45°")]
    public void ABallGoingRoundAPocketItCannotBreakGoesOnUntilItIsRecalled(
        string tag, float height, float across, float up, string cause)
    {
        using var game = WithSquarePocket();
        game.Shoot(0);
        var ball = Launched(game, tag);
        ball.JumpTo(InThePocket with { Y = height });
        ball.body.Velocity = new Vector2(across, up);

        RecalledAfterAMinute(game, cause);
    }

    /// <summary>
    /// Shut in a pocket with a jump, a ball is kicked off again and again at the jump's own speed, whatever it had gained,
    /// and the brick below that would let it out takes a long while to break.
    /// </summary>
    [Fact]
    public void ABallShutInWithAJumpIsKickedAtTheJumpsSpeedUntilItIsRecalled()
    {
        using var game = TestGame.At(level: 40)
            .With(K.Junior, 10, Sturdy).With(K.Junior, 21, Sturdy).With(K.Junior, 31, Sturdy)
            .With(K.Junior, 40, number: 1000).With(K.Jump, 20);
        game.Shoot(0);
        game.WhiteBall.JumpTo(Cells.Centre(30));
        game.WhiteBall.body.Velocity = new Vector2(10, 20);

        RecalledAfterAMinute(game, cause: null);
    }

    /// <summary>
    /// The one way out of this pocket is through an entry portal, and its exit is inside: each time the ball finds the way
    /// out, it is sent back in, however long the volley has gone on.
    /// </summary>
    [Fact]
    public void ABallThatAPortalKeepsSendingBackIntoAPocketGoesOnUntilItIsRecalled()
    {
        using var game = TestGame.At(level: 40).With(K.PortalARight, 41).With(K.PortalBDown, 20);
        foreach (var cell in new[] { 10, 21, 31, 50, 51 }) game.With(K.Junior, cell, Sturdy);
        game.Shoot(0);
        game.WhiteBall.JumpTo(Cells.Centre(30));
        game.WhiteBall.body.Velocity = new Vector2(10, -20);

        RecalledAfterAMinute(game, cause: null);
    }

    /// <summary>
    /// The volley is still going a minute later, with Recall highlighted; the soak's player takes it, counts
    /// what kept the volley going, and the turn ends.
    /// </summary>
    static void RecalledAfterAMinute(TestGame game, string? cause)
    {
        game.Run(60);
        Assert.True(game.Player.IsVolleyInFlight);
        Assert.True(game.Hud.HightLightCallBallBack.Visible);

        var player = new SoakPlayer(game, seed: 1);
        player.RecallEndlessVolley();
        Assert.Equal(41, game.Board.level);
        var (counted, times) = Assert.Single(player.Tally.Recalls);
        Assert.Equal(1, times);
        if (cause is null) Assert.StartsWith("the white ball at ", counted, StringComparison.Ordinal);
        else Assert.Equal(cause, counted);
    }

    /// <summary>The white ball, the volley's extra ball once it is out, or a split ball thrown out by hand.</summary>
    static Ball Launched(TestGame game, string tag)
    {
        if (tag == Tags.WhiteBall) return game.WhiteBall;
        if (tag == Tags.MultipleBall)
        {
            var split = game.Scene.Copy(Templates.SplitBall, InThePocket).Get<MultipleBall>();
            game.Tick();
            return split;
        }

        SceneObject? extra = null;
        game.RunUntil(() => (extra = game.Scene.FindAllWithTag(tag).FirstOrDefault(ball => ball.IsActive)) is not null);
        return extra!.Get<Ball>();
    }

    /// <summary>The ball is gained in play, so the step from one tier to the next is crossed as a player crosses it.</summary>
    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(100, 100, 1)]
    [InlineData(101, 101, 1)]
    [InlineData(199, 199, 1)]
    [InlineData(200, 100, 2)]
    [InlineData(201, 101, 2)]
    [InlineData(300, 100, 3)]
    [InlineData(1051, 151, 10)]
    public void AVolleysDamageAddsUpToTheCountShown(int shown, int balls, int tier)
    {
        using var game = TestGame.At(level: 11, balls: shown - 1).With(K.MoreBall, cell: 110);
        game.Pass();
        game.EndGame.CheckActive();
        game.WhiteBall.JumpTo(game.WhiteBall.Owner.Position with { X = 0.5f });
        game.With(K.Junior, cell: 85, number: Sturdy);
        var brick = game.BrickAt(85);
        Assert.Equal($"{shown}", game.Player.numberOfBallsTextLeft.Text);

        game.Shoot(0);
        game.RunUntil(() => game.Player.currentBallState == Player.ballState.end);
        Assert.Equal(shown, Sturdy - brick.brickHealth);
        Assert.Equal((balls, tier), (game.Balls.countBallFired + 1, game.WhiteBall.dameToTake));
        Assert.Equal(BallLooks.TintOf(tier), game.WhiteBall.trail.Color);
    }

    [Fact]
    public void TheTurnWaitsForBallsThatAreStillToBeFired()
    {
        using var game = TestGame.At(level: 11, balls: 4).With(K.Junior, cell: 115, number: 10);
        var brick = game.BrickAt(115);
        game.WhiteBall.JumpTo(game.WhiteBall.Owner.Position with { X = 0.5f });
        game.Balls.ballWaitTime = 0.5f;
        game.Shoot(0);
        game.RunToNextAim();
        Assert.Equal(6, brick.brickHealth);
    }

    [Fact]
    public void TheNextVolleyLeavesFromWhereTheWhiteBallLanded()
    {
        using var game = TestGame.At(level: 11, balls: 20);
        game.Shoot(-25);
        game.RunUntil(() => game.Player.currentBallState == Player.ballState.wait);
        var landed = game.WhiteBall.Owner.Position;
        Assert.Equal(0, game.Get<BallStop>().gun.Position.X);

        game.RunToNextAim();
        Assert.Equal(landed, game.Get<BallStop>().gun.Position);
        Assert.Equal((true, false), (game.Player.numberOfBallsTextLeft.Visible, game.Player.numberOfBallsTextRight.Visible));
    }

    [Fact]
    public void ALongFlightIsSpedUpEveryFiveSeconds()
    {
        using var game = TestGame.At(level: 11, balls: 2);
        game.Player.contantSpeed = 1;
        game.Shoot(80);
        foreach (var (white, extra) in new[] { (1, 1), (4, 2), (16, 4) })
        {
            game.Run(0.5f);
            Assert.Equal([white, extra], game.Board.Balls.Select(ball => MathF.Round(ball.Get<Body>().Velocity.Length())));
            Assert.Equal(white > 1, game.Player.iconSkip.Visible);
            game.Run(4.5f);
        }
    }

    [Fact]
    public void TheFastestBallsStayInTheBoxAndOutOfBricks()
    {
        using var game = TestGame.At(level: 11, balls: 60);
        var random = new Random(1);
        game.Player.contantSpeed = float.MaxValue;
        for (var shot = 0; shot < 12; shot++)
        {
            game.EndGame.CheckActive();
            var cells = Enumerable.Range(0, 100).Where(_ => random.Next(5) == 0).ToList();
            cells.ForEach(cell => game.With(K.Junior, cell, Sturdy));
            game.Shoot(random.Next(-80, 81));
            game.RunUntil(() =>
            {
                foreach (var (x, y) in game.Board.Balls.Select(ball => (ball.Position.X, ball.Position.Y)))
                {
                    Assert.True(Math.Abs(x) < 4.88f && Math.Abs(y) < 6.38f, $"A ball is at {x}, {y}.");
                    Assert.False(y < 6 && cells.Contains((int)(6 - y) * 10 + (int)(x + 5)), $"{x}, {y} is in a brick.");
                }

                return game.Player.currentBallState == Player.ballState.end;
            });
            game.RunToNextAim();
        }
    }

    [Theory]
    [InlineData(K.Junior, 100, false)]
    [InlineData(K.Junior, 110, true)]
    [InlineData(K.Guard1, 110, true)]
    [InlineData(K.HealerJunior, 90, false)]
    [InlineData(K.HealerJunior, 100, true)]
    [InlineData(K.Gao, 91, false)]
    [InlineData(K.Gao, 101, true)]
    [InlineData(K.Jump, 110, false)]
    public void OnlyABrickThatReachesTheLowestRowLosesAndItemsThereGoUnlessItDoes(K kind, int cell, bool loses)
    {
        using var game = TestGame.At(level: 11).With(kind, cell).With(K.MoreBall, cell: 113);
        game.Pass();
        Assert.Equal((loses, loses), (game.CanTap("Give up"), game.Board.PositionList[113].isAppear));
        Assert.Equal(loses ? (11, 0) : (12, 1), (game.Board.level, game.Balls.OwnCount));
        Rules.CheckBoard(game);
    }
}
