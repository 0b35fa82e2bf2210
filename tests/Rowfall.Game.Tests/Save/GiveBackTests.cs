using static Rowfall.Game.Tests.TrickShots;
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

/// <summary>What the player has seen a turn take stays taken, whether the game is then closed, killed or undone.</summary>
public sealed class GiveBackTests
{
    /// <summary>A reward seen is the chest's only draw: after a close or a kill, the chest is gone, from the file too.</summary>
    [Theory]
    [InlineData("close at the offer")]
    [InlineData("kill at the offer")]
    [InlineData("kill at the draw")]
    public void AChestWhoseRewardWasShownIsNotOfferedAgainAfterAReopening(string how)
    {
        using var game = TestGame.At(level: 60).With(K.Chest, cell: 64, number: 1);
        game.Shoot(0);
        if (how.EndsWith("draw", StringComparison.Ordinal)) game.RunUntil(() => game.Hud.chestIcons.Values.Any(icon => icon.Visible));
        else game.RunUntil(() => game.CanTap("Claim"));
        Assert.DoesNotContain(K.Chest, Rules.Layout(game.Saved).Select(piece => piece.Kind));

        (how.StartsWith("close", StringComparison.Ordinal) ? game.Restart() : game.Crash()).Play();
        Assert.Empty(game.PiecesOf(K.Chest));
        game.Shoot(0);
        game.RunToNextAim();
        Assert.Single(game.EventsWith("Chest_Reward"));
    }

    /// <summary>
    /// The Eater eats 125 of 400 balls for one turn. However the game is left after the meal, the turn fires what the
    /// meal left, and its end gives the meal back.
    /// </summary>
    [Theory]
    [InlineData("no reopening")]
    [InlineData("close")]
    [InlineData("kill")]
    [InlineData("kill in the volley")]
    public void AReopenedTurnFiresWhatTheMealLeftAndGivesItBackAtItsEnd(string how)
    {
        using var game = TestGame.At(QuietLevel, balls: 401).With(K.Eater, cell: 42, number: 1000);
        game.WearTo(game.BrickAt(42), 750);
        game.Hud.BallComeback();
        game.RunToNextAim();
        Assert.Equal(125, game.Saved.numberOfEatBall);

        switch (how)
        {
            case "close": game.Restart().Play(); break;
            case "kill": game.Crash().Play(); break;
            case "kill in the volley":
                game.Shoot(0);
                game.Run(0.5f);
                game.Crash().Play();
                break;
        }

        Assert.Equal((275, 195, 2), (game.Balls.countNumberOfExtraBall, game.Balls.numberOfExtraBalls, game.Balls.Tier));
        Assert.Equal(195, VolleyFired(game));
        Assert.Equal(400, game.Balls.countNumberOfExtraBall);
        Assert.Equal((400, 0), (game.Saved.countNumberOfExtraBall, game.Saved.numberOfEatBall));
        Assert.Empty(game.Board.EaterBricks);
    }

    /// <summary>An expert heals from 4000 to 5000 with no overlay; a volley fired mid-heal is undone.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUndoGivesABrickBackWithTheNumberTheTurnsSaveHolds(bool destroyed)
    {
        using var game = TestGame.At(QuietLevel).With(K.HealerExpert, cell: 54, number: 4000);
        game.Pass();
        game.Tick(5);
        var expert = game.BrickAt(64);
        Assert.True(expert.brickHealth < 5000);
        Assert.Contains((K.HealerExpert, 64, 5000), Rules.Layout(game.Saved));

        if (destroyed) game.Hit(expert, damage: 6000);
        else game.Shoot(80);
        game.EndBy("Undo");
        game.RunUntil(() => !game.Player.heals.Any);

        Assert.Equal(5000, game.BrickAt(64).brickHealth);
        Assert.Contains((K.HealerExpert, 64, 5000), Rules.Layout(game.Saved));
    }

    /// <summary>A copy flies for a second or so with game time stopped; the turn it follows is over, and a close keeps it.</summary>
    [Theory]
    [InlineData(K.Double, 500, "Double 1000, DoubleFake 1000")]
    [InlineData(K.Tripler, 250, "Tripler 500, TriplerFake 500, TriplerFake 500")]
    public void ACloseWhileACopyFliesKeepsTheTurnJustPlayed(K kind, int wornTo, string after)
    {
        using var game = TestGame.At(QuietLevel).With(kind, cell: 44, number: 1000);
        game.WearTo(game.BrickAt(44), wornTo);
        game.Hud.BallComeback();
        game.RunUntil(() => game.IsAiming && game.Player.IsFlying);

        game.Restart().Play();
        Assert.Equal(QuietLevel + 1, game.Board.level);
        var board = game.Pieces.OfType<BrickHealthManager>()
            .Where(brick => brick.kindOfBrick is K.Double or K.DoubleFake or K.Tripler or K.TriplerFake);
        Assert.Equal(after, string.Join(", ", board.Select(brick => $"{brick.kindOfBrick} {brick.brickHealth}").Order()));
        Assert.False(game.Player.IsFlying);
        game.AssertCellsMatchPieces();
    }

    /// <summary>Plays a volley straight up to its end, and counts the extra balls that it fired.</summary>
    static int VolleyFired(TestGame game)
    {
        game.Shoot(0);
        var fired = 0;
        game.Ticked += Count;
        game.RunToNextAim();
        game.Ticked -= Count;
        return fired;

        void Count() => fired = Math.Max(fired, game.Balls.countBallFired);
    }
}
