/*
 * Tests the checkers that play and audit the game, as well as the game under random play.
 * SoakPlayer takes turns by itself and throws BrokenRuleException when a rule breaks; Ledger
 * watches a running game and throws from within its ticks when holdings change without an
 * explanation. The tests with a staged fault first set up a valid state, then break one thing and
 * compare the message.
 */
namespace Rowfall.Game.Tests;

public sealed class SoakTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomPlayBreaksNoRule(int seed)
    {
        using var player = new SoakPlayer(seed);
        player.Play(turns: 40);
    }

    /// <summary>Recall would bring it home, but a ball that stands still in the middle of the board is a fault.</summary>
    [Fact]
    public void A_ball_that_stops_away_from_home_fails_though_Recall_ends_the_volley()
    {
        using var game = TestGame.At(level: 40);
        game.Shoot(0);
        game.Run(0.5f);
        // Stopping the ball by hand half a second into its flight stages the fault; the 60 seconds
        // after it far exceed the 10 s named in the message.
        game.WhiteBall.body.Velocity = Vector2.Zero;
        game.Run(60);

        var broken = Assert.Throws<BrokenRuleException>(new SoakPlayer(game, seed: 1).RecallEndlessVolley);
        Assert.EndsWith("stood still for 10 s: the white ball stopped where it is not home.", broken.Message, StringComparison.Ordinal);
    }
}

public sealed class LedgerTests
{
    [Fact]
    public void A_price_shown_on_the_button_is_paid_once_and_nothing_else_goes()
    {
        using var game = TestGame.At(level: 5);
        var ledger = new Ledger(game);
        // The ledger has to be told of the button before the tap, so that it can match the price
        // shown there with what is paid.
        ledger.Pressing(game.Buttons.Find(button => button.Name == "Lightning"));
        game.Tap("Lightning");
        game.Run(3);
        Assert.Equal(0, game.Hud.numberInLightningButton);

        // This diamond goes without any press announced, so the very next tick must throw.
        game.Hud.numberOfDiamond -= 1;
        var broken = Assert.Throws<BrokenRuleException>(() => game.Tick());
        Assert.StartsWith("1 Diamonds went, and only nothing was shown", broken.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_gain_must_be_pictured_with_its_amount_on_an_open_page()
    {
        using var game = TestGame.At(level: 5).With(KindOfBrick.Chest, cell: 94, number: 1).With(KindOfBrick.Chest, cell: 95, number: 1);
        var ledger = new Ledger(game);
        var wallet = Rules.Wallet(game).Sum();
        game.Shoot(0);
        game.RunUntil(() => game.CanTap("Claim"));
        ledger.Pressing(game.Buttons.Find(button => button.Name == "Claim"));
        game.Tap("Claim");
        // Waits until the clip is over, plus a second, before its Close is tapped; the second
        // Close belongs to the page that follows.
        game.Run(HouseAds.ClipSeconds + 1);
        game.Tap("Close");
        game.RunUntil(() => game.CanTap("Close"));
        game.Tap("Close");
        game.Run(12);
        // Proves that a real gain has passed the ledger without an exception, so the failure below
        // comes from the staged one alone.
        Assert.True(Rules.Wallet(game).Sum() > wallet);

        game.Hud.numberInUndoButton += 3;

        // Unlike the missing diamond, an unexplained gain need not throw on the next tick: it has
        // 11 seconds in which to be reported.
        var broken = Assert.Throws<BrokenRuleException>(() => game.Run(11));
        Assert.StartsWith("3 Undo came with no price given back and no page picturing it", broken.Message, StringComparison.Ordinal);
    }
}
