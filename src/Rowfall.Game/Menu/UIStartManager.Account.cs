namespace Rowfall.Game;

// The account panel, and the taking over of a game from the cloud.
public sealed partial class UIStartManager
{
    public const string SignedOutLine = "Connect your account", SignedInLine = "You are logged in";

    /// <summary>The local game that a cloud copy last replaced.</summary>
    public const string BackupFile = "data.before-cloud.json";

    public readonly Panel buttonAccountLogin = [];
    public readonly Label playerIDText = new(), playerIDInPopUpAccText = new("Hi!"), accountLoginText = new();

    public string accountLogin = SignedOutLine;

    /// <summary>Wobbles the sign-in button.</summary>
    public Animator anim => buttonAccountLogin.Animator;

    /// <summary>
    /// The normal game waits for an aim, and nothing that belongs to it is playing out or waiting for an answer.
    /// </summary>
    public bool CanReplaceGame =>
        player.IsBoardAtRest && !player.heals.Any && !isPlayTournament && Clock.TimeScale > 0
        && !CloudManager._instance.IsRenaming && !ui.panelPause.Visible && !player.wellDonePanel.Visible
        && !endGame.endGamePanel.Visible && !PopUpClaim.Visible;

    public void accountButton()
    {
        HideNotices();
        accountPanel.Show();
        if (SignInManager._instance.isLoggedIn) accountLogin = SignedInLine;
        CloudManager._instance.Reconnect();
    }

    public void xAccountButton()
    {
        anim.SetFlag(UIManager.Vibe, false);
        accountPanel.Hide();
        RenameExt._instance.Close();
    }

    /// <summary>
    /// Replaces the local game with the downloaded one, keeping the game it replaces unless that is the cloud's own.
    /// A download that cannot be read changes nothing.
    /// </summary>
    public bool UseDataOnCloud()
    {
        var text = Host.Files.Read(CloudManager.DownloadFile);
        if (SaveFormat.Read(text) is not { } downloaded)
        {
            Tell("Your cloud save could not be read, so this device's game was kept.");
            return false;
        }

        jsonData.SaveData();

        // The first-loss flag stays this device's, so it is no difference.
        var theirs = SaveFormat.Read(text)!;
        theirs.isLoseFirstTime = gameData.isLoseFirstTime;
        var mine = SaveFormat.Write(gameData);
        var replacesAnother = SaveFormat.Write(theirs) != mine;
        if (replacesAnother) Host.Files.Write(BackupFile, mine);
        if (downloaded.playerID != gameData.playerID) CloudManager._instance.ForgetScore();

        endGame.CheckActive();
        gameManager.ClearReservations();
        gameManager.numbaerOfBricksinRow = 0;
        player.ResetTurn();
        jsonData.Apply(downloaded);
        RestoreDiceBoard();
        ui.ActiveBrickCollection();
        BallController._instanceb.checkBall();
        jsonData.SaveData();
        Tell(replacesAnother
            ? "Your cloud game was loaded. The one it replaced was kept as a backup."
            : "Your game was loaded from the cloud.");

        // The level and the player may both be others now.
        if (tournamentPanel.Visible || claimTournamentRewardPanel.Visible)
        {
            claimTournamentRewardPanel.Hide();
            xButton();
            Tournament();
        }

        return true;
    }

    /// <summary>Keeps the local game and sends it up, also over a cloud copy that is another game or unreadable.</summary>
    public void UseDataOnClient() => CloudManager._instance.SaveToCloud();

    void RefreshAccount()
    {
        accountLoginText.Text = accountLogin;
        if (playerIDText.Text == gameData.playerID) return;
        playerIDText.Text = gameData.playerID;
        playerIDInPopUpAccText.Text = "Hi, " + gameData.playerID;
    }
}
