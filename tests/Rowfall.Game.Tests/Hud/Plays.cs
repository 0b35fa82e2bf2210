namespace Rowfall.Game.Tests;

/// <summary>Moves and readings that the tests of the HUD share.</summary>
static class Plays
{
    public static int ShownBalls(this TestGame game) => game.Balls.countNumberOfExtraBall + 1;

    public static List<string> EventsWith(this TestGame game, string part) =>
        game.Recorder.Events.FindAll(name => name.Contains(part, StringComparison.Ordinal));

    /// <summary>Plays a turn that hits nothing, up to the first aim frame after it, whatever is playing out by then.</summary>
    public static void EndTurn(this TestGame game)
    {
        game.Shoot(80);
        game.Tick();
        game.Tap("Recall");
        game.RunUntil(() => game.IsAiming);
        game.Tick();
    }

    /// <summary>What the open chest's panel offers.</summary>
    public static Reward ShownChestReward(this TestGame game) => new(
        game.Hud.chestIcons.Single(icon => icon.Value.Visible).Key, int.Parse(game.Hud.numberOfRewardText.Text, null));

    /// <summary>Ends a turn with a brick in the lowest row.</summary>
    public static void Lose(this TestGame game) => game.With(KindOfBrick.Junior, cell: 110, number: 9999).EndTurn();

    /// <summary>Plays one turn straight up, and adds up the damage of the balls that left.</summary>
    public static int DamageOfNextVolley(this TestGame game)
    {
        game.Shoot(0);
        var (damage, fired) = (game.WhiteBall.dameToTake, 0);
        while (game.Balls.numberOfBallsToFire > 0)
        {
            game.RunUntil(() => game.Balls.countBallFired > fired);
            fired++;
            damage += game.Board.Balls[^1].Get<Ball>().dameToTake;
        }

        game.RunToNextAim();
        return damage;
    }

    /// <summary>Time runs, nothing covers the board, and a touch fires.</summary>
    public static void AssertPlayable(this TestGame game)
    {
        Assert.Equal(1, game.Scene.Clock.TimeScale);
        game.Shoot(80);
        Assert.True(game.Player.IsVolleyInFlight);
    }
}
