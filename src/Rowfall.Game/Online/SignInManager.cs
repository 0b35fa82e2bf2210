namespace Rowfall.Game;

/// <summary>Whether the player is signed in, and the ways in and out.</summary>
public sealed class SignInManager : GameComponent
{
    const int KeptMessages = 5;

    public readonly Label statusText = new();

    readonly Queue<string> messages = new();

    public static SignInManager _instance => Instance<SignInManager>();

    /// <summary>The account signed in on the service that the game speaks to now; each service has its own.</summary>
    public string Email => Preferences.GetString(Scoped.ForService(Scoped.EmailKey));

    public bool isLoggedIn => Email.Length > 0;

    public void OnSignIn()
    {
        startGame.anim.SetFlag(UIManager.Vibe, false);
        AddStatusText("Calling SignIn");
        Instance<SignInForm>().Open(OnAuthenticationFinished);
    }

    public void OnGamesSignIn()
    {
        AddStatusText("Calling Games SignIn");
        Instance<SignInForm>().Open(OnAuthenticationFinished);
    }

    /// <summary>Signs in with the stored token. Like every sign-in, it brings the cloud copy of the save.</summary>
    public void OnSignInSilently()
    {
        AddStatusText("Calling SignIn Silently");
        Resume(reply =>
        {
            OnAuthenticationFinished(reply);
            if (reply.Status == CloudStatus.Unreachable) Tell(CloudManager.NoConnection);
        });
    }

    public void OnSignOut()
    {
        if (HoldsBackSignOut()) return;
        AddStatusText("Calling SignOut");

        // The token goes first, so that nothing sent for the player signed out can go under the account.
        _ = Host.Cloud.SignOut();
        Forget();
    }

    /// <summary>Signs the account out on every device.</summary>
    public void OnDisconnect()
    {
        if (HoldsBackSignOut()) return;
        AddStatusText("Calling Disconnect");
        var revoked = Host.Cloud.Disconnect();
        Forget();
        Scene.Replies.When(revoked, reply =>
        {
            if (!reply.IsOk) Tell("You are signed out here, but your other devices could not be reached.");
        });
    }

    /// <param name="result">Null when the player cancelled.</param>
    public void OnAuthenticationFinished(CloudReply<Account>? result)
    {
        if (result?.Value is not { } account)
        {
            AddStatusText(result is null ? "Canceled" : $"Got Error: {result.Status} {result.Error}");
            return;
        }

        // Uploads stop before the e-mail is stored, so that nothing can go up over a copy not yet seen.
        CloudManager._instance.ForgetCloudCopy();
        Preferences.SetString(Scoped.ForService(Scoped.EmailKey), account.Email);
        CloudManager._instance.ChangeAccount();
        CloudManager._instance.DownloadPlayerSave(account.Email);
        AddStatusText($"Welcome: {account.DisplayName}!{account.Email}/{Email}");
    }

    public void AddStatusText(string text)
    {
        Log.LogDebug("{Status}", text);
        if (messages.Count == KeptMessages) messages.Dequeue();
        messages.Enqueue(text);
        statusText.Text = string.Join('\n', messages);
    }

    /// <summary>Signs the player out if the service no longer knows the stored token.</summary>
    public void CheckToken() => Resume(_ => { });

    protected override void OnCreated() => Scene.Instances.KeepFirst(this);

    protected override void OnStart()
    {
        if (isLoggedIn) CheckToken();
    }

    void Resume(Action<CloudReply<Account>> then)
    {
        var email = Email;
        Scene.Replies.When(Host.Cloud.Resume(), reply =>
        {
            if (Email != email) return;
            if (reply.Status == CloudStatus.Refused && isLoggedIn)
            {
                Forget();
                Tell("You have been signed out. Sign in again to keep your game in the cloud.");
            }

            then(reply);
        });
    }

    /// <summary>
    /// A game whose latest turns the cloud does not hold yet may be replaced by another account's once this one has gone,
    /// so the first press only says so, and a second press soon after signs out all the same.
    /// </summary>
    bool HoldsBackSignOut()
    {
        var (cloud, now) = (CloudManager._instance, Host.Time.GetUtcNow());
        if (!cloud.HasUnsentTurns) return false;
        if (warned is var (at, game) && game == cloud.SavedGameDigest && now - at < SecondPress) return false;

        warned = (now, cloud.SavedGameDigest);
        Tell(UnsentTurns);
        return true;
    }

    public const string UnsentTurns =
        "Your latest turns have not reached the cloud yet. Sign out again to keep them on this device: "
        + "they are lost to this account if another signs in here first.";

    static readonly TimeSpan SecondPress = TimeSpan.FromSeconds(10);

    /// <summary>When a sign-out was last held back, and for which game.</summary>
    (DateTimeOffset At, string Game)? warned;

    void Forget()
    {
        warned = null;
        Preferences.Delete(Scoped.ForService(Scoped.EmailKey));
        CloudManager._instance.ForgetCloudCopy();
        CloudManager._instance.ChangeAccount();
        startGame.accountLogin = UIStartManager.SignedOutLine;
    }
}
