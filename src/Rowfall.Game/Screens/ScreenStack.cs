/*
 * Builds the whole interface in one pass and adds it to the root of the scene. The managers are
 * read from their static instances and handed to the builders, which attach content to panels that
 * those managers own. They must therefore be set before Build runs. Afterwards the managers work
 * on those same panels, and nothing here is called again to open a screen.
 */
namespace Rowfall.Game;

/// <summary>Every screen and panel, from the back to the front.</summary>
public static class ScreenStack
{
    public static void Build(Scene scene)
    {
        var (board, player, endGame) = (Game_Manager._instanceG, Player._instance, EndGame._instanceEn);
        var (ui, menu) = (UIManager._instanceP, UIStartManager._instanceS);

        // The order of the arguments is the order of drawing, later ones in front.
        // Prompts.LeaveRun comes after ui.panelPause, for example, so the question can be answered
        // while the pause overlay is up, and the Toast comes last so that no screen covers it. Put
        // a new screen before or after the overlay according to whether it must stay usable then.
        scene.Ui.Root.With(
            HudScreen.Build(board, LevelManager._instance, player, ui),
            CollectionScreen.Notice(player),
            StartScreen.Build(menu, board, endGame),
            CollectionScreen.Build(ui, menu),

            SkinScreen.Build(menu, player),
            DiceScreen.Build(menu),

            TournamentScreen.Build(menu),
            TournamentScreen.BuildClaim(menu),
            AccountScreen.Build(menu),
            AccountScreen.BuildRename(RenameExt._instance),
            AccountScreen.BuildSignIn(scene.Instances.Get<SignInForm>()),

            ShopScreen.BuildMoreTickets(menu),
            ShopScreen.Build(menu),

            // The overlay stops touches on all that is behind it. What the player must be able to answer lies in front.
            ui.panelPause,
            DiceScreen.BuildClaim(menu),
            ShopScreen.BuildCheckout(scene.Instances.Get<Checkout>()),
            VipScreen.BuildDailyBonus(VipManager._instance),
            VipScreen.BuildExclusive(VipManager._instance),
            VipScreen.BuildWelcome(VipManager._instance),

            CelebrationScreen.Build(player, ui, endGame, board),
            Prompts.Rate(ui),
            Prompts.Continue(endGame),
            Prompts.ContinueRun(menu, endGame),
            Prompts.LeaveRun(ui),

            ChestScreen.Build(ui),
            VideoScreen.Build(scene.Instances.Get<HouseAds>()),

            scene.Instances.Get<Toast>());
    }
}
