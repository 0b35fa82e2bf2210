namespace Rowfall.Game;

// A run borrows the board. The normal game waits in the save file and comes back from it.
public sealed partial class UIStartManager
{
    public readonly Panel endTournamentPanel = Hidden<Panel>();
    public readonly Gauge countDownBar = new();

    public KindOfBrickTournament kindOfBrickTournament;
    public bool isPlayTournament, isPlay100Balls;

    /// <summary>The level that the run has reached.</summary>
    public int tournamentPoint;

    /// <summary>The running countdown of the run's continue offer.</summary>
    public Sequence? _cour;

    /// <summary>Spends a ticket, saves the normal game and sets up the run's first row.</summary>
    public void StartRun()
    {
        ui.numberOfTicket--;
        jsonData.SaveData();

        isPlayTournament = true;
        endGame.loseTourFirstTime = false;
        endGame.CheckActive();
        gameManager.ClearReservations();
        player.ResetTurn();
        gameManager.level = 1;
        gameManager.numberOfBrDestroyed = tournamentPoint = 0;
        extraBallManager.SetCount(isPlay100Balls ? 99 : 0);
        tournamentPanel.Visible = startGamePanel.Visible = false;
        LogEvent("Play_Tournament");
        AddKindOfBrick(tourMode);
    }

    public void AddKindOfBrick(TournamentMode tourMode)
    {
        if (FeaturedBrick.Of(tourMode.kindOfBricks) is not { } featured) return;

        kindOfBrickTournament = tourMode.kindOfBricks;
        for (var i = 0; i < featured.AtStart; i++) featured.EachTurn[0](gameManager);
    }

    public IEnumerable<Wait> countDownAmount() => endGame.CountDown(countDownBar).Then(EndTournamnetXButton);

    public void EndTournamnetYesButton()
    {
        if (!ui.TryPay(EndGame.ContinuePrice))
        {
            endGame.notEnoughDianomdTour.Show();
            return;
        }

        (endGame.yesTourButton, endGame.loseTourFirstTime, endGame.loseTour) = (true, true, false);
        CloseOffer();
        Run(endGame.Destroy3lineAnim());
    }

    /// <summary>The run is lost. Its score counts if it beats the week's best.</summary>
    public void EndTournamnetXButton()
    {
        PlaySound("loseGame");
        var score = modeTournament switch
        {
            TournamentMode.HighLevel or TournamentMode.HundredBalls => tournamentPoint,
            TournamentMode.Breaker => gameManager.numberOfBrDestroyed,
            _ => 0,
        };
        if (score > gameData.tournamentScore) Cloud.PushScoreToLeaderBoard(score);
        LeaveRun();
    }

    /// <summary>Brings the normal game back, with the diamonds and boosters as the run left them.</summary>
    public void LeaveRun()
    {
        jsonData.SaveDataTournament();
        CloseOffer();
        isPlayTournament = endGame.loseTour = false;
        gameManager.numbaerOfBricksinRow = gameManager.numberOfBrDestroyed = 0;
        tournamentPanel.Visible = startGamePanel.Visible = true;

        endGame.CheckActive();
        player.ResetTurn();
        jsonData.LoadData();
        GetPlayerTournamentScore();
    }

    void CloseOffer()
    {
        _cour?.Stop();
        endTournamentPanel.Visible = endGame.notEnoughDianomdTour.Visible = false;
    }
}
