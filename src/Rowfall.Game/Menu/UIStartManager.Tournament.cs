/*
 * Opening the panel checks the player's level, then that a week is known, before it applies the
 * week's mode, requests the leaderboard and offers any claim. PlayTour then asks for a login and a
 * ticket before it hands over to StartRun. RefreshTournament is called from OnFrame and redraws
 * the tickets and the countdown while the panel is visible.
 */
namespace Rowfall.Game;

// The tournament panel: the week's mode, the time left, and the way into a run.
public sealed partial class UIStartManager
{
    public readonly Label modeTournamentText = new(), stringDateTimeText = new(), numberOfTicketText = new();
    public readonly Gauge fillAmonutTime = new();

    public TournamentMode tourMode = new();

    /// <summary>The week's mode, if it is one that the game knows.</summary>
    public string modeTournament = "";

    /// <summary>
    /// The second last drawn. No clock second (0 to 59) equals -1, so the first frame after opening
    /// draws at once.
    /// </summary>
    int shownSecond = -1;

    static CloudManager Cloud => CloudManager._instance;

    public void Tournament()
    {
        HideNotices();
        Cloud.Reconnect();
        if (gameManager.level < Player.TournamentLevel)
        {
            tournamentNotification.Show();
        }
        else if (!Cloud.HasWeek)
        {
            notInternetText.Show();
        }
        else
        {
            AddMode(tourMode);
            notificationNewTicket.Hide();
            GetPlayerTournamentScore();
            tournamentPanel.Show();
            // Comes last because, when a claim is due, it calls xButton, which hides the panel
            // shown just above.
            CheckClaimTournamentReward();
        }
    }

    public void AddMode(TournamentMode tour)
    {
        // An unknown mode leaves the text and flags as they were; while modeTournament is still
        // empty, a run scores 0.
        if (tour.modeGame is not (TournamentMode.HighLevel or TournamentMode.Breaker or TournamentMode.HundredBalls)) return;

        modeTournamentText.Text = modeTournament = tour.modeGame;
        isPlay100Balls = modeTournament == TournamentMode.HundredBalls;
        gameManager.TotalBrick.Visible = modeTournament == TournamentMode.Breaker;
        gameManager.Level.Visible = !gameManager.TotalBrick.Visible;
    }

    public void PlayTour()
    {
        gameManager.isPlaying = true;
        if (!SignInManager._instance.isLoggedIn)
        {
            accountPanel.Show();
            anim.SetFlag(UIManager.Vibe, true);
        }
        else if (ui.numberOfTicket == 0)
        {
            MoreTicket();
        }
        else if (ui.numberOfTicket > 0)
        {
            StartRun();
        }
    }

    public void MoreTicket() => moreTicketPanel.Show();

    public void XButtonTicket() => moreTicketPanel.Hide();

    void RefreshTournament()
    {
        if (!tournamentPanel.Visible)
        {
            shownSecond = -1;
            return;
        }

        numberOfTicketText.SetNumber(ui.numberOfTicket);
        var second = Host.Time.GetUtcNow().Second;
        if (second == shownSecond) return;

        shownSecond = second;
        var left = Cloud.TimeLeft;
        stringDateTimeText.Text = $"{left.Days}d:{left.Hours}h:{left.Minutes}m:{left.Seconds}s";
        // Seven days fill the gauge, so 3 days 12 hours left gives 0.5.
        fillAmonutTime.Fill = (float)left.TotalDays / 7;
    }
}
