namespace Rowfall.Game;

/// <summary>The start screen, which covers the board until the player presses Play, and the menus behind it.</summary>
public sealed partial class UIStartManager : GameComponent
{
    const int StartingTickets = 3;

    public const string PolicyNotOpened = "The privacy policy could not be opened.";

    public readonly Panel startGamePanel = [];
    public readonly Panel ShopPanel = Hidden<Panel>(), changeBallPanel = Hidden<Panel>(), luckyDicePanel = Hidden<Panel>();
    public readonly Panel accountPanel = Hidden<Panel>(), tournamentPanel = Hidden<Panel>(), moreTicketPanel = Hidden<Panel>();

    /// <summary>The notices under the menu: the tournament is locked, there is no connection, treasure is not out yet.</summary>
    public readonly Panel tournamentNotification = Hidden<Panel>(), notInternetText = Hidden<Panel>(),
        comingSoon = Hidden<Panel>();

    public readonly Panel notificationNewDice = Hidden<Panel>(), notificationNewTicket = Hidden<Panel>();

    public static UIStartManager _instanceS => Instance<UIStartManager>();

    public string policyUrl => Settings.PolicyUrl;

    public void Play()
    {
        HideNotices();
        startGamePanel.Hide();
        gameManager.isPlaying = true;
    }

    public void Shop()
    {
        HideNotices();
        ShopPanel.Show();
        luckyDicePanel.Hide();
    }

    public void XShopButton() => ShopPanel.Hide();

    public void PrivacyPolicy()
    {
        HideNotices();
        if (!Host.Device.OpenLink(policyUrl)) Tell(PolicyNotOpened);
    }

    /// <summary>There is no treasure mode to play.</summary>
    public void Treasure()
    {
        HideNotices();
        comingSoon.Show();
    }

    /// <summary>The close button of the menu panels.</summary>
    public void xButton()
    {
        tournamentPanel.Visible = ShopPanel.Visible = changeBallPanel.Visible = luckyDicePanel.Visible = false;
        ui.panelCollection.Hide();

        // The collection and the skins can be opened during a run, which keeps its mode.
        if (isPlayTournament) return;
        isPlay100Balls = false;
        gameManager.TotalBrick.Hide();
        gameManager.Level.Show();
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnStart()
    {
        if (!jsonData.isExist) ui.numberOfTicket = StartingTickets;
        StartDice();
    }

    protected override void OnFrame()
    {
        RefreshAccount();
        RefreshTournament();
        RefreshDice();
    }

    void HideNotices() => tournamentNotification.Visible = notInternetText.Visible = comingSoon.Visible = false;
}
