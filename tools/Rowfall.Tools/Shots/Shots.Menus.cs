/*
 * Opens the dice, skin and shop menus by tapping buttons by their labels, and passes each state to
 * Take for a picture. Each method owns one game and leads it from screen to screen, so a step left
 * out or moved changes the pictures after it.
 */
namespace Rowfall.Tools;

public sealed partial class Shots
{
    void TakeMenus()
    {
        TakeDice();
        TakeSkins();
        TakeShop();
    }

    void TakeDice()
    {
        using var game = new TestGame(seed: 5);
        game.Tap("Lucky Dice");
        Take("menu-dice-flip", game, settle: 1.4f);
        // Settle times add up, as Take runs the game even for a picture that is filtered out: this
        // one comes 1.4 + 7.5 = 8.9 seconds after the tap.
        Take("menu-dice", game, settle: 7.5f);
        game.Tap("Roll");
        Take("menu-dice-rolling", game, settle: 0.7f);
        Take("menu-dice-walking", game, settle: 1.9f);
        game.RunUntil(() => game.CanTap("Claim"));
        Take("menu-dice-claim", game);
        game.Tap("Claim");
        game.Hud.rollValue = 0;
        game.Restart().Tap("Lucky Dice");
        Take("menu-dice-none-left", game);
    }

    void TakeSkins()
    {
        using var game = TestGame.At(level: 180, change: save => save.activeSkinBasket = true);
        game.Tap("Balls");
        Take("menu-skins", game);
    }

    void TakeShop()
    {
        using var game = TestGame.At(level: 60, change: save => save.numberOfDiamond = 1240);
        game.Menu.MoreTicket();
        Take("menu-more-tickets", game);
        game.Tap("Close");
        game.Menu.Shop();
        Take("menu-shop", game);
        game.Tap("Premium Pack");
        Take("menu-checkout", game);
        game.Tap("Cancel");
        game.Tap("Starter Pack");
        game.Tap("Confirm");
        Take("menu-shop-received", game);
        game.Run(4);
        game.Tap("Join");
        game.Tap("Confirm");
        Take("menu-vip-welcome", game);
        game.Tap("Claim");
        Take("menu-vip-exclusive", game);
        game.Tap("Claim");
        Take("menu-shop-member", game);
        // One day's step serves two pictures, first in the running game and then after a restart.
        game.Machine.Time.Advance(TimeSpan.FromDays(1));
        Take("menu-reminder", game);
        Take("menu-vip-daily", game.Restart());
    }
}
