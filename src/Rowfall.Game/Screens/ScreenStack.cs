namespace Rowfall.Game;

/// <summary>Every screen and panel, from the back to the front.</summary>
public static class ScreenStack
{
    public static void Build(Scene scene)
    {
        var (player, endGame) = (Player._instance, EndGame._instanceEn);
        var (ui, menu) = (UIManager._instanceP, UIStartManager._instanceS);

        scene.Ui.Root.With(
            player.CollectionPanel,
            menu.startGamePanel,
            ui.panelCollection,

            menu.changeBallPanel,
            menu.luckyDicePanel,

            menu.tournamentPanel,
            menu.accountPanel,

            menu.moreTicketPanel,
            menu.ShopPanel,

            // The overlay stops touches on all that is behind it. What the player must be able to answer lies in front.
            ui.panelPause,
            player.wellDonePanel,
            ui.panelRateGame,
            endGame.endGamePanel,

            menu.endTournamentPanel,
            ui.exitTournamentPanel,

            ui.ChestRewardPanel,
            scene.Instances.Get<HouseAds>().Screen,

            scene.Instances.Get<Toast>());
    }
}
