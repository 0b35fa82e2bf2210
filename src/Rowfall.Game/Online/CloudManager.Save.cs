using System.Text;

namespace Rowfall.Game;

// The cloud copy of the save. After a sign-in nothing goes up until the service has said that there is no copy,
// or the copy has been applied.
public sealed partial class CloudManager
{
    public const string DownloadFile = "severdata.txt";

    /// <summary>The preference that says, across restarts, that this device's game is the account's.</summary>
    const string SettledKey = "CloudCopySettled";

    const float RetrySeconds = 20;

    Sequence? downloading;

    public bool IsCloudCopySettled => Preferences.GetInt(SettledKey) == 1;

    /// <summary>The copy came down but cannot be read, so the player may choose to replace it.</summary>
    public bool IsCloudCopyDamaged { get; private set; }

    public void UpdatePlayerSave(string input, string email)
    {
        if (email.Length == 0 || !IsCloudCopySettled) return;

        Ask(Host.Cloud.Upload(email + ".json", Encoding.ASCII.GetBytes(input)), reply =>
        {
            if (reply.IsOk) Log.LogDebug("Task is done");
            else Log.LogError("There is an error: {Error}", reply.Error);
            if (reply.Status == CloudStatus.Refused) SignInManager._instance.CheckToken();
        });
    }

    public void DownloadPlayerSave(string email)
    {
        downloading?.Stop();
        downloading = Run(Download(email));
    }

    /// <summary>From now on every save goes up.</summary>
    public void SettleCloudCopy()
    {
        Preferences.SetInt(SettledKey, 1);
        IsCloudCopyDamaged = false;
    }

    /// <summary>Stops the uploads, and any download that has not been applied yet.</summary>
    public void ForgetCloudCopy()
    {
        Preferences.Delete(SettledKey);
        downloading?.Stop();
        IsCloudCopyDamaged = false;
    }

    IEnumerable<Wait> Download(string email)
    {
        CloudReply<byte[]>? reply = null;
        while (reply?.Status is not (CloudStatus.Ok or CloudStatus.NotFound))
        {
            if (reply?.Status == CloudStatus.Refused) SignInManager._instance.CheckToken();
            if (reply is not null) yield return Wait.RealSeconds(RetrySeconds);

            reply = null;
            Ask(Host.Cloud.Download(email + ".json"), answer => reply = answer);
            while (reply is null) yield return Wait.NextFrame;
        }

        startGame.accountLogin = UIStartManager.SignedInLine;
        if (reply.Value is not { } copy)
        {
            SettleCloudCopy();
            jsonData.SaveData();
            yield break;
        }

        Host.Files.Write(DownloadFile, Encoding.ASCII.GetString(copy));
        while (!startGame.CanReplaceGame) yield return Wait.NextFrame;

        IsCloudCopyDamaged = !startGame.UseDataOnCloud();
        if (IsCloudCopyDamaged) yield break;

        ClaimOwnId();
        Reconnect();
        GetMyTournamentScore(TargetDay);
        startGame.xAccountButton();
    }
}
