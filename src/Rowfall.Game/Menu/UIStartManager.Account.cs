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
        player.IsBoardAtRest && !isPlayTournament && Clock.TimeScale > 0 && !CloudManager._instance.IsRenaming
        && !ui.panelPause.Visible && !player.wellDonePanel.Visible && !endGame.endGamePanel.Visible && !PopUpClaim.Visible;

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

    /// <summary>Replaces the local game with the downloaded one. A download that cannot be read changes nothing.</summary>
    public bool UseDataOnCloud()
    {
        if (SaveFormat.Read(Host.Files.Read(CloudManager.DownloadFile)) is not { } downloaded)
        {
            Tell("Your cloud save could not be read, so this device's game was kept.");
            return false;
        }

        jsonData.SaveData();
        Host.Files.Write(BackupFile, SaveFormat.Write(gameData));
        if (downloaded.playerID != gameData.playerID) CloudManager._instance.ForgetScore();

        endGame.CheckActive();
        gameManager.ClearReservations();
        gameManager.numbaerOfBricksinRow = 0;
        player.ResetTurn();
        jsonData.Apply(downloaded);
        RestoreDiceBoard();
        ui.ActiveBrickCollection();
        BallController._instanceb.checkBall();

        // The file comes first: a crash in between must not leave the old game marked as the account's.
        jsonData.SaveData();
        CloudManager._instance.SettleCloudCopy();
        jsonData.SaveData();
        Tell("Your game was loaded from the cloud.");

        // The level and the player may both be others now.
        if (tournamentPanel.Visible || claimTournamentRewardPanel.Visible)
        {
            claimTournamentRewardPanel.Hide();
            xButton();
            Tournament();
        }

        return true;
    }

    /// <summary>Keeps the local game and sends it up, also over a cloud copy that has proved unreadable.</summary>
    public void UseDataOnClient()
    {
        if (CloudManager._instance.IsCloudCopyDamaged) CloudManager._instance.SettleCloudCopy();
        jsonData.SaveData();
    }

    void RefreshAccount()
    {
        accountLoginText.Text = accountLogin;
        if (playerIDText.Text == gameData.playerID) return;
        playerIDText.Text = gameData.playerID;
        playerIDInPopUpAccText.Text = "Hi, " + gameData.playerID;
    }
}
