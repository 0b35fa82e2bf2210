namespace Rowfall.Game;

/// <summary>Every screen and panel, from the back to the front.</summary>
public static class ScreenStack
{
    public static void Build(Scene scene)
    {
        var (board, player, endGame) = (Game_Manager._instanceG, Player._instance, EndGame._instanceEn);
        var (ui, menu) = (UIManager._instanceP, UIStartManager._instanceS);

        scene.Ui.Root.With(
            HudScreen.Build(board, LevelManager._instance, player, ui),
            CollectionScreen.Notice(player),
            StartScreen.Build(menu, board, endGame),
            CollectionScreen.Build(ui, menu),

            menu.changeBallPanel,
            menu.luckyDicePanel,

            menu.tournamentPanel,
            menu.accountPanel,

            menu.moreTicketPanel,
            menu.ShopPanel,

            // The overlay stops touches on all that is behind it. What the player must be able to answer lies in front.
            ui.panelPause,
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
