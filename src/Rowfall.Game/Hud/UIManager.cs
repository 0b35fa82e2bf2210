namespace Rowfall.Game;

/// <summary>The HUD: the buttons above the board, the collection, the prompts and the overlay that blocks touches.</summary>
public sealed partial class UIManager : GameComponent
{
    /// <summary>The animator flag that wobbles a button, and the trigger that pulses one.</summary>
    public const string Vibe = "Vibe", ScaleTrigger = "Scale";

    /// <summary>Stops touches while something plays out. It is up for as long as any sequence holds it.</summary>
    public readonly Overlay panelPause = [];

    public readonly Panel buttonHome = [], buttonChangeBall = [], buttonCollection = [];
    public readonly Panel notificationNewItem = Hidden<Panel>(), HightlinghtCollect = Hidden<Panel>();
    public readonly Panel panelCollection = Hidden<Panel>(), panelRateGame = Hidden<Panel>();
    public readonly Panel exitTournamentPanel = Hidden<Panel>();

    /// <summary>The bolts that cross the three lowest rows after a continue.</summary>
    public readonly Panel animLighting1 = Hidden<Panel>(), animLighting2 = Hidden<Panel>(), animLighting3 = Hidden<Panel>();

    /// <summary>The amount that a celebration shows for each kind of reward.</summary>
    public readonly Dictionary<KindOfReward, Label> textReward = ForEach<KindOfReward, Label>(() => new Label());

    /// <summary>Each collection card's cover, the text on the cover, and the name beneath it.</summary>
    public readonly Dictionary<BrickCard, (Panel Hiden, Label HidenText, Label Text)> cards =
        BrickCard.All.ToDictionary(card => card, card => (new Panel(), new Label(), new Label(card.Name) { Visible = false }));

    IDisposable? exitPromptStop;

    public static UIManager _instanceP => Instance<UIManager>();

    public Animator animButtonHome => buttonHome.Animator;

    public Animator animButtonChangeBall => buttonChangeBall.Animator;

    public Animator animButtonCollection => buttonCollection.Animator;

    public string rateUrl => Settings.RateUrl;

    bool IsAiming => player.currentBallState == Player.ballState.aim;

    /// <summary>Uncovers the cards that the level has reached.</summary>
    public void ActiveBrickCollection()
    {
        foreach (var (card, widgets) in cards)
        {
            if (gameManager.level < card.Level) continue;
            widgets.Hiden.Hide();
            widgets.HidenText.Hide();
            widgets.Text.Show();
        }
    }

    public void Home()
    {
        if (!IsAiming) return;

        notificationNewItem.Hide();
        animButtonHome.SetFlag(Vibe, false);
        if (startGame.isPlayTournament)
        {
            exitTournamentPanel.Show();
            exitPromptStop ??= Clock.StopGameTime();
        }
        else
        {
            startGame.startGamePanel.Show();
        }
    }

    public void ExitTourNoButton()
    {
        exitTournamentPanel.Hide();
        exitPromptStop?.Dispose();
        exitPromptStop = null;
    }

    /// <summary>Gives up the run. Its score does not count.</summary>
    public void ExitTourYesButton()
    {
        ExitTourNoButton();
        startGame.LeaveRun();
    }

    public void Collection()
    {
        if (!IsAiming) return;

        HightlinghtCollect.Hide();
        panelCollection.Show();
        animButtonCollection.SetFlag(Vibe, false);
    }

    public void ChangeBallButton()
    {
        if (!IsAiming) return;

        player.CheckButtonChangBall();
        startGame.changeBallPanel.Show();
        player.Notification.Hide();
        animButtonChangeBall.SetFlag(Vibe, false);
        startGame.ReselectSkin();
    }

    public const string RatingNotOpened = "The rating page could not be opened.";

    public void RateNow()
    {
        panelRateGame.Hide();
        gameData.isRateGame = true;
        if (rateUrl.Length == 0 || !Host.Device.OpenLink(rateUrl)) Tell(RatingNotOpened);
    }

    public void RateLater() => panelRateGame.Hide();

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnStart()
    {
        if (!jsonData.isExist) FillNewWallet();
        ActiveBrickCollection();
    }

    protected override void OnFrame()
    {
        diamond.SetNumber(numberOfDiamond);
        RefreshBoosters();
    }
}
