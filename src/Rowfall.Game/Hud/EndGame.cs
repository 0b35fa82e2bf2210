namespace Rowfall.Game;

/// <summary>Losing: the danger warning, the offer to continue, and the way back to the last checkpoint.</summary>
public sealed partial class EndGame : GameComponent
{
    public const int ContinuePrice = 200;

    const float OfferSeconds = 3;

    public readonly Panel endGamePanel = Hidden<Panel>(), poorYouPanel = Hidden<Panel>();
    public readonly Panel notEnoughDianomd = Hidden<Panel>(), notEnoughDianomdTour = Hidden<Panel>();
    public readonly Gauge countDownBar = new();
    public readonly Picture warning = new("fx/danger", new Vector2(Arena.Size.X, 2.5f), Depths.Danger) { Enabled = false };

    /// <summary>The bricks that touch the danger area.</summary>
    public readonly HashSet<BrickHealthManager> bricksInDanger = [];

    /// <summary>This turn is lost: in the normal game; in a tournament.</summary>
    public bool lose, loseTour;

    /// <summary>A continue was bought, so this turn ends with no row step and no new level.</summary>
    public bool yesButton, yesTourButton;

    /// <summary>The one continue of this tournament run has been bought.</summary>
    public bool loseTourFirstTime;

    /// <summary>The running countdown of the offer.</summary>
    public Sequence? _cour;

    public static EndGame _instanceEn => Instance<EndGame>();

    public bool isWaring => bricksInDanger.Count > 0;

    public IEnumerable<Wait> countDownAmount() => CountDown(countDownBar).Then(Retry);

    /// <summary>Drains an offer's bar in game time.</summary>
    public IEnumerable<Wait> CountDown(Gauge bar)
    {
        for (var counter = 0f; counter <= OfferSeconds; counter += Clock.DeltaTime)
        {
            bar.Fill = 1 - counter / OfferSeconds;
            yield return Wait.NextFrame;
        }
    }

    public void YesButton()
    {
        if (!ui.TryPayForBoard(ContinuePrice))
        {
            notEnoughDianomd.Show();
            return;
        }

        (yesButton, gameManager.loseFirstTime, lose) = (true, true, false);
        _cour?.Stop();
        endGamePanel.Visible = notEnoughDianomd.Visible = false;
        Run(Destroy3lineAnim());
    }

    /// <summary>Lightning clears the bottom three rows, and the turn ends once more.</summary>
    public IEnumerable<Wait> Destroy3lineAnim()
    {
        PlaySound("attackLine");
        using var overlay = ui.panelPause.Raise();
        ui.animLighting1.Visible = ui.animLighting2.Visible = ui.animLighting3.Visible = true;
        yield return Wait.Seconds(1.5f);

        ui.animLighting1.Visible = ui.animLighting2.Visible = ui.animLighting3.Visible = false;
        CheckActive3Line();
        player.currentBallState = Player.ballState.end;
    }

    /// <summary>The final loss: back to the checkpoint, on a fresh board, with that level's balls.</summary>
    public void Retry()
    {
        LogEvent("Lose_At_level_" + gameManager.level);
        Run(loseAnim());
        PlaySound("loseGame");
        _cour?.Stop();
        endGamePanel.Visible = notEnoughDianomd.Visible = false;

        CheckActive();
        gameManager.ClearReservations();
        player.ResetTurn();

        var level = gameManager.level = levelManager.levelDead;
        if (level > 1) extraBallManager.SetCount(level - 2);
        levelManager.SetCheckpoints(level);
        levelManager.SetBar(level);
        gameManager.Spawnbrick(level);

        jsonData.TakeSnapshot();
        jsonData.SaveData();
    }

    public IEnumerable<Wait> loseAnim()
    {
        using var backdrop = player.wellDonePanel.Raise();
        poorYouPanel.Show();
        yield return Wait.Seconds(1.5f);
        poorYouPanel.Hide();
    }

    public void Quit() => Host.Device.Quit();

    protected override void OnCreated()
    {
        Scene.Instances.Set(this);
        Scene.Create("Warning", made => made.Add(warning), position: new Vector2(0, Arena.FloorY + warning.Size.Y / 2));
    }

    protected override void OnFrame()
    {
        warning.Enabled = isWaring;
        if (isWaring) warning.Color = Color.White.WithAlpha(0.75f + 0.25f * (float)Math.Sin(5 * Clock.RealTime));
    }
}
