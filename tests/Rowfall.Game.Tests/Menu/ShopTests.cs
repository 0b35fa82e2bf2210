/*
 * Drives the shop, the ticket offer and the membership through their buttons, and compares the
 * player's holdings before and after. Purchases go through a checkout that is confirmed or
 * cancelled, and some tests also call it directly to show that a repeated confirmation grants
 * nothing.
 */
namespace Rowfall.Game.Tests;

public sealed class ShopTests
{
    [Theory]
    [InlineData("Starter Pack", 2, 0, 2, 300, 0, 0)]
    [InlineData("Standard Pack", 0, 15, 0, 500, 0, 0)]
    [InlineData("Premium Pack", 20, 20, 20, 1500, 30, 0)]
    [InlineData("Ultimate Pack", 50, 50, 50, 3500, 0, 50)]
    [InlineData("19 Tickets", 0, 0, 0, 0, 19, 0)]
    [InlineData("99 Tickets", 0, 0, 0, 0, 99, 0)]
    public void CancellingGrantsNothingAndConfirmingGrantsOnce(
        string offer, int x2, int undo, int lightning, int diamonds, int tickets, int dice)
    {
        using var game = new TestGame();
        var wallet = Holdings.Of(game);
        game.Tap("Shop");
        game.Tap(offer);
        game.Tap("Cancel");
        // With the offer cancelled, a direct confirmation must find nothing left to grant.
        game.Get<Checkout>().Confirm();
        Assert.Equal(wallet, Holdings.Of(game));

        game.Tap(offer);
        game.Tap("Confirm");
        game.Get<Checkout>().Confirm();
        // Reading the save rather than the HUD also proves that the purchase was stored, and
        // adding the pack just once proves that the second confirmation was ignored.
        Assert.Equal(wallet + new Holdings(x2, undo, lightning, diamonds, tickets, dice), Holdings.Of(game.Saved));
    }

    [Theory]
    [InlineData(25, 0, 4)]
    [InlineData(24, 24, 3)]
    public void ATicketCostsTwentyFiveDiamondsOrLeadsToTheShop(int diamonds, int left, int tickets)
    {
        using var game = TestGame.At(level: 60, change: save => save.numberOfDiamond = diamonds);
        game.Menu.MoreTicket();
        game.Tap("1 Ticket");
        Assert.Equal((left, tickets), (game.Hud.numberOfDiamond, game.Hud.numberOfTicket));
        // In these two cases left > 0 means that the purchase was refused: 25 diamonds leave 0,
        // while 24 stay untouched and lead to the shop, with the ticket panel still visible.
        Assert.Equal((left > 0, left > 0), (game.CanTap("Starter Pack"), game.Menu.moreTicketPanel.Visible));
    }

    [Fact]
    public void APackBoughtDuringARunOutlastsItAndLeavesTheNormalGameAlone()
    {
        using var game = TestGame.At(level: 60);
        var wallet = Holdings.Of(game);
        game.Menu.StartRun();
        game.Menu.Shop();
        game.Tap("Ultimate Pack");
        game.Tap("Confirm");
        game.Tap("Close");
        game.Menu.LeaveRun();
        // The run cost one ticket, hence -1, while the pack's items stay and the board is back at
        // level 60.
        Assert.Equal((60, wallet + new Holdings(50, 50, 50, 3500, -1, 50)), (game.Board.level, Holdings.Of(game)));
    }

    [Fact]
    public void AMemberIsWelcomedOnceAndGetsOneBonusADay()
    {
        using var game = new TestGame();
        var wallet = Holdings.Of(game);
        game.Tap("Shop");
        game.Tap("Join");
        game.Tap("Confirm");

        // Closing the game on the welcome does not forfeit it.
        game.Restart().Tap("Claim");
        // The += moves the baseline on, so the last comparison counts only what came after the
        // welcome.
        Assert.Equal(wallet += new Holdings(5, 5, 5, 350), Holdings.Of(game.Saved));
        game.Tap("Claim");
        Assert.True(game.Player.Notification.Visible);
        game.Restart().Tap("Shop");
        Assert.False(game.CanTap("Claim") || game.CanTap("Join"));

        // Nor does closing it on the daily bonus.
        game.Machine.Time.Advance(TimeSpan.FromDays(5));
        game.Restart().Restart().Tap("Claim");
        // A direct second claim on the same day must add nothing to the sum checked next.
        game.Get<VipManager>().ClaimDailyBonus();
        Assert.Equal(wallet + new Holdings(Diamonds: 150, Tickets: 2, Dice: 5 + 1), Holdings.Of(game.Saved));
        Assert.True(game.Menu.notificationNewTicket.Visible);
        Assert.False(game.Restart().CanTap("Claim"));
    }

    [Fact]
    public void AGuestWhoCancelledGetsNoBonus()
    {
        using var game = new TestGame();
        game.Tap("Shop");
        game.Tap("Join");
        game.Tap("Cancel");
        // Two days pass with a restart on either side, so a membership left over from the
        // cancelled checkout would show up as a bonus to claim.
        game.Restart().Machine.Time.Advance(TimeSpan.FromDays(2));
        Assert.False(game.Restart().CanTap("Claim"));
    }
}
