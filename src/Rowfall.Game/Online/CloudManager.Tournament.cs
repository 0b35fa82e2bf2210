namespace Rowfall.Game;

// The tournament week: its records, the player's score and the leaderboard. A week goes by the Monday on which it ends.
public sealed partial class CloudManager
{
    const string TargetDayKey = "TargetDay";

    /// <summary>The preference that keeps a score until the service has it.</summary>
    const string UnsentScoreKey = "UnsentScore";

    public TournamentReward tourReward = new();

    /// <summary>The week's rewards have been read.</summary>
    public bool getRewarded;

    /// <summary>The player's rank at the last reading of the leaderboard; 0 without a score.</summary>
    public int Index;

    bool hasMode;
    int leaderboardReads;

    /// <summary>
    /// The midnight, UTC, at which the current week ends. An ended week stays current until it is claimed, for each account
    /// on each service.
    /// </summary>
    public DateTime TargetDay => Preferences.GetDate(Scoped.ForAccount(TargetDayKey)) ?? GetNextWeekDay(DayOfWeek.Monday);

    public TimeSpan TimeLeft => TargetDay - UtcNow;

    /// <summary>Both of the week's records have been read.</summary>
    public bool HasWeek => getRewarded && hasMode;

    DateTime UtcNow => Host.Time.GetUtcNow().UtcDateTime;

    public static string WeekNode(DateTime date) => $"Tournament {date:dd-MM-yyyy}";

    public static string ScorePath(DateTime date, string id) => $"{WeekNode(date)}/{id}/Score";

    /// <summary>Makes the next such day the end of the week.</summary>
    public DateTime GetNextWeekDay(DayOfWeek day)
    {
        var now = UtcNow;
        var target = now.Date.AddDays(day > now.DayOfWeek ? day - now.DayOfWeek : day - now.DayOfWeek + 7);
        Instance<LocalNotifications>().Schedule(new NotificationRequest(
            target - now, "Tournament ended", "Tournament is end come and get your reward", new Color(255, 0, 0), "icons/bell"));
        Preferences.SetDate(Scoped.ForAccount(TargetDayKey), target);
        getRewarded = hasMode = false;
        return target;
    }

    public void GetTournamentMode(DateTime date) => Ask(Host.Cloud.Read(WeekNode(date) + " mode"), reply =>
    {
        if (date != TargetDay || WeekRecords.ReadMode(reply.Value) is not { } mode) return;
        (startGame.tourMode, hasMode) = (mode, true);
    });

    public void GetTournamentReward(DateTime date) => Ask(Host.Cloud.Read(WeekNode(date) + " reward"), reply =>
    {
        if (date != TargetDay || WeekRecords.ReadReward(reply.Value) is not { } reward) return;
        Log.LogDebug("{Reward}", reply.Value);
        (tourReward, getRewarded) = (reward, true);
    });

    /// <summary>
    /// Records a score for this week. If it cannot be sent now, it goes before the next reading of the leaderboard.
    /// </summary>
    public void PushScoreToLeaderBoard(int score)
    {
        if (score == 0) return;

        var entry = ScoreText.At(score, UtcNow);
        Preferences.SetString(Scoped.ForAccount(UnsentScoreKey), entry.ToString());
        Mirror(entry);
        SendOnceIdIsKnown(_ => { });
    }

    public void GetMyTournamentScore(DateTime date)
    {
        var id = gameData.playerID;
        Ask(Host.Cloud.Read(ScorePath(date, id)), reply =>
        {
            var isCurrent = date == TargetDay && id == gameData.playerID;
            if (isCurrent && ScoreText.Parse(reply.Value) is { } own && own.Score >= gameData.tournamentScore) Mirror(own);
        });
    }

    /// <summary>Fills the leaderboard. Only the latest request is heard.</summary>
    public void GetTournamentLeaderBoard(DateTime date)
    {
        var read = ++leaderboardReads;
        SendOnceIdIsKnown(sent =>
        {
            // Without the unsent score the board would show, and a claim would pay, a worse rank than the player's.
            if (sent) Ask(Leaderboard.Read(Host.Cloud, date, gameData.playerID), Show);
            else Show(null);
        });

        void Show(Leaderboard? board)
        {
            if (read != leaderboardReads) return;
            if (board is not null)
            {
                Index = board.Rank;
                if (board.Own is { } own) Mirror(own);
                else gameData.tournamentScore = 0;
            }

            startGame.ShowLeaderboard(board);
        }
    }

    /// <summary>
    /// Asks the service to witness the claim of the ended week's reward, which each account is paid once, whichever of its
    /// devices claims it. The service tells this device to pay until a game that holds the reward has reached the cloud, so
    /// a claim whose answer was lost is paid when it is pressed again, here or elsewhere, whatever was saved meanwhile.
    /// Signed out, the device is its own witness.
    /// </summary>
    public void ClaimWeek(Action<CloudReply> then)
    {
        var (email, week) = (SignInManager._instance.Email, TargetDay);
        if (email.Length == 0)
        {
            then(new(CloudStatus.Ok));
            return;
        }

        Ask(Host.Cloud.Update(new CloudChange(WeekNode(week) + " claim", "1")), reply =>
        {
            if (SignInManager._instance.Email != email || TargetDay != week) return;

            // Paid elsewhere: the game that was paid is in the cloud, and this one takes it as it would any newer copy.
            if (reply.Status == CloudStatus.Taken) DownloadPlayerSave(email);

            // Told to pay: onto the cloud's game, if this one has not moved on from the copy it knows, so that no question
            // is asked where no played turn would be lost. A game that has moved on keeps the question, and is paid as it
            // stands. The copy taken may hold the reward already, sent up by a device that was told to pay before this one.
            if (reply.IsOk && (IsCloudCopySettled || Sync == CloudSync.Checking))
            {
                Check(email, load: false, found: found =>
                {
                    if (SignInManager._instance.Email != email || TargetDay != week) return;
                    if (!found) then(new(CloudStatus.Unreachable, NoConnection));
                    else if (gameData.paidWeek == DateOnly.FromDateTime(week)) then(new(CloudStatus.Taken));
                    else then(reply);
                });
            }
            else
            {
                then(reply);
            }
        });
    }

    /// <summary>Drops what this device knows of the player's score, when the week or the player changes.</summary>
    public void ForgetScore()
    {
        Preferences.Delete(Scoped.ForAccount(UnsentScoreKey));
        Preferences.SetString(Scoped.ForAccount(GameData.TimeTicksKey), "");
        gameData.tournamentScore = 0;
    }

    void Mirror(ScoreText entry) => (gameData.tournamentScore, gameData.timeTicks) = (entry.Score, entry.InvertedTime);

    void SendUnsentScore(Action<bool> then)
    {
        var key = Scoped.ForAccount(UnsentScoreKey);
        var (text, id) = (Preferences.GetString(key), gameData.playerID);
        var isWaiting = ScoreText.Parse(text) is not null;
        if (!isWaiting || id.Length == 0 || IsCatchingUp)
        {
            then(!isWaiting);
            return;
        }

        Ask(Host.Cloud.Update(PushID(id), new CloudChange(ScorePath(TargetDay, id), text)), reply =>
        {
            // The score goes under the name that the account holds now.
            if (id == gameData.playerID && TakesAccountsName(reply, then)) return;

            if (reply.Status == CloudStatus.Taken) NewID();
            if (reply.IsOk && Preferences.GetString(key) == text) Preferences.Delete(key);
            then(reply.IsOk);
        });
    }
}
