/*
 * Lays out the main menu on the start panel that UIStartManager owns. Buttons pass clicks straight
 * to the menu, apart from Quit, which goes to EndGame. The level and the account name sit in Live
 * widgets, whose callbacks read the current values, while the rest is fixed when Build runs. The
 * notices and badges hang on panels held by the menu, which can show them without knowing their
 * layout.
 */
namespace Rowfall.Game;

public static class StartScreen
{
    static readonly ButtonStyle PlayStyle = Theme.Golden with
    {
        Height = 104,
        Text = Theme.Hero with { Size = 48, Color = Theme.Bronze },
    };
    /// <summary>
    /// An icon of 64, a gap of 6 and a line of text are stacked on these buttons, far more than the
    /// 58 that Quiet allows.
    /// </summary>
    static readonly ButtonStyle MenuStyle = Theme.Quiet with { Height = 124 };

    public static Widget Build(UIStartManager menu, Game_Manager board, EndGame endGame)
    {
        // The label starts empty, since the Live around it fills in the number from the board.
        var level = new Label("", Theme.Heading with { Color = Theme.Ice });
        // The menu covers the board, and without this a touch between its buttons could reach what
        // lies behind.
        menu.startGamePanel.BlocksTouches = true;
        return menu.startGamePanel.With(
            new Image("ui/menu-backdrop"),
            AccountButton(menu).At(Anchors.TopLeft, 16, 18),
            Wallet.Diamonds().At(Anchors.TopRight, -16, 22),
            new Image("ui/logo").Sized(480, 176).At(Anchors.Top, 0, 160),
            new Live(_ => level.SetNumber(board.level, "Level ")) { level }.Sized(300, 40).At(Anchors.Centre, 0, -84),
            new Button("Play", PlayStyle, menu.Play).Sized(300, 104),
            Notice(menu.tournamentNotification, "icons/lock", $"The tournament opens at level {Player.TournamentLevel}."),
            Notice(menu.notInternetText, "icons/no-connection", "No connection. Try again in a moment."),
            Notice(menu.comingSoon, "icons/treasure", "Treasure is coming soon."),
            new Row(10)
            {
                MenuButton("Tournament", "icons/trophy", menu.Tournament).With(menu.notificationNewTicket.With(new Badge())),
                MenuButton("Lucky Dice", "icons/dice", menu.LuckyDice).With(menu.notificationNewDice.With(new Badge())),
                MenuButton("Shop", "icons/shop", menu.Shop),
                MenuButton("Treasure", "icons/treasure", menu.Treasure),
            }.Padded(18, 0).At(Anchors.Bottom, 0, -110),
            new Row(30)
            {
                new Button("Privacy", Theme.Link, menu.PrivacyPolicy).Sized(110, 40),
                new Button("Quit", Theme.Link, endGame.Quit).Sized(110, 40),
            }.At(Anchors.Bottom, 0, -34));
    }

    static Button AccountButton(UIStartManager menu)
    {
        // This label stands in for the player's name as long as playerIDText is empty. Both share
        // one style, so the change from one to the other does not alter the look.
        var guest = new Label("Guest", Theme.Tag.Left() with { Size = 18 });
        var name = new Live(_ => guest.Visible = menu.playerIDText.Text.Length == 0)
        {
            guest,
            menu.playerIDText.Styled(guest.Style),
        };
        var face = new Row(8) { new Image("icons/account").Sized(28, 28), name }.Padded(14, 0);
        return new Button(face, Theme.Round, menu.accountButton) { Name = "Account" }.Sized(200, 50);
    }

    /// <summary>
    /// The face is a column of icon and label, so the name is passed on separately to identify the
    /// button.
    /// </summary>
    static Button MenuButton(string name, string sprite, Action click) =>
        new(new Column(6) { new Image(sprite).Sized(64, 64), new Label(name, Theme.Tag with { Size = 17 }) }.Padded(6, 0),
            MenuStyle, click)
        {
            Name = name,
        };

    /// <summary>
    /// Every notice takes the same place above the menu buttons. If two are visible together, the
    /// one added later covers the other.
    /// </summary>
    static Panel Notice(Panel slot, string sprite, string text) =>
        slot.Sized(460, 60).At(Anchors.Bottom, 0, -262).On(Theme.HighlightedTile).Plays(Widget.Enter, Motion.SlideIn)
            .With(new IconText(sprite, text, Theme.Body with { Size = 19 }).Padded(14, 0));
}
