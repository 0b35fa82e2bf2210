using System.Globalization;
using System.Text;

namespace Rowfall.Game;

/// <summary>Where this device's game stands with the account's cloud copy.</summary>
public enum CloudSync
{
    /// <summary>Signed out.</summary>
    Off,

    /// <summary>Asking which copy the cloud holds. Nothing goes up meanwhile.</summary>
    Checking,

    UpToDate,
    Sending,
    Unreachable,

    /// <summary>The service would not take the game; <see cref="CloudManager.SyncError"/> says why.</summary>
    Refused,

    /// <summary>The cloud holds a game that this one does not descend from. Nothing goes up until the player chooses.</summary>
    Conflict,

    /// <summary>The cloud's copy cannot be read. Nothing goes up until the player chooses.</summary>
    Damaged,
}

// The cloud copy of the save. The device remembers which copy its game descends from, and an upload replaces only that
// one, so a game that has not seen the cloud's newer copy can never overwrite it.
public sealed partial class CloudManager
{
    public const string DownloadFile = "severdata.txt";

    /// <summary>Kept by earlier versions for the whole data folder: this device's game was the account's.</summary>
    const string SettledKey = "CloudCopySettled";

    /// <summary>
    /// Names this data folder's game, and is drawn anew whenever another game takes its place: what is remembered of an
    /// account's copy holds only for the game it was remembered with.
    /// </summary>
    const string LineKey = "CloudGameLine";

    /// <summary>The account, and its service, that this game went with last. Another that takes it starts a new line.</summary>
    const string HolderKey = "CloudGameHolder";

    const float RetrySeconds = 20;

    /// <summary>Stands for a game that no copy is known to hold.</summary>
    const string NoGame = "-";

    /// <summary>
    /// Uploads that got no answer and may have landed: as many as the cloud lists of the copies that its file has held, so
    /// that any of them that the cloud still knows of is recognised.
    /// </summary>
    const int KeptUnsure = CloudCopy.KeptLanded;

    Sequence? checking, retrying;

    /// <summary>Told once, by the check under way, whether it found the cloud's copy: before anything goes up.</summary>
    Action<bool>? onFound;
    string? waitingSave;
    bool isSending, tellOutcome, isCheckDelayed;

    /// <summary>Uploads refused as not over the cloud's copy since the last that landed. After the first, the next look
    /// at the cloud waits, so a service that keeps refusing is not asked again and again at once.</summary>
    int movedInARow;

    /// <summary>The digests of the saved game as this run found it, and once its start had run.</summary>
    string launchGame = NoGame, startedGame = NoGame;

    /// <summary>The copy that the cloud holds instead of this game's own, while the player chooses.</summary>
    long otherCopy;

    public CloudSync Sync { get; private set; }

    public string SyncError { get; private set; } = "";

    /// <summary>The level of the cloud's game while it is another than this device's.</summary>
    public int OtherLevel { get; private set; }

    /// <summary>Saves go up.</summary>
    public bool IsCloudCopySettled => Sync is CloudSync.UpToDate or CloudSync.Sending or CloudSync.Unreachable
        or CloudSync.Refused;

    public bool IsCloudCopyDamaged => Sync == CloudSync.Damaged;

    /// <summary>The number of the cloud copy that this game descends from.</summary>
    public long CloudCopyNumber => Copy(SignInManager._instance.Email).Number;

    /// <summary>The last request for the copy, or of the latest upload, got no answer.</summary>
    public bool IsCloudUnreachable => Sync == CloudSync.Unreachable || (Sync == CloudSync.Checking && isCheckDelayed);

    /// <summary>The game holds turns played under the account that, as far as this device knows, the cloud does not.</summary>
    public bool HasUnsentTurns => SignInManager._instance.Email is { Length: > 0 } email && Sync switch
    {
        CloudSync.UpToDate => isSending || waitingSave is not null || Copy(email).Game != SavedGame,
        CloudSync.Checking => Known(email) is { } seen && seen.Game != NoGame && seen.Game != SavedGame,
        CloudSync.Off => false,
        _ => true,
    };

    public string ConflictLine =>
        $"The cloud's game is at level {OtherLevel} and this one at level {gameData.level}. Choose in Account which to keep.";

    public void UpdatePlayerSave(string input, string email)
    {
        if (email.Length == 0 || !IsCloudCopySettled) return;
        if (!tellOutcome && Sync == CloudSync.UpToDate && Copy(email).Game == Digest(input)) return;

        waitingSave = input;
        if (!isSending && claimingId is null) SendOrLook(email);
    }

    /// <summary>
    /// Sends the waiting save, or first looks at the cloud if the latest upload got no answer: every upload goes over the
    /// copy that the game knows, so of those sent unanswered over one copy only one can have landed, and the look tells
    /// which before another is sent. So the uploads that may have landed unheard stay few, however long answers are lost.
    /// A save that the player asks for goes up at once.
    /// </summary>
    void SendOrLook(string email)
    {
        if (Sync == CloudSync.Unreachable && !tellOutcome) Check(email, load: false, afterLoss: true);
        else SendWaitingSave(email);
    }

    /// <summary>Sends the save that waited for the answer to a claim of the game's id.</summary>
    void SendHeldSave()
    {
        var email = SignInManager._instance.Email;
        if (waitingSave is not null && !isSending && claimingId is null && email.Length > 0 && IsCloudCopySettled)
            SendOrLook(email);
    }

    /// <summary>Looks for the account's copy, and takes it or sends this game up over it as the rules allow.</summary>
    public void DownloadPlayerSave(string email) => Check(email, load: false);

    /// <summary>The player's choice: this device's game is replaced by the cloud's.</summary>
    public void LoadFromCloud()
    {
        if (SignInManager._instance.isLoggedIn) Check(SignInManager._instance.Email, load: true);
    }

    /// <summary>The player's choice: the cloud's copy is replaced by this device's game, and the player hears how it went.</summary>
    public void SaveToCloud()
    {
        var email = SignInManager._instance.Email;
        if (email.Length == 0) return;
        if (Sync is CloudSync.Conflict or CloudSync.Damaged)
        {
            Remember(email, Copy(email) with { Number = otherCopy });
            Sync = CloudSync.UpToDate;

            // The cloud's game may have come with a rename that this one has not seen: the service says whose name it is.
            ClaimOwnId(holdSaves: true);
        }

        if (!IsCloudCopySettled)
        {
            Tell("Your cloud save has not arrived yet. Try again in a moment.");
            return;
        }

        tellOutcome = true;
        jsonData.SaveData();
    }

    /// <summary>Stops the uploads, and any download that has not been applied yet. What the device knows is kept.</summary>
    public void ForgetCloudCopy()
    {
        checking?.Stop();
        retrying?.Stop();
        Found(false);
        (Sync, waitingSave, tellOutcome, isCheckDelayed, movedInARow) = (CloudSync.Off, null, false, false, 0);
    }

    /// <summary>Another game has taken the place of this one, so it descends from no copy of any account.</summary>
    void StartNewLine()
    {
        Preferences.SetString(LineKey, NewLine());
        Preferences.Delete(SettledKey);
    }

    string Line
    {
        get
        {
            if (Preferences.GetString(LineKey).Length == 0) Preferences.SetString(LineKey, NewLine());
            return Preferences.GetString(LineKey);
        }
    }

    static string NewLine() => Convert.ToHexString(Guid.NewGuid().ToByteArray(), 0, 8);

    /// <param name="backOff">Waits before it asks, as after a failure.</param>
    /// <param name="found">
    /// Told whether the copy was found: once the game is the one to keep, before it goes up, so that what is done to it
    /// then goes up with it; or at the first failure to reach the cloud.
    /// </param>
    /// <param name="afterLoss">The latest upload got no answer, so the cloud counts as unreachable until one comes.</param>
    void Check(string email, bool load, bool backOff = false, Action<bool>? found = null, bool afterLoss = false)
    {
        checking?.Stop();
        retrying?.Stop();
        Found(false);
        (Sync, waitingSave, onFound, isCheckDelayed) = (CloudSync.Checking, null, found, afterLoss);
        checking = Run(Checking(email, load, backOff, afterLoss));
    }

    void Found(bool found)
    {
        var then = onFound;
        onFound = null;
        then?.Invoke(found);
    }

    IEnumerable<Wait> Checking(string email, bool load, bool backOff, bool afterLoss)
    {
        if (backOff) yield return Wait.RealSeconds(RetrySeconds);

        CloudReply<CloudCopy>? reply = null;
        while (reply?.Status is not (CloudStatus.Ok or CloudStatus.NotFound))
        {
            if (reply?.Status == CloudStatus.Refused) SignInManager._instance.CheckToken();
            if (reply is not null) Found(false);
            if (reply is not null && load)
            {
                Tell(reply.Status == CloudStatus.Unreachable ? NoConnection : reply.Error);
                load = false;
            }

            isCheckDelayed = reply is not null || afterLoss;
            if (reply is not null) yield return Wait.RealSeconds(RetrySeconds);

            reply = null;
            Ask(Host.Cloud.Download(email + ".json"), answer => reply = answer);
            while (reply is null) yield return Wait.NextFrame;
        }

        isCheckDelayed = false;
        startGame.accountLogin = UIStartManager.SignedInLine;
        var known = Known(email);
        if (reply.Value is not { } copy)
        {
            // No copy yet: this game becomes the first.
            if (load) Tell("There is no game in the cloud yet.");
            Remember(email, new(0, NoGame, []));
            Found(true);
            Settle();
            yield break;
        }

        var theirs = Digest(copy.Content);
        if (!load && known is { } mine && (mine.Number == copy.Number || mine.Unsure.Contains(theirs)))
        {
            // The cloud's copy is this game's own, maybe one whose answer was lost: what was played since goes up, as the
            // file holds it. The file is not written again for that. Uploads that got no answer and have not landed yet
            // still may, until another copy has.
            Remember(email, new(copy.Number, theirs, mine.Number == copy.Number ? mine.Unsure : []));
            Found(true);
            Settle(write: false);
            yield break;
        }

        // An upload whose answer was lost may have landed and been played on elsewhere: then the cloud's copy descends from
        // the game that it sent, and this game has moved on only if it was played after that.
        var landed = known?.Unsure.LastOrDefault(sent => copy.Landed?.Contains(sent) == true);

        // A game that has moved on since the copy it descends from is the player's to give up, not ours. What the start of
        // this run gave by itself, such as the day's die, is no move of the player's.
        bool HasMovedOn()
        {
            if (load || known is not { } seen) return false;
            var (now, since) = (SavedGame, landed ?? seen.Game);
            return since != now && !(since == launchGame && now == startedGame);
        }

        Host.Files.Write(DownloadFile, Encoding.ASCII.GetString(copy.Content));
        if (!HasMovedOn())
        {
            while (!startGame.CanReplaceGame) yield return Wait.NextFrame;
        }

        if (HasMovedOn())
        {
            otherCopy = copy.Number;
            OtherLevel = SaveFormat.Read(Host.Files.Read(DownloadFile))?.level ?? 0;
            Sync = OtherLevel > 0 ? CloudSync.Conflict : CloudSync.Damaged;
            Tell(Sync == CloudSync.Conflict ? ConflictLine : "Your cloud save could not be read, so this device's game was kept.");
            Found(true);
            yield break;
        }

        if (!startGame.UseDataOnCloud())
        {
            (Sync, otherCopy) = (CloudSync.Damaged, copy.Number);
            Found(true);
            yield break;
        }

        // The game now descends from this copy, and from no other account's. What this device keeps of its own, such as
        // the first-loss flag, goes up with the next change: a new copy now would stand in the way of the machine that
        // made this one.
        StartNewLine();
        Remember(email, new(copy.Number, SavedGame, []));
        Found(true);
        Settle();
        GetMyTournamentScore(TargetDay);
        startGame.xAccountButton();
    }

    /// <summary>
    /// From now on every save goes up, starting with this one. The game's id is now the one that the account shows, and
    /// only now is it claimed: a device that has not caught up would otherwise take back a name given up elsewhere.
    /// </summary>
    /// <param name="write">The game is saved anew; otherwise the save file goes up as it stands, if it is not the cloud's.</param>
    void Settle(bool write = true)
    {
        Sync = CloudSync.UpToDate;
        if (write) jsonData.SaveData();
        else if (Host.Files.Read(JSonData.filename) is { } saved) UpdatePlayerSave(saved, SignInManager._instance.Email);
        ClaimOwnId();
        Reconnect();
    }

    void SendWaitingSave(string email)
    {
        var (input, known) = (waitingSave!, Copy(email));
        var digest = Digest(input);
        (waitingSave, isSending, Sync) = (null, true, CloudSync.Sending);

        // Written down first: if the answer is lost, a copy that turns out to be this one is still recognised.
        Remember(email, known with { Unsure = [.. known.Unsure.Where(each => each != digest).TakeLast(KeptUnsure - 1), digest] });
        // The upload says which week's reward its game holds, so that a claim closes only on the game that was paid.
        var paid = SaveFormat.Read(input)?.paidWeek;
        Ask(Host.Cloud.Upload(email + ".json", Encoding.ASCII.GetBytes(input), known.Number, paid), reply =>
        {
            isSending = false;
            if (SignInManager._instance.Email != email || Sync != CloudSync.Sending)
            {
                if (waitingSave is not null && IsCloudCopySettled) SendWaitingSave(SignInManager._instance.Email);
                return;
            }

            var told = tellOutcome;
            tellOutcome = false;
            switch (reply.Status)
            {
                case CloudStatus.Ok:
                    Remember(email, new(reply.Value, digest, []));
                    (Sync, movedInARow) = (CloudSync.UpToDate, 0);
                    if (told) Tell("Your game was saved to the cloud.");
                    if (waitingSave is not null) SendWaitingSave(email);
                    return;
                case CloudStatus.Moved:
                    if (told) Tell("Another device saved a game to the cloud just now.");
                    Check(email, load: false, backOff: movedInARow++ > 0);
                    return;
                case CloudStatus.Unreachable:
                    Sync = CloudSync.Unreachable;
                    if (told) Tell("The cloud cannot be reached. Your game will go up when it can.");
                    waitingSave ??= input;
                    retrying = Run(Retry(email));
                    return;
                default:
                    (Sync, SyncError) = (CloudSync.Refused, reply.Error);
                    Remember(email, Copy(email) with { Unsure = [.. Copy(email).Unsure.Where(each => each != digest)] });
                    Log.LogError("There is an error: {Error}", reply.Error);
                    if (told) Tell("Your game could not be saved to the cloud.");
                    if (reply.Status == CloudStatus.Refused) SignInManager._instance.CheckToken();
                    return;
            }
        });
    }

    /// <summary>Looks at the cloud again a while after an upload got no answer: it may have landed.</summary>
    IEnumerable<Wait> Retry(string email)
    {
        yield return Wait.RealSeconds(RetrySeconds);
        if (Sync == CloudSync.Unreachable && !isSending && claimingId is null) Check(email, load: false, afterLoss: true);
    }

    string SavedGame => Digest(Host.Files.Read(JSonData.filename) ?? "");

    /// <summary>Names the game as it stands in the save file.</summary>
    public string SavedGameDigest => SavedGame;

    protected override void OnFrame()
    {
        if (startedGame == NoGame) startedGame = SavedGame;
    }

    static string Digest(string text) => Digest(Encoding.ASCII.GetBytes(text));

    static string Digest(byte[] content) => CloudCopy.DigestOf(content);

    /// <summary>What the device remembers of the account's copy on this service, for the game of this folder.</summary>
    /// <param name="Number">The copy that this game descends from; 0 when the cloud had none.</param>
    /// <param name="Game">The digest of that copy's game, to tell whether this one has moved on since.</param>
    /// <param name="Unsure">The digests of uploads since, whose answers were lost.</param>
    sealed record Descent(long Number, string Game, IReadOnlyList<string> Unsure);

    static string CopyKey(string email) => Scoped.ForAccount("CloudCopy", email);

    /// <summary>What is remembered, if this device has ever settled with the account here.</summary>
    Descent? Known(string email)
    {
        var words = Preferences.GetString(CopyKey(email)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length >= 3 && long.TryParse(words[0], CultureInfo.InvariantCulture, out var number))
            return words[2] == Line ? new(number, words[1], words[3..]) : null;

        // A device settled by an earlier version knows no number, but its game is the account's if the two are the same.
        return Preferences.GetInt(SettledKey) == 1 ? new(-1, NoGame, [SavedGame]) : null;
    }

    Descent Copy(string email) => Known(email) ?? new(0, NoGame, []);

    void Remember(string email, Descent descent)
    {
        var holder = CopyKey(email);
        if (Preferences.GetString(HolderKey) != holder)
        {
            StartNewLine();
            Preferences.SetString(HolderKey, holder);
        }

        Preferences.SetString(
            CopyKey(email),
            string.Join(' ', [descent.Number.ToString(CultureInfo.InvariantCulture), descent.Game, Line, .. descent.Unsure]));
        Preferences.Delete(SettledKey);
    }
}
