namespace Rowfall.Game;

/// <summary>The game's one voice to the cloud. This file keeps the player's id, under which scores are listed.</summary>
public sealed partial class CloudManager : GameComponent
{
    public const string NoConnection = "No connection. Try again later.";

    /// <summary>The preference that keeps the name of a rename that got no answer, until it has been taken back.</summary>
    const string UnsureRenameKey = "UnsureRename";

    bool isMakingId, startedWithoutSave;

    public static CloudManager _instance => Instance<CloudManager>();

    public bool IsRenaming { get; private set; }

    /// <summary>Claims the id. It fails, and so does all that is sent with it, if the id is someone else's.</summary>
    public static CloudChange PushID(string ID) => new("PlayerName/" + ID, "1");

    public static CloudChange DeleteOldID(string id) => PushID(id) with { Value = null };

    public string GenerateID() => $"ID{Scene.EffectRandom.Next(99):00}{Host.Time.GetLocalNow():mmssffff}";

    public void NewID()
    {
        if (isMakingId) return;

        isMakingId = true;
        var (old, candidate) = (gameData.playerID, GenerateID());
        Ask(Host.Cloud.Update(PushID(candidate)), reply =>
        {
            isMakingId = false;
            if (gameData.playerID != old) return;
            if (reply.Status == CloudStatus.Taken) NewID();
            if (!reply.IsOk) return;

            gameData.playerID = candidate;
            jsonData.SaveData();
        });
    }

    /// <summary>Asks for whatever the service has not given yet: an id, and this week's records.</summary>
    public void Reconnect()
    {
        if (gameData.playerID.Length == 0) NewID();
        if (HasWeek) return;
        GetTournamentMode(TargetDay);
        GetTournamentReward(TargetDay);
    }

    public void Rename(string newName)
    {
        IsRenaming = true;
        SendWhatWaits(sent =>
        {
            if (!sent)
            {
                FinishRename(newName, CloudStatus.Unreachable);
                return;
            }

            Preferences.SetString(UnsureRenameKey, newName);
            ChangeTournamentInfo(gameData.playerID, newName, status =>
            {
                FinishRename(newName, status);
                if (status != CloudStatus.Unreachable) Preferences.Delete(UnsureRenameKey);
            });
        });
    }

    /// <summary>Takes the new id, moves this week's score to it and gives up the old one: all of that, or none.</summary>
    public void ChangeTournamentInfo(string oldID, string NewID, Action<CloudStatus> then)
    {
        if (oldID.Length == 0)
        {
            Ask(Host.Cloud.Update(PushID(NewID)), reply => then(reply.Status));
            return;
        }

        var week = TargetDay;
        Ask(Host.Cloud.Read(ScorePath(week, oldID)), score =>
        {
            if (score.Status is not (CloudStatus.Ok or CloudStatus.NotFound))
            {
                then(score.Status);
                return;
            }

            CloudChange[] move = score.IsOk ? [new(ScorePath(week, NewID), score.Value), new(ScorePath(week, oldID), null)] : [];
            Ask(Host.Cloud.Update([PushID(NewID), .. move, DeleteOldID(oldID)]), reply => then(reply.Status));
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
        ClaimOwnId();
        Reconnect();

        // The new game that stands in for an unreadable save must not go up over an account's own.
        if (startedWithoutSave) StartNewLine();
        if (SignInManager._instance.isLoggedIn) DownloadPlayerSave(SignInManager._instance.Email);
    }

    void Ask<T>(Task<T> request, Action<T> onReply) => Scene.Replies.When(request, onReply);

    /// <summary>A save may come from another server, where its id is unknown or is someone else's.</summary>
    void ClaimOwnId()
    {
        var id = gameData.playerID;
        if (id.Length == 0) return;
        Ask(Host.Cloud.Update(PushID(id)), reply =>
        {
            if (reply.Status == CloudStatus.Taken && gameData.playerID == id) NewID();
        });
    }

    void FinishRename(string newName, CloudStatus status)
    {
        IsRenaming = false;
        var panel = RenameExt._instance;
        if (status == CloudStatus.Ok)
        {
            ui.numberOfDiamond = Math.Max(0, ui.numberOfDiamond - panel.diamondToRename);
            gameData.numberOfRename++;
            gameData.playerID = newName;
            panel.ChangeDiamondText();
            panel.EnableSuccess();
            jsonData.SaveData();
        }
        else if (status == CloudStatus.Taken)
        {
            panel.EnableNameExist();
        }
        else
        {
            panel.EnableNoConnection();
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
    /// Takes back a rename that the service may have made without our hearing of it, then sends an unsent score.
    /// </summary>
    /// <param name="then">Told whether the service now has all that it should.</param>
    void SendWhatWaits(Action<bool> then)
    {
        var (unsure, id) = (Preferences.GetString(UnsureRenameKey), gameData.playerID);
        if (unsure.Length == 0 || unsure == id || id.Length == 0)
        {
            SendUnsentScore(then);
            return;
        }

        ChangeTournamentInfo(unsure, id, status =>
        {
            if (status == CloudStatus.Unreachable)
            {
                then(false);
                return;
            }

            Preferences.Delete(UnsureRenameKey);
            SendUnsentScore(then);
        });
    }
}
