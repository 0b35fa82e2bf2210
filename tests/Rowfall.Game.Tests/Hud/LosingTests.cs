namespace Rowfall.Game.Tests;

public sealed class LosingTests
{
    [Theory]
    [InlineData(7, 1, 10, 31)]
    [InlineData(24, 10, 25, 9)]
    [InlineData(99, 50, 100, 49)]
    [InlineData(230, 200, 250, 199)]
    [InlineData(260, 250, 300, 249)]
    [InlineData(399, 350, 400, 349)]
    public void GivingUpGoesBackToTheCheckpointWithItsBalls(int level, int checkpoint, int next, int balls)
    {
        using var game = TestGame.At(level, balls: 31).With(KindOfBrick.MoreBall, cell: 40);
        game.Lose();
        game.Tap("Give up");
        Assert.Contains("Game over", game.Texts);
        Assert.Equal(["Lose_At_level_" + level], game.EventsWith("Lose"));

        var saved = game.Saved;
        Assert.Equal((checkpoint, checkpoint, next), (saved.level, saved.levelDead, saved.levelNext));
        Assert.Equal(game.Pieces.Select(piece => piece.Cell).Order(), saved.brickProfiles.Select(p => p.positionAppaer).Order());
        Assert.All(game.Pieces, piece => Assert.InRange(piece.Cell, 0, 9));

        game.RunToNextAim();
        Assert.Equal((0, false), (game.Levels.levelBarBlue.Fill, game.EndGame.warning.Enabled));
        game.EndGame.CheckActive();
        Assert.Equal((balls, balls), (game.ShownBalls(), game.DamageOfNextVolley()));
    }

    [Fact]
    public void TooFewDiamondsLeaveTheCountdownRunningToTheLoss()
    {
        using var game = TestGame.At(level: 30, change: save => save.numberOfDiamond = 199);
        game.Lose();
        game.Tap("Continue");
        Assert.Contains("Not enough diamonds", game.Texts);
        game.Run(1.45f);
        Assert.Equal(0.5, game.EndGame.countDownBar.Fill, tolerance: 0.02);
        game.Run(1.4f);
        Assert.Equal(30, game.Board.level);

        game.Run(0.2f);
        Assert.Equal((25, 199), (game.Board.level, game.Hud.numberOfDiamond));
        game.RunToNextAim();
        game.Lose();
        Assert.DoesNotContain("Not enough diamonds", game.Texts);
    }

    [Fact]
    public void AContinueClearsTheBottomThreeRowsAndNothingElse()
    {
        using var game = TestGame.At(level: 30, balls: 199, change: save => save.numberOfDiamond = 200)
            .With(KindOfBrick.Junior, cell: 80).With(KindOfBrick.Tamponer, cell: 82).With(KindOfBrick.King, cell: 90)
            .With(KindOfBrick.Chest, cell: 91).With(KindOfBrick.MoreBall, cell: 101)
            .With(KindOfBrick.PortalAUp, cell: 102).With(KindOfBrick.PortalBDown, cell: 9);
        game.Lose();
        Assert.True(game.EndGame.warning.Enabled);
        game.Tap("Continue");
        game.Run(4);

        Assert.Equal([80, 82], game.Pieces.Select(piece => piece.Cell));
        Assert.Equal((30, 0, 0), (game.Saved.level, game.Saved.numberOfDiamond, game.Board.numberOfBrDestroyed));
        Assert.False(game.EndGame.warning.Enabled);
        Assert.Equal((200, 200), (game.ShownBalls(), game.DamageOfNextVolley()));
    }

    [Fact]
    public void ThereIsOneContinueBetweenTwoLossesEvenAcrossARestart()
    {
        using var game = TestGame.At(level: 30, change: save => save.numberOfDiamond = 1000);
        game.Lose();
        game.Tap("Continue");
        game.Run(2);

        game.Crash().Play().Lose();
        Assert.Equal((false, 25), (game.CanTap("Continue"), game.Board.level));
        Assert.All(game.Pieces, piece => Assert.InRange(piece.Cell, 0, 9));

        game.Crash().Play().Lose();
        Assert.True(game.CanTap("Continue"));
    }

    [Fact]
    public void LeavingDuringTheOfferDeclinesItOnce()
    {
        using var game = TestGame.At(level: 30);
        game.Lose();
        game.Scene.SetPaused(true);
        Assert.Equal(25, game.Saved.level);

        game.Scene.SetPaused(false);
        game.Run(4);
        Assert.Single(game.EventsWith("Lose"));
        game.AssertPlayable();
    }

    [Theory]
    [InlineData(KindOfBrick.Mama)]
    [InlineData(KindOfBrick.Transpoter)]
    public void GivingUpWhileABrickFliesLeavesNothingStuck(KindOfBrick kind)
    {
        using var game = TestGame.At(level: 770).With(kind, cell: 20);
        game.Lose();
        game.RunUntil(() => game.Scene.Clock.TimeScale == 0, seconds: 1);
        game.Tap("Give up");
        game.Run(3);
        game.AssertPlayable();
    }
}
