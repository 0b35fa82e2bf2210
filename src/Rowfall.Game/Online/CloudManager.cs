using System.Text.RegularExpressions;

namespace Rowfall.Game;

/// <summary>The game's one voice to the cloud. This file keeps the player's id, under which scores are listed.</summary>
public sealed partial class CloudManager : GameComponent
{
    public const string NoConnection = "No connection. Try again later.";

    /// <summary>The preference that keeps the name of a rename that got no answer, until it has been taken back.</summary>
    const string UnsureRenameKey = "UnsureRename";

    /// <summary>The preference that keeps the id last used by an account, or by nobody, on a service.</summary>
    const string PlayerIdKey = "PlayerID";

    /// <summary>The preference that makes the next rename free, after a name was found to be someone else's.</summary>
    const string FreeRenameKey = "FreeRename";

    bool isMakingId, startedWithoutSave;

    /// <summary>The id whose claim is on its way while saves wait for its answer.</summary>
    string? claimingId;

    /// <summary>The id of the account that signed out last, which may have taken it from nobody.</summary>
    string signedOutId = "";

    public static CloudManager _instance => Instance<CloudManager>();

    public bool IsRenaming { get; private set; }

    /// <summary>Signed in, but not yet settled with the account's copy, which may bring the account's latest name.</summary>
    bool IsCatchingUp => SignInManager._instance.isLoggedIn && !IsCloudCopySettled;

    public bool HasFreeRename => Preferences.GetInt(Scoped.ForAccount(FreeRenameKey)) == 1;

    [GeneratedRegex(@"\AID[0-9]{10}\z")]
    private static partial Regex GeneratedShape { get; }

    /// <summary>Claims the id. It fails, and so does all that is sent with it, if the id is someone else's.</summary>
    public static CloudChange PushID(string ID) => new("PlayerName/" + ID, "1");

    public static CloudChange DeleteOldID(string id) => PushID(id) with { Value = null };

    public string GenerateID() => $"ID{Scene.EffectRandom.Next(99):00}{Host.Time.GetLocalNow():mmssffff}";

    public void NewID()
    {
        if (isMakingId || IsCatchingUp) return;

        isMakingId = true;
        var (old, candidate) = (gameData.playerID, GenerateID());
        Ask(Host.Cloud.Update(PushID(candidate)), reply =>
        {
            isMakingId = false;
            if (gameData.playerID != old) return;
            if (reply.Status == CloudStatus.Taken) NewID();
            if (!reply.IsOk) return;

            gameData.playerID = candidate;
            RememberId(candidate);
            jsonData.SaveData();
        });
    }

    /// <summary>
    /// Each account on each service, and nobody, has its own id and week, which take over when it signs in or out.
    /// </summary>
    public void ChangeAccount()
    {
        (getRewarded, hasMode, Index) = (false, false, 0);
        leaderboardReads++;
        signedOutId = SignInManager._instance.isLoggedIn ? "" : gameData.playerID;

        // An account new to this device keeps the game's id unclaimed, since the account's cloud copy may bring its own.
        var known = Preferences.GetString(Scoped.ForAccount(PlayerIdKey));
        if (known.Length == 0 && SignInManager._instance.isLoggedIn)
        {
            RememberId(gameData.playerID);
        }
        else
        {
            gameData.playerID = known;
            jsonData.SaveData();
            ClaimOwnId();
        }

        Reconnect();
    }

    /// <summary>Asks for whatever the service has not given yet: an id, and this week's records.</summary>
    public void Reconnect()
    {
        if (gameData.playerID.Length == 0) NewID();
        if (HasWeek) return;
        GetTournamentMode(TargetDay);
        GetTournamentReward(TargetDay);
    }

    /// <param name="price">What the rename costs as it is asked for; it is paid when the service has made it.</param>
    public void Rename(string newName, int price)
    {
        IsRenaming = true;
        SendWhatWaits(sent =>
        {
            if (!sent)
            {
                FinishRename(newName, price, new(CloudStatus.Unreachable));
                return;
            }

            var unsure = Scoped.ForAccount(UnsureRenameKey);
            Preferences.SetString(unsure, newName);
            ChangeTournamentInfo(gameData.playerID, newName, reply =>
            {
                if (reply.IsOk && ui.numberOfDiamond < price)
                {
                    // Spent while the request was on its way: the rename is taken back, as one that got no answer is.
                    IsRenaming = false;
                    RenameExt._instance.EnableNotPaid();
                    SendWhatWaits(_ => { });
                    return;
                }

                FinishRename(newName, price, reply);
                if (reply.Status != CloudStatus.Unreachable) Preferences.Delete(unsure);
            });
        });
    }

    /// <summary>Takes the new id, moves this week's score to it and gives up the old one: all of that, or none.</summary>
    /// <param name="takesBack">The old id was made by a rename of this device's that is being taken back, which the
    /// service makes only while the account holds that id from that rename.</param>
    public void ChangeTournamentInfo(string oldID, string NewID, Action<CloudReply> then, bool takesBack = false)
    {
        if (oldID.Length == 0)
        {
            Ask(Host.Cloud.Update(PushID(NewID)), then);
            return;
        }

        var week = TargetDay;
        Ask(Host.Cloud.Read(ScorePath(week, oldID)), score =>
        {
            if (score.Status is not (CloudStatus.Ok or CloudStatus.NotFound))
            {
                then(score);
                return;
            }

            CloudChange[] move = score.IsOk ? [new(ScorePath(week, NewID), score.Value), new(ScorePath(week, oldID), null)] : [];
            var claim = takesBack ? PushID(NewID) with { TakesBack = oldID } : PushID(NewID);
            Ask(Host.Cloud.Update([claim, .. move, DeleteOldID(oldID)]), then);
        });
    }

    protected override void OnCreated()
    {
        Scene.Instances.KeepFirst(this);

        startedWithoutSave = !jsonData.isExist;
        launchGame = SavedGame;
    }

    protected override void OnStart()
    {
        // The save holds the id of the account, or of nobody, that played last, and perhaps on another service.
        var (known, saved) = (Preferences.GetString(Scoped.ForAccount(PlayerIdKey)), gameData.playerID);
        if (known.Length > 0) gameData.playerID = known;
        ClaimOwnId(saved);
        Reconnect();

        // The new game that stands in for an unreadable save must not go up over an account's own.
        if (startedWithoutSave) StartNewLine();
        if (SignInManager._instance.isLoggedIn) DownloadPlayerSave(SignInManager._instance.Email);
    }

    void Ask<T>(Task<T> request, Action<T> onReply) => Scene.Replies.When(request, onReply);

    /// <summary>A save may come from another service or account, where its id is unknown or is someone else's.</summary>
    /// <param name="saved">The id in the save file, which is written again if it is not the one claimed.</param>
    /// <param name="holdSaves">Saves wait for the answer, which may bring the name that the account holds now.</param>
    void ClaimOwnId(string? saved = null, bool holdSaves = false)
    {
        var id = gameData.playerID;
        if (id.Length == 0 || IsCatchingUp) return;
        RememberId(id);
        if (holdSaves) claimingId = id;
        Ask(Host.Cloud.Update(PushID(id)), reply =>
        {
            if (claimingId == id) claimingId = null;
            Claimed(reply);
            SendHeldSave();
        });

        void Claimed(CloudReply reply)
        {
            if (gameData.playerID != id) return;
            if (TakesAccountsName(reply)) return;
            if (reply.IsOk && saved is not null && saved != id) jsonData.SaveData();
            if (reply.Status != CloudStatus.Taken) return;

            // A name of the player's own choosing is given up only with a word, and the next one costs nothing.
            if (!GeneratedShape.IsMatch(id) && id != signedOutId)
            {
                Preferences.SetInt(Scoped.ForAccount(FreeRenameKey), 1);
                Tell($"The name {id} is taken here. Your next rename is free.");
            }

            NewID();
        }
    }

    /// <summary>
    /// The account gave up this game's name, by a rename on another device that this game's copy did not bring: the game
    /// takes the name that the service holds for the account, or a new one if it holds none. A rename of this device's own
    /// whose answer was lost is taken back instead, as it would be anyway.
    /// </summary>
    /// <param name="then">Given, the unsent score is sent again under the name taken, and told whether it went.</param>
    bool TakesAccountsName(CloudReply reply, Action<bool>? then = null)
    {
        if (reply.AccountsName is not { } own || own == gameData.playerID || !SignInManager._instance.isLoggedIn) return false;

        if (own.Length == 0)
        {
            NewID();
            then?.Invoke(false);
        }
        else if (Preferences.GetString(Scoped.ForAccount(UnsureRenameKey)) == own)
        {
            SendWhatWaits(then ?? (_ => { }));
        }
        else
        {
            // Taking the account's name is no move of the player's: a game that was the cloud's still descends from that
            // copy, and takes a newer one without a question.
            var (email, unmoved) = (SignInManager._instance.Email, Sync == CloudSync.UpToDate && !HasUnsentTurns);
            gameData.playerID = own;
            RememberId(own);
            jsonData.SaveData();
            if (unmoved) Remember(email, Copy(email) with { Game = SavedGame });
            GetMyTournamentScore(TargetDay);
            if (then is not null) SendUnsentScore(then);
        }

        return true;
    }

    void RememberId(string id) => Preferences.SetString(Scoped.ForAccount(PlayerIdKey), id);

    void FinishRename(string newName, int price, CloudReply reply)
    {
        IsRenaming = false;
        var panel = RenameExt._instance;
        if (reply.IsOk)
        {
            ui.numberOfDiamond -= price;

            // The rename that replaces a lost name is not counted, so the price of the next one stays as it was.
            if (HasFreeRename) Preferences.Delete(Scoped.ForAccount(FreeRenameKey));
            else gameData.numberOfRename++;
            gameData.playerID = newName;
            RememberId(newName);
            panel.ChangeDiamondText();
            panel.EnableSuccess();
            jsonData.SaveData();
        }
        else if (reply.Status == CloudStatus.Taken)
        {
            panel.EnableNameExist();
        }
        else
        {
            // A refusal says why, such as too many new names from one address; it is no matter of the connection.
            panel.EnableNoConnection(reply.Status == CloudStatus.Unreachable || reply.Error.Length == 0 ? NoConnection : reply.Error);
        }
    }

    /// <summary>The id is in doubt while it is being made or changed, and a rename under way must not be taken back.</summary>
    void SendOnceIdIsKnown(Action<bool> then)
    {
        Run(Answer().Then(() => SendWhatWaits(then)));

        IEnumerable<Wait> Answer()
        {
            while (IsRenaming || isMakingId) yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Takes back a rename that the service may have made without our hearing of it, unless the account has renamed
    /// since, then sends an unsent score.
    /// </summary>
    /// <param name="then">Told whether the service now has all that it should.</param>
    void SendWhatWaits(Action<bool> then)
    {
        var key = Scoped.ForAccount(UnsureRenameKey);
        var (unsure, id) = (Preferences.GetString(key), gameData.playerID);
        if (unsure.Length == 0 || unsure == id || id.Length == 0)
        {
            SendUnsentScore(then);
            return;
        }

        ChangeTournamentInfo(unsure, id, takesBack: true, then: reply =>
        {
            if (reply.Status == CloudStatus.Unreachable)
            {
                then(false);
                return;
            }

            // Refused when the account has renamed again since, on another device, even back to the name that this rename
            // made: its name is the one to go by.
            Preferences.Delete(key);
            if (!TakesAccountsName(reply, then)) SendUnsentScore(then);
        });
    }
}
