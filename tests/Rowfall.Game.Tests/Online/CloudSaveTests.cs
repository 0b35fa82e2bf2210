using Rowfall.Cloud;
using System.Text;
using System.Text.Json;

namespace Rowfall.Game.Tests;

public sealed class CloudSaveTests : IDisposable
{
    const string Email = "ada@example.org";

    readonly OnlineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Plays on until the game shows a line with the words, as a message or on a panel.</summary>
    static void Shows(TestGame game, string words) => game.RunUntil(() => game.Texts.Any(text => text.Contains(words)), 10);

    [Fact]
    public void SigningInElsewhereReplacesTheWholeGameAndKeepsABackup()
    {
        var first =
            world.Start(level: 120, save => (save.numberOfDiamond, save.rollstartWayPoint, save.waypointIndex) = (777, 5, 6))
            .With(KindOfBrick.King, cell: 14, number: 33).With(KindOfBrick.Jump, cell: 20).SignIn(Email);
        var second = world.Start(level: 7, save => save.isLoseFirstTime = true)
            .With(KindOfBrick.Guard1, cell: 50).With(KindOfBrick.PortalAUp, cell: 51).SignIn(Email);

        Assert.Equal((120, 777, first.Saved.playerID), (second.Board.level, second.Hud.numberOfDiamond, second.Saved.playerID));
        Assert.Equal(first.Saved.brickProfiles, second.Saved.brickProfiles);
        Assert.Equal(2, second.Pieces.Count());
        Assert.Equal(first.Saved.diceRewards, second.Menu.listDiceReward);
        Assert.Equal(DiceBoard.waypoints[5], second.Get<RollMove>().Position);
        Assert.True(second.Saved.isLoseFirstTime);
        Assert.Equal(7, SaveFormat.Read(second.Machine.Files.Disk[UIStartManager.BackupFile])!.level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOlderMachineNeverSendsItsGameOverTheNewerOne(bool olderPlays)
    {
        var laptop = world.Start(level: 60).SignIn(Email);
        var desktop = world.Start(level: 5).SignIn(Email);
        laptop.Play();
        for (var turn = 0; turn < 3; turn++) laptop.Pass();
        if (olderPlays) desktop.Play().Pass();

        world.Time.Advance(TimeSpan.FromDays(1));
        desktop.Restart().Run(1);
        desktop.Restart().Run(1);
        Assert.Equal(63, OnlineWorld.CloudLevel(laptop));

        if (olderPlays)
        {
            // Both have moved on, so the player chooses; a second load keeps the backup of the game that was replaced.
            Assert.Equal((CloudSync.Conflict, 61), (desktop.Cloud.Sync, desktop.Saved.level));
            desktop.Tap("Account");
            Assert.Contains(desktop.Texts, text => text.Contains("level 63") && text.Contains("level 61"));
            for (var load = 0; load < 2; load++)
            {
                if (load > 0) desktop.Tap("Account");
                desktop.Tap("Load from cloud");
                desktop.Await(() => desktop.Cloud.Sync == CloudSync.UpToDate);
                Assert.Equal(61, SaveFormat.Read(desktop.Machine.Files.Disk[UIStartManager.BackupFile])!.level);
                Shows(desktop, load == 0 ? "The one it replaced was kept as a backup." : "Your game was loaded from the cloud.");
            }
        }

        Assert.Equal((63, 63), (desktop.Saved.level, laptop.Restart().Saved.level));
        laptop.Run(1);
        Assert.Equal((63, CloudSync.UpToDate), (OnlineWorld.CloudLevel(laptop), laptop.Cloud.Sync));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SigningInAgainKeepsWhatWasPlayedSince(bool elsewhereToo)
    {
        var game = world.Start(level: 60).SignIn(Email);
        var other = world.Start(level: 5).SignIn(Email);
        game.Tap("Account");
        game.Tap("Sign out");
        game.Tap("Close");
        game.Play().Pass();
        game.Pass();
        game.Tap("Home");
        if (elsewhereToo) other.Play().Pass();

        game.SignIn(Email);

        if (elsewhereToo)
        {
            Assert.Equal((CloudSync.Conflict, 61), (game.Cloud.Sync, OnlineWorld.CloudLevel(game)));
            game.Tap("Account");
            game.Tap("Save to cloud");
            Shows(game, "Your game was saved to the cloud.");
            other.Pass();
            other.Run(0.5f);
            Assert.Equal(CloudSync.Conflict, other.Cloud.Sync);
        }

        Assert.Equal((62, 62), (game.Saved.level, OnlineWorld.CloudLevel(game)));
        Assert.False(game.Machine.Files.Disk.ContainsKey(UIStartManager.BackupFile));
    }

    [Fact]
    public void AGameThatAnotherAccountBroughtIsNotSentUpAsThisAccountsOwn()
    {
        var game = world.Start(level: 60).SignIn(Email);
        world.Start(level: 20).SignIn("bob@example.org");
        foreach (var account in new[] { "bob@example.org", Email })
        {
            game.Tap("Account");
            game.Tap("Sign out");
            game.Tap("Close");
            game.SignIn(account);
        }

        Assert.Equal((60, 60), (game.Saved.level, OnlineWorld.CloudLevel(game)));
        Assert.Equal(20, SaveFormat.Read(game.Machine.Files.Disk[UIStartManager.BackupFile])!.level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUploadWhoseAnswerWasLostIsKnownAsThisMachinesOwn(bool restart)
    {
        var game = world.Start(level: 60).SignIn(Email);
        var line = OnlineWorld.LineOf(game);
        line.LosesUploadAnswers = true;
        game.Play().Pass();
        game.Tick();
        Assert.Equal((61, CloudSync.Unreachable), (OnlineWorld.CloudLevel(game), game.Cloud.Sync));

        line.LosesUploadAnswers = false;
        if (restart) game.Restart().Play();
        game.Pass();
        game.Run(0.5f);

        Assert.Equal((62, CloudSync.UpToDate), (OnlineWorld.CloudLevel(game), game.Cloud.Sync));
    }

    /// <summary>
    /// Many turns in a row whose upload answers are lost, each of which lands. However long the stretch, the machine knows
    /// the cloud's game for its own when the answers pass again, and it never remembers more than a couple of uploads that
    /// may have landed unheard.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(80)]
    public void EveryUnansweredUploadThatLandedIsKnownAsThisMachinesOwn(int turns)
    {
        var game = world.Start(level: 60).SignIn(Email);
        var line = OnlineWorld.LineOf(game);
        line.LosesUploadAnswers = true;
        game.Play();
        var (sent, remembered) = (line.Uploads, 0);
        for (var turn = 0; turn < turns; turn++)
        {
            game.EndGame.CheckActive();
            game.Pass();
            remembered = Math.Max(remembered, UnansweredUploads(game));
        }

        game.Run(1);
        var (level, unheard) = (game.Saved.level, OnlineWorld.CloudLevel(game));
        Assert.True(line.Uploads - sent >= turns, $"{line.Uploads - sent} uploads");

        line.LosesUploadAnswers = false;
        game.Restart().Run(1);
        Assert.Equal((CloudSync.UpToDate, level, level), (game.Cloud.Sync, game.Saved.level, OnlineWorld.CloudLevel(game)));

        // Unheard, the turns still went up one by one.
        Assert.Equal(level, unheard);
        Assert.InRange(remembered, 1, 2);
    }

    /// <summary>
    /// An upload given up on lands only after the look at the cloud that followed it has seen the copy before it: it is
    /// still known as this machine's own, and the game goes on with no question.
    /// </summary>
    [Fact]
    public void AnUnansweredUploadThatLandsAfterTheNextLookIsStillKnownAsThisMachinesOwn()
    {
        var game = world.Start(level: 60).SignIn(Email);
        var line = OnlineWorld.LineOf(game);
        line.NextUploadArrivesLate = true;
        game.Play().Pass();
        game.Tick();
        Assert.Equal(CloudSync.Unreachable, game.Cloud.Sync);

        game.Pass();
        game.Run(1);
        Assert.Equal((CloudSync.UpToDate, 62), (game.Cloud.Sync, OnlineWorld.CloudLevel(game)));
    }

    /// <summary>How many uploads whose answers were lost the machine remembers, as its preferences hold them.</summary>
    static int UnansweredUploads(TestGame game)
    {
        var preferences = JsonSerializer.Deserialize<Dictionary<string, string>>(game.Machine.Files.Disk[Preferences.FileName])!;
        var copy = preferences.Single(each => each.Key.StartsWith("CloudCopy ", StringComparison.Ordinal)).Value;

        // The copy's number, its game and the game's line come first.
        return copy.Split(' ').Length - 3;
    }

    /// <summary>
    /// A service that refuses every upload as not over its copy, though its copy is this game's own: the game asks again
    /// only after a pause, and writes nothing for it, so the save file's backup is still the game before the turn.
    /// </summary>
    [Fact]
    public void AServiceThatRefusesEveryUploadIsAskedAgainOnlyAfterAPauseAndNothingIsWrittenForIt()
    {
        var game = world.Start(level: 60).SignIn(Email);
        var line = OnlineWorld.LineOf(game);
        line.MovesUploads = true;
        game.Play().Pass();
        game.Run(1);
        var (calls, uploads) = (line.Calls, line.Uploads);
        game.Run(60);

        Assert.InRange(line.Uploads - uploads, 1, 4);
        Assert.InRange(line.Calls - calls, 4, 16);
        Assert.Equal((61, 60), (game.Saved.level, SaveFormat.Read(game.Machine.Files.Disk[MemoryFiles.Previous(JSonData.filename)])!.level));

        line.MovesUploads = false;
        game.Run(21);
        Assert.Equal((CloudSync.UpToDate, 61), (game.Cloud.Sync, OnlineWorld.CloudLevel(game)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameWhoseUnansweredUploadWasPlayedOnElsewhereTakesTheCloudsGameUnlessItWasPlayedSince(bool playedSince)
    {
        var first = world.Start(level: 63).SignIn(Email);
        var line = OnlineWorld.LineOf(first);
        line.LosesUploadAnswers = true;
        first.Play().Pass();
        first.Tick();
        line.StorageIsDown = playedSince;
        if (playedSince) first.Pass();
        first.Run(1);
        first.Tap("Home");

        var second = world.Start(level: 5).SignIn(Email);
        second.Play().Pass();
        second.Pass();
        (line.LosesUploadAnswers, line.StorageIsDown) = (false, false);
        first.Restart().Run(1);

        Assert.Equal(66, OnlineWorld.CloudLevel(second));
        Assert.Equal(playedSince ? (CloudSync.Conflict, 65) : (CloudSync.UpToDate, 66), (first.Cloud.Sync, first.Saved.level));
    }

    [Theory]
    [InlineData("Sign out")]
    [InlineData("Sign out everywhere")]
    public void SigningOutBeforeTheLatestTurnsHaveGoneUpSaysSoAndGoesAheadOnlyWhenPressedAgain(string button)
    {
        var game = world.Start(level: 63).SignIn(Email);
        var line = OnlineWorld.LineOf(game);
        line.StorageIsDown = true;
        game.Play().Pass();
        game.Pass();
        game.Tap("Home");
        game.Tap("Account");
        game.Tap(button);
        Shows(game, SignInManager.UnsentTurns);
        Assert.True(game.Get<SignInManager>().isLoggedIn);

        line.StorageIsDown = false;
        game.Run(21);
        Assert.Equal((65, false), (OnlineWorld.CloudLevel(game), game.Cloud.HasUnsentTurns));
        game.Tap("Close");
        line.StorageIsDown = true;
        game.Play().Pass();
        game.Tap("Home");
        game.Tap("Account");
        game.Tap(button);
        game.Tap(button);
        Assert.False(game.Get<SignInManager>().isLoggedIn);
    }

    [Fact]
    public async Task ARenameGivesUpTheOldNameOnEveryMachineOfTheAccount()
    {
        var laptop = world.Start(level: 60, change: save => save.numberOfDiamond = 1000).SignIn(Email);
        var desktop = world.Start(level: 5).SignIn(Email);
        var old = desktop.Saved.playerID;
        Assert.Equal(old, laptop.Saved.playerID);

        laptop.Rename("Annie7");
        desktop.Restart().Run(1);
        Assert.Equal("Annie7", desktop.Saved.playerID);
        Assert.Equal(desktop.Get<RenameExt>().succesPanel, desktop.Rename("Carl9"));
        laptop.Restart().Run(1);
        Assert.Equal("Carl9", laptop.Saved.playerID);

        using var stranger = CloudClient.Inline(world.Service);
        await stranger.SignIn("bob@example.org", TestGame.Password);
        foreach (var name in new[] { old, "Annie7" }) Assert.True((await stranger.Update(CloudManager.PushID(name))).IsOk, name);
    }

    /// <param name="elsewhere">The desktop's renames after the laptop's lost one, perhaps back to the name it made.</param>
    [Theory]
    [InlineData("Dd1two")]
    [InlineData("Dd1two", "Dd1one")]
    public async Task ARenameWhoseAnswerWasLostIsNotTakenBackOverARenameMadeSinceElsewhere(params string[] elsewhere)
    {
        var laptop = world.Start(level: 60, change: save => (save.numberOfDiamond, save.numberOfRename) = (1000, 1)).SignIn(Email);
        var desktop = world.Start(level: 5).SignIn(Email);
        var (old, kept) = (laptop.Saved.playerID, elsewhere[^1]);

        OnlineWorld.LineOf(laptop).LosesAnswers = true;
        Assert.Equal(laptop.Get<RenameExt>().noConnectionPanel, laptop.Rename("Dd1one"));
        OnlineWorld.LineOf(laptop).LosesAnswers = false;
        foreach (var name in elsewhere) Assert.Equal(desktop.Get<RenameExt>().succesPanel, desktop.Rename(name));

        // The laptop, open all along, sends its take-back before it reads the leaderboard.
        laptop.OpenTournament().Tap("Close");
        laptop.Run(1);
        Assert.Equal((kept, CloudSync.UpToDate), (laptop.Saved.playerID, laptop.Cloud.Sync));
        desktop.Restart().Run(1);
        laptop.Restart().Run(1);

        // Each of the desktop's renames is paid once, at 100 and then 200.
        var diamonds = elsewhere.Length == 1 ? 900 : 700;
        Assert.Equal((kept, kept, diamonds, diamonds, CloudSync.UpToDate), (laptop.Saved.playerID, desktop.Saved.playerID,
            laptop.Saved.numberOfDiamond, desktop.Saved.numberOfDiamond, laptop.Cloud.Sync));
        using var stranger = CloudClient.Inline(world.Service);
        await stranger.SignIn("bob@example.org", TestGame.Password);
        Assert.Equal(CloudStatus.Taken, (await stranger.Update(CloudManager.PushID(kept))).Status);
        foreach (var name in new[] { old, "Dd1one", "Dd1two" }.Except([kept]))
        {
            Assert.True((await stranger.Update(CloudManager.PushID(name))).IsOk, name);
        }
    }

    [Fact]
    public async Task AMachineThatSavesItsOwnGameOverARenameMadeElsewhereGoesByTheNewName()
    {
        var laptop = world.Start(level: 60, change: save => save.numberOfDiamond = 1000).SignIn(Email);
        var desktop = world.Start(level: 5).SignIn(Email);
        var old = desktop.Saved.playerID;
        laptop.Cloud.PushScoreToLeaderBoard(7);
        laptop.Run(1);

        // The desktop plays a turn offline while the laptop renames.
        var line = OnlineWorld.LineOf(desktop);
        (line.StorageIsDown, line.TreeIsDown) = (true, true);
        desktop.Play().Pass();
        desktop.Tap("Home");
        Assert.Equal(laptop.Get<RenameExt>().succesPanel, laptop.Rename("Annie7"));
        (line.StorageIsDown, line.TreeIsDown) = (false, false);
        desktop.Restart().Run(1);
        Assert.Equal(CloudSync.Conflict, desktop.Cloud.Sync);
        var answer = new TaskCompletionSource();
        line.AnswersWaitFor = answer.Task;
        desktop.Tap("Account");
        desktop.Tap("Save to cloud");
        desktop.Run(0.5f);

        // Nothing goes up until the service has said whose the name is, so no machine can take the old one from the cloud.
        Assert.Equal(60, OnlineWorld.CloudLevel(laptop));
        answer.SetResult();
        Shows(desktop, "Your game was saved to the cloud.");
        desktop.Tap("Close");

        laptop.Restart().Run(1);
        var cloudCopy = SaveOf((await OnlineWorld.LineOf(laptop).Download(Email + ".json")).Value?.Content);
        Assert.Equal((61, "Annie7", "Annie7", "Annie7"), (cloudCopy!.level, cloudCopy.playerID, desktop.Saved.playerID, laptop.Saved.playerID));
        foreach (var game in new[] { laptop, desktop })
        {
            game.OpenTournament();
            Assert.Equal((1, 7), (game.Cloud.Index, game.Saved.tournamentScore));
            Assert.Equal(("Annie7", "7", "7"), (game.Menu.rows[0].Name.Text, game.Menu.rows[0].Score.Text, game.Menu.myRow.Score.Text));
            game.Tap("Close");
        }

        // A stranger who takes the old name takes no score with it, and the account keeps its own name.
        using var stranger = CloudClient.Inline(world.Service);
        await stranger.SignIn("bob@example.org", TestGame.Password);
        Assert.True((await stranger.Update(CloudManager.PushID(old))).IsOk);
        laptop.Restart().Run(1);
        desktop.Restart().Run(1);
        Assert.Equal(("Annie7", "Annie7"), (laptop.Saved.playerID, desktop.Saved.playerID));
        var week = CloudManager.WeekNode(laptop.Cloud.TargetDay);
        Assert.Equal(["Annie7"], (await stranger.ReadOrdered(week, "Score")).Value!.Select(entry => entry.Key));

        // A score made under a name given up elsewhere a moment before goes up under the account's new one.
        Assert.Equal(laptop.Get<RenameExt>().succesPanel, laptop.Rename("Carl9"));
        desktop.Cloud.PushScoreToLeaderBoard(12);
        desktop.Run(1);
        Assert.Equal("Carl9", desktop.Saved.playerID);
        Assert.Equal(["Carl9:12"], (await stranger.ReadOrdered(week, "Score")).Value!.Select(e => $"{e.Key}:{int.Parse(e.Value[..5])}"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMachineSettledByAnEarlierVersionGoesOnOnlyIfTheCloudHoldsItsGame(bool playedUnsent)
    {
        var game = world.Start(level: 60).SignIn(Email);
        OnlineWorld.LineOf(game).StorageIsDown = playedUnsent;
        if (playedUnsent) game.Play().Pass();
        game.Run(0.5f);

        // An earlier version kept one flag for the folder, and no copy.
        var disk = game.Machine.Files.Disk;
        var kept = JsonSerializer.Deserialize<Dictionary<string, string>>(disk[Preferences.FileName])!;
        Assert.Single(kept.Keys, key => key.StartsWith("CloudCopy ", StringComparison.Ordinal));
        kept = kept.Where(each => !each.Key.StartsWith("CloudCopy ", StringComparison.Ordinal)).ToDictionary();
        kept["CloudCopySettled"] = "1";
        disk[Preferences.FileName] = JsonSerializer.Serialize(kept);
        OnlineWorld.LineOf(game).StorageIsDown = false;
        game.Crash().Run(1);

        // Its game may be newer or older than the cloud's: only the player can tell.
        Assert.Equal(playedUnsent ? CloudSync.Conflict : CloudSync.UpToDate, game.Cloud.Sync);
        Assert.Equal((playedUnsent ? 61 : 60, 60), (game.Saved.level, OnlineWorld.CloudLevel(game)));
        if (playedUnsent) return;

        game.Play().Pass();
        game.Run(0.5f);
        Assert.Equal((CloudSync.UpToDate, 61), (game.Cloud.Sync, OnlineWorld.CloudLevel(game)));
    }

    [Fact]
    public void ThePanelSaysWhetherTheGameReachesTheCloud()
    {
        var game = world.Start(level: 60).SignIn(Email);
        var line = OnlineWorld.LineOf(game);
        game.Tap("Account");
        game.Run(0.2f);
        Assert.Contains("Your game is saved in the cloud.", game.Texts);

        line.RefusesUploads = true;
        game.Tap("Save to cloud");
        Shows(game, "Your game could not be saved to the cloud.");
        Shows(game, "would not take your game: That file is not yours.");

        (line.RefusesUploads, line.StorageIsDown) = (false, true);
        game.Tap("Save to cloud");
        Shows(game, "The cloud cannot be reached. Your game will go up when it can.");
        Shows(game, "The cloud cannot be reached. Your game is kept on this device until it can.");

        line.StorageIsDown = false;
        game.Run(20);
        Shows(game, "Your game is saved in the cloud.");
    }

    public static TheoryData<int> Histories => [.. Enumerable.Range(1, 24)];

    /// <summary>
    /// Two machines and one account through a seeded history of everyday mishaps. Each turn played leaves a mark in the
    /// save, so the games on the machines and in the cloud tell which turns they hold. Along the way the account renames on
    /// either machine, also while the other plays offline and then saves its own game over the rename, claims the week's end
    /// on both, and lends a machine to a second account between two of its sign-ins. A name given up never comes back, nor
    /// keeps a score on the leaderboard, and in the end the machines go by the name that the service holds for the account.
    /// </summary>
    [Theory]
    [MemberData(nameof(Histories))]
    public async Task APlayedTurnIsGivenUpOnlyByAFirstSignInOrByThePlayersChoice(int seed)
    {
        var random = new Random(seed);
        using CloudClient first = CloudClient.Inline(world.Service), second = CloudClient.Inline(world.Service);
        OnlineWorld.Line[] shared = [new(first, "shared"), new(second, "shared")], own = [world.Embedded(), world.Embedded()];
        TestGame[] machines =
        [
            world.Start(level: 60, save => save.numberOfDiamond = 10_000, line: shared[0]),
            world.Start(level: 50, save => save.numberOfDiamond = 10_000, line: shared[1]),
        ];
        var (firstSignIn, everSignedIn, done) = (new bool[2], new bool[2], new List<string>());
        using var observer = CloudClient.Inline(world.Service);
        await observer.SignIn(Email, TestGame.Password);
        var (held, inCloud, forfeited, turns, renames, weekOver) = (0UL, 0UL, 0UL, 0, 0, false);
        var givenUp = new List<string>();
        var (claims, longStretch) = (new Claims(random), false);
        var firstEnd = OnlineWorld.WeekEnd.ToDateTime(TimeOnly.MinValue);
        int WeeksEnded() =>
            world.Time.GetUtcNow().UtcDateTime < firstEnd ? 0 : 1 + (world.Time.GetUtcNow().UtcDateTime - firstEnd).Days / 7;

        for (var step = 0; step < 40; step++)
        {
            var which = random.Next(2);
            var (game, line) = (machines[which], OnlineWorld.LineOf(machines[which]));
            var signedIn = game.Get<SignInManager>().isLoggedIn;
            var away = game.Machine.Cloud != shared[which];

            // A first sign-in may take the account's game whenever its download arrives.
            var chosen = firstSignIn.Any(pending => pending);
            ToStart(game);
            var action = random.Next(14) switch
            {
                < 3 when turns < 3 * MarkBits - 2 => PlayTurn(game, turns++),
                3 => Run(() => game.Restart(), "close"),
                4 => Run(() => { world.Time.Advance(TimeSpan.FromDays(1)); game.Restart(); }, "next day"),
                5 => Run(() => line.StorageIsDown = !line.StorageIsDown, line.StorageIsDown ? "server up" : "server down"),
                6 => Run(() => line.LosesUploadAnswers = !line.LosesUploadAnswers, "replies lost: " + !line.LosesUploadAnswers),
                7 when away => Run(() => { game.Machine.Cloud = shared[which]; game.Restart(); }, "with the server"),
                7 when signedIn && random.Next(3) == 0 => Run(() => { game.Machine.Cloud = own[which]; game.Restart(); }, "without"),
                7 when signedIn => SignOut(game, random, ref chosen) ? "sign out" : "stay signed in",
                7 => "sign in",
                8 when away => "nothing",
                8 when signedIn && random.Next(2) == 0 => Run(() => (chosen, _) = (true, Choose(game, "Load from cloud")), "load"),
                8 when signedIn => Run(() => (chosen, _) = (true, Choose(game, "Save to cloud")), "save"),
                9 when signedIn && !away && IsOnline(machines[1 - which], shared[1 - which]) && turns < 3 * MarkBits - 2 =>
                    Run(() => chosen = true, RenameElsewhereThenSave(game, line, machines[1 - which], turns++, $"Name{renames++}", givenUp)),
                10 when turns < 3 * MarkBits - 2 => PlayTurnAndClose(game, line, turns++),
                11 when signedIn && !away && IsOnline(machines[1 - which], shared[1 - which]) && random.Next(2) == 0 =>
                    LostRenameThenRenameElsewhere(game, line, machines[1 - which], $"Name{renames++}", $"Name{renames++}", givenUp),
                11 when signedIn && !away => Rename(game, $"Name{renames++}", givenUp),
                9 when !longStretch && signedIn && !away && turns < 3 * MarkBits - 2 - LongStretch && !line.StorageIsDown
                    && !line.LosesUploadAnswers && game.Cloud.Sync == CloudSync.UpToDate =>
                    Run(() => (longStretch, turns) = (true, PlayUnanswered(game, line, turns)), $"{LongStretch} turns, replies lost"),
                12 when !weekOver && signedIn && !away =>
                    ((weekOver, _) = (true, 0)) is var _ ? EndWeek(game, which, world.Time, claims) : "",
                12 when signedIn && !away => ClaimWeek(game, which, claims),
                13 when signedIn && !away => LendToAnother(game, random, ref chosen),
                _ => Run(() => { foreach (var each in machines) each.Run(21); }, "wait"),
            };
            if (action == "sign in")
            {
                firstSignIn[which] |= !everSignedIn[which];
                (everSignedIn[which], chosen) = (true, chosen || firstSignIn[which]);
                game.SignIn(Email, wait: false);
            }

            foreach (var each in machines) each.Run(1);
            for (var m = 0; m < 2; m++)
                if (machines[m].Cloud.Sync is not (CloudSync.Checking or CloudSync.Off)) firstSignIn[m] = false;
            done.Add($"{which}:{action}");

            var cloudCopy = SaveOf((await observer.Download(Email + ".json")).Value?.Content);
            var cloudNow = Marks(cloudCopy);
            var heldNow = Marks(machines[0].Saved) | Marks(machines[1].Saved) | cloudNow;
            var lost = ((held & ~heldNow) | (inCloud & ~cloudNow)) & ~forfeited;
            if (chosen) forfeited |= lost;
            else Assert.True(lost == 0, $"Turns {lost:X} were given up after {string.Join(", ", done)}.");
            (held, inCloud) = (heldNow, cloudNow);

            // The week is won, and paid, once for the account, and a name given up stays given up.
            Assert.All(machines.Select(each => each.Saved).Append(cloudCopy), save => Assert.True(
                (save?.number_Of_Win_Tournament ?? 0) <= WeeksEnded(), $"A week was paid twice after {string.Join(", ", done)}."));
            foreach (var name in givenUp)
            {
                Assert.False((await observer.Update(CloudManager.PushID(name))).IsOk, $"{name} came back after {string.Join(", ", done)}.");
            }

            // A score goes with the account's name, and never stays behind for whoever takes a name given up.
            foreach (var week in machines.Select(each => each.Cloud.TargetDay).Append(firstEnd).Distinct())
            {
                var board = (await observer.ReadOrdered(CloudManager.WeekNode(week), "Score")).Value ?? [];
                Assert.DoesNotContain(board, entry => givenUp.Contains(entry.Key));
            }
        }

        // Once the line is sound again, each machine holds the cloud's game, or asks which one to keep.
        foreach (var which in new[] { 0, 1, 0 })
        {
            var game = machines[which];
            (shared[which].StorageIsDown, shared[which].LosesUploadAnswers) = (false, false);
            if (game.Machine.Cloud != shared[which])
            {
                game.Machine.Cloud = shared[which];
                game.Restart();
            }

            ToStart(game);
            if (!game.Get<SignInManager>().isLoggedIn) game.SignIn(Email);
            game.Restart().Run(2);
        }

        // The account's week ends with a score, and both machines claim it, one of them first with its answer lost; the
        // account is paid once.
        foreach (var game in machines) game.Cloud.PushScoreToLeaderBoard(7);
        foreach (var game in machines) game.Run(1);
        world.Time.Advance(TimeSpan.FromDays(7));
        var weeks = machines.Select(game => game.Cloud.TargetDay).ToList();
        var lostOn = random.Next(2);
        done.Add($"{lostOn}:{ClaimWeek(machines[lostOn], lostOn, claims, loses: true)}");

        // Before the next press, either machine may play a turn, which goes up holding no reward.
        if (random.Next(3) is var player and > 0)
        {
            var m = player == 1 ? lostOn : 1 - lostOn;
            ToStart(machines[m]);
            done.Add($"{m}:{PlayTurn(machines[m], turns++)}");
            foreach (var game in machines) game.Run(2);
        }

        foreach (var m in random.Next(2) == 0 ? new[] { 0, 1 } : [1, 0]) done.Add($"{m}:{ClaimWeek(machines[m], m, claims, loses: false)}");
        var paid = weeks.Select((week, m) => claims.Paid.Contains((week, m))).ToList();
        Assert.False(weeks[0] == weeks[1] && paid.All(each => each), $"Both machines were paid for one week after {string.Join(", ", done)}.");
        Assert.True(weeks[0] != weeks[1] || paid.Any(each => each) || claims.Unpaid(weeks[0]),
            $"Neither machine was paid for the week after {string.Join(", ", done)}.");
        foreach (var game in machines) game.Run(2);

        var final = SaveOf((await observer.Download(Email + ".json")).Value?.Content);
        Assert.All(machines.Select(game => game.Saved).Append(final), save => Assert.True(
            (save?.number_Of_Win_Tournament ?? 0) <= WeeksEnded(), $"A week was paid twice after {string.Join(", ", done)}."));
        Assert.All(machines, game => Assert.True(
            game.Cloud.Sync == CloudSync.Conflict || (game.Cloud.Sync == CloudSync.UpToDate && Marks(game.Saved) == Marks(final)),
            $"{game.Cloud.Sync} after {string.Join(", ", done)}."));

        // Settled on the account's game, a machine goes by the account's one name.
        if (!machines.All(game => game.Cloud.Sync == CloudSync.UpToDate)) return;
        Assert.All(machines, game => Assert.Equal(final!.playerID, game.Saved.playerID));
        if (givenUp.Count > 0)
        {
            var accounts = (await observer.Update(CloudManager.PushID(givenUp[0]))).AccountsName;
            Assert.True(accounts == final!.playerID, $"The service holds {accounts}, the game shows {final.playerID} after {string.Join(", ", done)}.");
        }

        // A turn whose answer is lost as the window closes, played on by the other machine: no question on reopening. The
        // first is reopened before, since the other may have been paid a week onto the game that it sent up.
        machines[0].Restart().Run(1);
        shared[0].LosesUploadAnswers = true;
        machines[0].Run(1);
        ToStart(machines[0]);
        PlayTurnAndClose(machines[0], shared[0], turns++);
        shared[0].LosesUploadAnswers = false;
        machines[1].Restart().Run(1);
        ToStart(machines[1]);
        PlayTurn(machines[1], turns++);
        machines[1].Run(1);
        machines[0].Restart().Run(1);
        Assert.Equal((CloudSync.UpToDate, Marks(machines[1].Saved)), (machines[0].Cloud.Sync, Marks(machines[0].Saved)));
    }

    const int MarkBits = 29;

    /// <summary>Each turn sets a bit in counters that nothing else moves in these games.</summary>
    static ulong Marks(GameData? save) => save is null ? 0
        : (ulong)(uint)save.number_Of_GoldenAim_Used | ((ulong)(uint)save.number_Of_X2ball_Used << MarkBits)
        | ((ulong)(uint)save.number_Of_Lighting_Used << (2 * MarkBits));

    static GameData? SaveOf(byte[]? copy) => copy is null ? null : SaveFormat.Read(Encoding.ASCII.GetString(copy));

    static string PlayTurn(TestGame game, int turn)
    {
        game.Play();
        game.EndGame.CheckActive();
        var save = game.Save.gameData;
        var mark = 1 << (turn % MarkBits);
        switch (turn / MarkBits)
        {
            case 0: save.number_Of_GoldenAim_Used |= mark; break;
            case 1: save.number_Of_X2ball_Used |= mark; break;
            default: save.number_Of_Lighting_Used |= mark; break;
        }

        game.Pass();
        game.Tap("Home");
        return "play";
    }

    /// <summary>A turn whose upload may lose its answer, and the window closed right after.</summary>
    static string PlayTurnAndClose(TestGame game, OnlineWorld.Line line, int turn)
    {
        PlayTurn(game, turn);
        game.Tick();
        game.Restart();
        return line.LosesUploadAnswers ? "play, reply lost, close" : "play, close";
    }

    static string Rename(TestGame game, string name, List<string> givenUp)
    {
        var old = game.Saved.playerID;
        var outcome = game.Rename(name);
        var renamed = outcome == game.Get<RenameExt>().succesPanel;
        if (renamed && old.Length > 0) givenUp.Add(old);
        return renamed ? "rename" : "rename refused";
    }

    static bool IsOnline(TestGame game, OnlineWorld.Line line) =>
        game.Get<SignInManager>().isLoggedIn && game.Machine.Cloud == line && !line.StorageIsDown;

    /// <summary>
    /// A turn played offline while the other machine renames; back online, the player keeps this machine's game.
    /// </summary>
    static string RenameElsewhereThenSave(TestGame game, OnlineWorld.Line line, TestGame other, int turn, string name, List<string> givenUp)
    {
        var storage = line.StorageIsDown;
        (line.StorageIsDown, line.TreeIsDown) = (true, true);
        PlayTurn(game, turn);
        ToStart(other);
        other.Cloud.PushScoreToLeaderBoard(3 + turn);
        other.Run(0.5f);
        var renamed = Rename(other, name, givenUp);
        (line.StorageIsDown, line.TreeIsDown) = (storage, false);
        game.Restart().Run(1);
        Choose(game, "Save to cloud");
        game.Run(1);
        ToStart(game);
        return $"turn offline, {renamed} elsewhere, save";
    }

    /// <summary>
    /// A rename whose answer is lost, which the service may have made, then a rename on the other machine before this one
    /// sends its take-back with the next score.
    /// </summary>
    static string LostRenameThenRenameElsewhere(
        TestGame game, OnlineWorld.Line line, TestGame other, string name, string otherName, List<string> givenUp)
    {
        line.LosesAnswers = true;
        var outcome = game.Rename(name) == game.Get<RenameExt>().succesPanel ? "rename" : "rename, reply lost";
        line.LosesAnswers = false;
        var made = other.Machine.Cloud.Read($"PlayerName/{name}").Result.IsOk;
        ToStart(other);
        var renamed = Rename(other, otherName, givenUp);
        if (made && renamed == "rename") givenUp.Add(name);
        game.Cloud.PushScoreToLeaderBoard(2);
        game.Run(1);
        return $"{outcome}, {renamed} elsewhere";
    }

    /// <summary>The week's end, with a score for the account: a rank to claim on both machines.</summary>
    static string EndWeek(TestGame game, int which, Microsoft.Extensions.Time.Testing.FakeTimeProvider time, Claims claims)
    {
        game.Cloud.PushScoreToLeaderBoard(7);
        game.Run(1);
        time.Advance(TimeSpan.FromDays(7));
        return "week ends, " + ClaimWeek(game, which, claims);
    }

    /// <summary>Which machines have pressed to claim each week and been paid, and whether the next press loses its answer.</summary>
    sealed class Claims(Random random)
    {
        public readonly Dictionary<DateTime, HashSet<int>> Pressed = [];

        public readonly HashSet<(DateTime Week, int Machine)> Paid = [];

        /// <summary>Weeks claimed at a rank that earns nothing.</summary>
        public readonly HashSet<DateTime> Worthless = [];

        /// <summary>No machine was paid for the week, and none had to be.</summary>
        public bool Unpaid(DateTime week) => Worthless.Contains(week) || !Pressed.ContainsKey(week);

        public bool LosesNext() => random.Next(3) == 0;

        public bool PressesAgain() => random.Next(2) == 0;
    }

    /// <summary>
    /// Claims the ended week, if there is one. The answer may be lost, and the claim pressed again at once: a week that no
    /// other machine has pressed to claim is then paid here.
    /// </summary>
    /// <param name="loses">Whether the first press loses its answer; by chance when not given.</param>
    static string ClaimWeek(TestGame game, int which, Claims claims, bool? loses = null)
    {
        game.Run(0.5f);
        ToStart(game);
        if (game.Saved.level < 50 || !game.Cloud.HasWeek) return "no tournament yet";
        game.Tap("Tournament");
        game.AwaitLeaderboard();
        if (!game.CanTap("Claim"))
        {
            ToStart(game);
            return "nothing to claim";
        }

        var (week, line, reward, before) =
            (game.Cloud.TargetDay, OnlineWorld.LineOf(game), game.Menu.numberDiamondTourReward, game.Saved.numberOfDiamond);
        var byOthers = claims.Pressed.TryGetValue(week, out var pressed) && pressed.Any(other => other != which);
        if (pressed is null) claims.Pressed[week] = pressed = [];
        pressed.Add(which);
        if (reward == 0) claims.Worthless.Add(week);

        // Told that the week was claimed elsewhere, the machine goes on to take the game that was paid: what it was paid
        // itself shows at once.
        void Press()
        {
            game.ClaimWeek();
            if (reward > 0 && game.Saved.numberOfDiamond >= before + reward) claims.Paid.Add((week, which));
        }

        var outcome = "claim";
        if (loses ?? claims.LosesNext())
        {
            line.LosesAnswers = true;
            Press();
            line.LosesAnswers = false;
            outcome = "claim, reply lost";
            if (loses is null && claims.PressesAgain() && game.CanTap("Claim"))
            {
                Press();
                Assert.True(byOthers || reward == 0 || claims.Paid.Contains((week, which)),
                    $"A claim pressed again after its answer was lost paid {game.Saved.numberOfDiamond - before} of {reward}.");
                outcome += ", claim again";
            }
        }
        else
        {
            Press();
        }

        ToStart(game);
        return outcome;
    }

    const int LongStretch = 18;

    /// <summary>
    /// Turns whose answers are all lost. Opened again with the answers passing, the machine knows the cloud's game for its
    /// own, and sends what it played since.
    /// </summary>
    /// <returns>The number of turns played in the history so far.</returns>
    static int PlayUnanswered(TestGame game, OnlineWorld.Line line, int turns)
    {
        line.LosesUploadAnswers = true;
        for (var turn = 0; turn < LongStretch; turn++) PlayTurn(game, turns++);
        line.LosesUploadAnswers = false;
        game.Restart().Run(1);
        Assert.True(game.Cloud.Sync == CloudSync.UpToDate, $"{game.Cloud.Sync} after {LongStretch} turns whose answers were lost.");
        return turns;
    }

    /// <summary>Signs out, and in as a second account and out again, and in again as the first.</summary>
    static string LendToAnother(TestGame game, Random random, ref bool chosen)
    {
        if (!SignOut(game, random, ref chosen)) return "stay signed in";
        game.Tap("Close");
        game.SignIn("bob@example.org", wait: false);
        game.Run(1);
        game.Tap("Account");
        while (game.Get<SignInManager>().isLoggedIn) game.Tap("Sign out");
        game.Tap("Close");
        game.SignIn(Email, wait: false);
        return "lend to another";
    }

    static string Run(Action action, string name)
    {
        action();
        return name;
    }

    static bool Choose(TestGame game, string button)
    {
        game.Tap("Account");
        if (game.CanTap(button)) game.Tap(button);
        return true;
    }

    /// <summary>Signs out; told that turns have not gone up yet, the player may choose to sign out all the same.</summary>
    static bool SignOut(TestGame game, Random random, ref bool chosen)
    {
        game.Tap("Account");
        game.Tap("Sign out");
        if (!game.Get<SignInManager>().isLoggedIn) return true;
        if (random.Next(2) == 0) return false;

        chosen = true;
        game.Tap("Sign out");
        return true;
    }

    /// <summary>Back at the start screen, with no panel open.</summary>
    static void ToStart(TestGame game)
    {
        if (game.CanTap("Home")) game.Tap("Home");
        while (game.CanTap("Close")) game.Tap("Close");
    }

    [Fact]
    public void NothingGoesUpUntilAFailedDownloadHasSucceededEvenAcrossARestart()
    {
        world.Start(level: 120).SignIn(Email);
        var second = world.Start(level: 7);
        var line = OnlineWorld.LineOf(second);
        line.DownloadsFail = true;

        second.SignIn(Email, wait: false).Play().Pass();
        second.Restart().Play().Pass();
        Assert.Equal((9, 0), (second.Board.level, line.Uploads));

        line.DownloadsFail = false;
        second.RunUntil(() => second.Board.level == 120);
        second.Pass();
        Assert.NotEqual(0, line.Uploads);
    }

    [Fact]
    public void ADamagedLocalSaveIsRestoredFromTheCloudAndNeverSentOverIt()
    {
        var game = world.Start(level: 120).SignIn(Email);
        var disk = game.Machine.Files.Disk;
        disk[JSonData.filename] = disk[MemoryFiles.Previous(JSonData.filename)] = "{";

        game.Crash().Run(1);
        Assert.Equal(120, game.Saved.level);
    }

    [Fact]
    public void AnotherAccountSigningInIsNotOfferedAnOpenClaim()
    {
        world.Start(level: 120).SignIn(Email);
        var game = world.Start().SignIn("bob@example.org").OpenTournament().PlayRun(level: 2);
        game.Tap("Close");
        game.Get<SignInManager>().OnSignOut();
        var arrival = new TaskCompletionSource();
        OnlineWorld.LineOf(game).DownloadsWaitFor = arrival.Task;
        world.Time.Advance(TimeSpan.FromDays(6));
        Assert.False(game.SignIn(Email, wait: false).OpenTournament().CanTap("Claim"));

        arrival.SetResult();
        game.Await(() => game.Board.level == 120);
        game.AwaitLeaderboard();
        Assert.Equal((false, false), (game.CanTap("Claim"), game.CanTap("Next week")));
    }

    [Fact]
    public void ADownloadWaitsForTheEndOfAVolleyAndOfARun()
    {
        world.Start(level: 120).SignIn(Email);
        var second = world.Start(level: 60);
        var arrival = new TaskCompletionSource();
        OnlineWorld.LineOf(second).DownloadsWaitFor = arrival.Task;
        second.SignIn(Email, wait: false).OpenTournament().Tap("Play Tournament");

        second.Shoot(10);
        arrival.SetResult();
        second.Await(() => second.Machine.Files.Disk.ContainsKey(CloudManager.DownloadFile));
        second.RunToNextAim();
        Assert.Equal(2, second.Board.level);

        second.Tap("Home");
        second.Tap("Leave");
        second.Await(() => second.Board.level == 120);
    }

    [Fact]
    public async Task ABadCopyChangesNothingAndIsReplacedOnlyOnRequest()
    {
        var first = world.Start(level: 120).SignIn(Email);
        await first.Machine.Cloud.Upload(Email + ".json", Encoding.ASCII.GetBytes("{\"level\": -4"), first.Cloud.CloudCopyNumber);
        var second = world.Start(level: 7).With(KindOfBrick.Junior, cell: 3);

        second.SignIn(Email, wait: false).Run(0.5f);
        Assert.Equal((7, 1, 0), (second.Board.level, second.Pieces.Count(), OnlineWorld.LineOf(second).Uploads));
        Assert.Contains(second.Texts, text => text.Contains("could not be read"));

        second.Tap("Account");
        second.Tap("Save to cloud");
        second.Run(0.5f);
        first.Tap("Account");
        first.Tap("Load from cloud");
        first.Await(() => first.Board.level == 7);
    }

    [Fact]
    public async Task SigningOutStopsUploadsAndDisconnectingSignsOutOtherMachines()
    {
        var first = world.Start().SignIn(Email);
        var second = world.Start().SignIn(Email);

        first.Tap("Account");
        first.Tap("Sign out everywhere");
        first.Tap("Close");
        var uploads = OnlineWorld.LineOf(first).Uploads;
        first.Play().Pass();

        Assert.Equal(uploads, OnlineWorld.LineOf(first).Uploads);
        Assert.Equal(CloudStatus.Refused, (await first.Machine.Cloud.Resume()).Status);
        Assert.DoesNotContain(Email, first.Machine.Files.Disk[Preferences.FileName]);
        Assert.False(second.Restart().Get<SignInManager>().isLoggedIn);
    }

    [Fact]
    public void AWrongPasswordOrACancelLeavesThePlayerSignedOut()
    {
        world.Start().SignIn(Email);
        var game = world.Start();
        var (form, account) = (game.Get<SignInForm>(), game.Get<SignInManager>());
        game.Tap("Account");
        game.Tap("Sign In");
        game.Type(form.Email, Email);
        game.Type(form.Password, "not the one");
        for (var attempt = 0; attempt < 5; attempt++)
        {
            game.Tap("Sign In");
            game.Tick();
        }

        Assert.Contains("Wrong password for this e-mail.", game.Texts);

        game.Tap("Cancel");
        Assert.Equal((false, ""), (account.isLoggedIn, form.Password.Text));
        Assert.Equal([.. Enumerable.Repeat("Got Error", 4), "Canceled"],
            account.statusText.Text.Split('\n').Select(line => line.Split(':')[0]));
    }
}
