namespace Rowfall.Game;

public sealed partial class UIStartManager
{
    public void Tournament()
    {
        HideNotices();
        (gameManager.level < Player.TournamentLevel ? tournamentNotification : notInternetText).Show();
    }
}
