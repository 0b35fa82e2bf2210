using Rowfall.Cloud;

namespace Rowfall.Game.Tests;

public sealed class TournamentTests
{
    const string Email = "ada@example.org";

    [Fact]
    public void ARunNeedsLevelFiftyAConnectionAnAccountAndATicket()
    {
        using var world = new OnlineWorld();
        var early = world.Start(level: 49);
        early.Tap("Tournament");
        Assert.True(early.Menu.tournamentNotification.Visible);

        var game = world.Start(level: 50, save => save.numberOfTicket = 0);
        OnlineWorld.LineOf(game).TreeIsDown = true;
        game.Restart().Tap("Tournament");
        Assert.True(game.Menu.notInternetText.Visible);

        OnlineWorld.LineOf(game).TreeIsDown = false;
        game.Tap("Tournament");
        game.OpenTournament();

        // Signed out, the only way on is to sign in, and the player's row says plainly that there is no score yet.
        Assert.False(game.CanTap("Play Tournament"));
        Assert.Equal("4d:12h:0m:0s", game.Menu.stringDateTimeText.Text);
        Assert.Equal((game.Save.gameData.playerID, ""), (game.Menu.myRow.Name.Text, game.Menu.myRow.Score.Text));
        Assert.Contains(TournamentScreen.NoScoreYet, game.Texts);
        game.Tap("Sign in to play");
        Assert.True(game.CanTap("Sign In"));

        game.Tap("Cancel");
        game.Tap("Close");
        game.SignIn(Email).OpenTournament().Tap("Play Tournament");
        Assert.Equal((true, false), (game.CanTap("1 Ticket"), game.Menu.isPlayTournament));
    }

    [Theory]
    [InlineData(WeekMode.HighLevel, 1, true, "3")]
    [InlineData(WeekMode.HundredBalls, 100, false, "3")]
    [InlineData(WeekMode.Breaker, 1, true, "7")]
    public void EachModeSetsItsBallsAndItsScore(WeekMode mode, int balls, bool bringsBalls, string score)
    {
        using var world = new OnlineWorld(mode, FeaturedKind.King);
        var game = world.Start().SignIn(Email).OpenTournament();
        game.Tap("Play Tournament");
        Assert.Equal(
            (1, balls, 3), (game.Board.level, game.Balls.countNumberOfExtraBall + 1, game.PiecesOf(KindOfBrick.King).Count));

        // Closing a panel during the run must not cost it its mode.
        game.Tap("Collection");
        game.Tap("Close");
        game.Pass();
        game.Pass();
        Assert.Equal((13, bringsBalls), (game.PiecesOf(KindOfBrick.King).Count, game.PiecesOf(KindOfBrick.MoreBall).Count > 0));
        Assert.Equal(mode == WeekMode.Breaker, game.Board.TotalBrick.Visible);

        game.Board.numberOfBrDestroyed = 7;
        game.With(KindOfBrick.Junior, cell: 110).Pass();
        game.RunUntil(() => !game.Menu.isPlayTournament);
        Assert.Equal(score, game.AwaitLeaderboard().Menu.myRow.Score.Text);
    }

    [Theory]
    [InlineData(FeaturedKind.Senior1, 3, 6, 6)]
    [InlineData(FeaturedKind.Captain1, 3, 6, 6)]
    [InlineData(FeaturedKind.Guard2, 3, 4, 4)]
    [InlineData(FeaturedKind.Eater, 3, 5, 5)]
    [InlineData(FeaturedKind.HelaerSenior, 3, 0, 5)]
    [InlineData(FeaturedKind.Frager, 2, 0, 3)]
    public void AFeaturedKindComesEveryTurnOrOnOddLevelsOnly(FeaturedKind kind, int atStart, int atEven, int atOdd)
    {
        using var world = new OnlineWorld(WeekMode.HundredBalls, kind);
        var game = world.Start().SignIn(Email).OpenTournament();
        game.Tap("Play Tournament");

        foreach (var expected in new[] { atStart, atEven, atOdd })
        {
            Assert.Equal(expected, game.Pieces.OfType<BrickHealthManager>().Count());
            game.EndGame.CheckActive();

            // No item is rolled on such a turn, so none can stand in a brick's way.
            game.Board.portalWait = 0;
            game.Pass();
        }
    }

    /// <summary>The normal game comes back from its file after a run, and a Double that has split stays split.</summary>
    [Fact]
    public void ASkillSpentBeforeARunStaysSpentAfterIt()
    {
        using var world = new OnlineWorld();
        var game = world.Start(level: 800).SignIn(Email).Play().With(KindOfBrick.Double, cell: 42, number: 1000);
        game.WearTo(game.BrickAt(42), 500);
        game.Hud.BallComeback();
        game.RunToNextAim();
        game.Tap("Home");
        game.OpenTournament().Tap("Play Tournament");
        game.Tap("Home");
        game.Tap("Leave");
        game.AwaitLeaderboard().Tap("Close");
        game.Play();

        game.WearTo(game.BrickAt(52), 500);
        game.Hud.BallComeback();
        game.RunToNextAim();
        Assert.Equal((500, 1), (game.BrickAt(62).brickHealth, game.PiecesOf(KindOfBrick.DoubleFake).Count));
    }

    [Fact]
    public void ARunLeavesTheNormalGameAsItWasAndEachRunHasOneContinue()
    {
        using var world = new OnlineWorld();
        var game = world.Start(level: 800, save => save.numberOfDiamond = 1000).SignIn(Email).Play()
            .With(KindOfBrick.Ninja, cell: 12).With(KindOfBrick.Transpoter, cell: 30).With(KindOfBrick.Mama, cell: 4)
            .With(KindOfBrick.PortalAUp, cell: 40);
        game.Tap("Double Balls");
        game.RunToNextAim();
        game.Tap("Home");
        game.OpenTournament().Tap("Play Tournament");
        var before = game.Saved;

        // The first run is left after its continue, with a full save in between.
        LoseAndContinue();
        game.Tap("Balls");
        game.Tap("Classic");
        game.Tap("Close");
        game.Tap("Home");
        Assert.Equal(0, game.Scene.Clock.TimeScale);
        game.Tap("Leave");
        Assert.False(game.AwaitLeaderboard().Menu.myRow.HasScore);

        // The second has a continue of its own, and ends at the loss after it.
        game.Tap("Play Tournament");
        LoseAndContinue();
        game.With(KindOfBrick.Junior, cell: 110).Pass();
        Assert.False(game.CanTap("Continue"));
        game.Run(3);

        var after = game.Restart().Saved;
        Assert.Equal(
            (800, 799, 600, 1), (after.level, after.countNumberOfExtraBall, after.numberOfDiamond, after.numberOfTicket));
        Assert.Equal(before.brickProfiles, after.brickProfiles);

        void LoseAndContinue()
        {
            game.With(KindOfBrick.Junior, cell: 110).Pass();
            game.Tap("Continue");
            game.Run(2);
        }
    }

    [Fact]
    public void ClosingOnARunsOfferDeclinesItAndTheScoreCounts()
    {
        using var world = new OnlineWorld();
        var game = world.Start().SignIn(Email).OpenTournament();
        game.Tap("Play Tournament");
        game.Pass();
        game.Lose();

        Assert.Equal(("2", 60), (game.Restart().OpenTournament().Menu.myRow.Score.Text, game.Board.level));
    }

    [Fact]
    public void AScoreThatCouldNotBeSentGoesBeforeTheNextReading()
    {
        using var world = new OnlineWorld();
        var game = world.Start().SignIn(Email).OpenTournament();
        OnlineWorld.LineOf(game).TreeIsDown = true;
        game.PlayRun(level: 5);
        Assert.Contains(CloudManager.NoConnection, game.Texts);

        OnlineWorld.LineOf(game).TreeIsDown = false;
        game.Restart().OpenTournament();
        Assert.Equal(("1", "5", "900"), (game.Menu.myRow.Rank.Text, game.Menu.rows[0].Score.Text, game.Menu.rows[0].Reward.Text));
        Assert.Equal((game.Menu.rows[0].Name.Text, false), (game.Menu.myRow.Name.Text, game.Texts.Contains(TournamentScreen.NoScoreYet)));

        game.PlayRun(level: 3);
        Assert.Equal("5", game.Menu.myRow.Score.Text);
    }

    [Fact]
    public void AScoreSetWithoutAnIdIsKeptUntilThereIsOne()
    {
        using var world = new OnlineWorld();
        var game = world.Start().SignIn(Email);
        game.Save.gameData.playerID = "";
        OnlineWorld.LineOf(game).LosesAnswers = true;
        game.OpenTournament().PlayRun(level: 5).PlayRun(level: 3).Tap("Close");

        OnlineWorld.LineOf(game).LosesAnswers = false;
        Assert.Equal("5", game.OpenTournament().Menu.myRow.Score.Text);
    }

    [Fact]
    public void TheClaimWaitsForTheRankAndAWeekWithoutAScorePaysNothing()
    {
        using var world = new OnlineWorld();
        var game = world.Start().SignIn(Email).OpenTournament().PlayRun(level: 2);
        game.Tap("Close");
        world.Time.Advance(TimeSpan.FromDays(6));

        OnlineWorld.LineOf(game).TreeIsDown = true;
        game.OpenTournament().Menu.ClaimTournamentRewardButton();
        Assert.Equal((false, 0), (game.CanTap("Claim"), game.Hud.numberOfDiamond));

        OnlineWorld.LineOf(game).TreeIsDown = false;
        game.Tap("Close");
        game.OpenTournament().Tap("Claim");
        game.AwaitLeaderboard().Menu.ClaimTournamentRewardButton();
        Assert.Equal((900, 1), (game.Saved.numberOfDiamond, game.Saved.bestRank));

        world.Time.Advance(TimeSpan.FromDays(7));
        game.OpenTournament().Tap("Next week");
        Assert.Equal(
            (900, 1, new DateTime(2027, 1, 25)), (game.Saved.numberOfDiamond, game.Saved.bestRank, game.Cloud.TargetDay));
    }

    [Fact]
    public void AWeekIsWonOnceWhenItHasEndedAtRankOneAndPaidOnceToTheAccount()
    {
        using var world = new OnlineWorld();
        var laptop = world.Start(change: save => save.numberOfDiamond = 777).SignIn(Email).OpenTournament().PlayRun(level: 3);
        laptop.Tap("Close");
        for (var look = 0; look < 2; look++) laptop.OpenTournament().Tap("Close");
        Assert.Equal((0, false), (laptop.Saved.number_Of_Win_Tournament, laptop.Saved.isWinTourFirstTime));

        var desktop = world.Start(level: 5).SignIn(Email);
        world.Time.Advance(TimeSpan.FromDays(6));
        laptop.Run(1);
        if (laptop.CanTap("Roll")) laptop.Tap("Close");
        laptop.OpenTournament().ClaimWeek();
        Assert.Equal((1677, 1, true, 1), (laptop.Saved.numberOfDiamond, laptop.Saved.number_Of_Win_Tournament,
            laptop.Saved.isWinTourFirstTime, laptop.Saved.bestRank));

        // The other machine takes the game that was paid, and is not paid again for the same week.
        desktop.Restart().Await(() => desktop.Saved.numberOfDiamond == 1677);
        if (desktop.CanTap("Roll")) desktop.Tap("Close");
        desktop.OpenTournament().ClaimWeek();
        desktop.RunUntil(() => desktop.Texts.Contains("This week's reward has already been claimed on another device."), 10);
        Assert.Equal((1677, 1, new DateTime(2027, 1, 18)),
            (desktop.Saved.numberOfDiamond, desktop.Saved.number_Of_Win_Tournament, desktop.Cloud.TargetDay));
    }

    /// <summary>
    /// The laptop's claim reaches the service but its answer is lost. It is paid once, on whichever machine claims next,
    /// and the other, told that it was claimed on another device, takes the game that was paid without a question.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClaimWhoseAnswerWasLostIsPaidOnceOnWhicheverMachineClaimsNext(bool desktopFirst)
    {
        using var world = new OnlineWorld();
        var (laptop, desktop) = ScoredOnTwoMachines(world);
        EndTheWeek(world, laptop, desktop);

        OnlineWorld.LineOf(laptop).LosesAnswers = true;
        laptop.ClaimWeek();
        laptop.RunUntil(() => laptop.Texts.Contains(CloudManager.NoConnection), 10);
        Assert.Equal((777, new DateTime(2027, 1, 11)), (laptop.Saved.numberOfDiamond, laptop.Cloud.TargetDay));
        OnlineWorld.LineOf(laptop).LosesAnswers = false;

        var (first, second) = desktopFirst ? (desktop, laptop) : (laptop, desktop);
        first.ClaimWeek();
        first.Run(1);
        Assert.Equal((1677, 1), (first.Saved.numberOfDiamond, first.Saved.number_Of_Win_Tournament));
        second.ClaimWeek();
        second.RunUntil(() => second.Texts.Contains("This week's reward has already been claimed on another device."), 10);
        second.Run(1);

        foreach (var game in new[] { laptop, desktop })
        {
            Assert.Equal((1677, 1, new DateTime(2027, 1, 18), CloudSync.UpToDate), (game.Saved.numberOfDiamond,
                game.Saved.number_Of_Win_Tournament, game.Cloud.TargetDay, game.Cloud.Sync));
        }

        // The next turn on the machine that was told goes up over the paid game; nothing asks which to keep.
        while (second.CanTap("Close")) second.Tap("Close");
        second.Play().Pass();
        second.Run(1);
        Assert.Equal((CloudSync.UpToDate, second.Saved.level), (second.Cloud.Sync, OnlineWorld.CloudLevel(second)));
    }

    public enum Between { Nothing, Turn, Rename, RestartNextDay, LoadFromCloudThenTurn }

    public static TheoryData<Between, bool> LostClaims()
    {
        var rows = new TheoryData<Between, bool>();
        foreach (var between in Enum.GetValues<Between>())
        {
            rows.Add(between, false);
            rows.Add(between, true);
        }

        return rows;
    }

    /// <summary>
    /// The laptop's claim reaches the service but its answer is lost, and the laptop saves meanwhile. Pressed again, on the
    /// laptop or the desktop, the week is paid once, in one game, which the cloud then holds and both machines take.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostClaims))]
    public async Task AClaimWhoseAnswerWasLostIsPaidOnceWhateverWasSavedBeforeItWasPressedAgain(Between between, bool elsewhere)
    {
        using var world = new OnlineWorld();
        var laptop = world.Start(change: save => save.numberOfDiamond = 777).SignIn(Email).OpenTournament().PlayRun(level: 3);
        laptop.Tap("Close");
        var desktop = world.Start(level: 5).SignIn(Email);
        var third = between == Between.LoadFromCloudThenTurn ? world.Start(level: 5).SignIn(Email) : null;
        foreach (var game in new[] { desktop, third }.OfType<TestGame>()) game.Await(() => game.Saved.numberOfDiamond == 777);
        EndTheWeek(world, laptop, desktop);

        OnlineWorld.LineOf(laptop).LosesAnswers = true;
        laptop.ClaimWeek();
        laptop.RunUntil(() => laptop.Texts.Contains(CloudManager.NoConnection), 10);
        OnlineWorld.LineOf(laptop).LosesAnswers = false;
        Assert.Equal(777, laptop.Saved.numberOfDiamond);

        ToStart(laptop);
        switch (between)
        {
            case Between.Turn:
                PlayTurn(laptop);
                break;
            case Between.Rename:
                // The desktop hears of the name when it next looks at the cloud's copy; under the old one it has no rank.
                Assert.Equal(laptop.Get<RenameExt>().succesPanel, laptop.Rename("Ann7"));
                laptop.Run(1);
                desktop.Restart().Await(() => desktop.Saved.playerID == "Ann7");
                break;
            case Between.RestartNextDay:
                world.Time.Advance(TimeSpan.FromDays(1));
                laptop.Restart().Run(1);
                Assert.True(laptop.CanTap("Roll"));
                ToStart(laptop);
                break;
            case Between.LoadFromCloudThenTurn:
                // The third machine plays a turn that the laptop has not seen, so the laptop's own turn is refused, and the
                // player keeps the cloud's game.
                PlayTurn(third!);
                PlayTurn(laptop);
                laptop.Await(() => laptop.Cloud.Sync == CloudSync.Conflict);
                laptop.Tap("Account");
                laptop.Tap("Load from cloud");
                laptop.Await(() => laptop.Cloud.Sync == CloudSync.UpToDate);
                ToStart(laptop);
                PlayTurn(laptop);
                break;
        }

        laptop.Run(1);
        var played = laptop.Saved.level;
        var (first, second) = elsewhere ? (desktop, laptop) : (laptop, desktop);
        foreach (var game in new[] { first, second })
        {
            ToStart(game);
            game.OpenTournament();
            if (game.CanTap("Claim")) game.ClaimWeek();
            game.Run(2);
        }

        // Each machine holds the game that the cloud holds: the one that was paid, with every turn played.
        var cloud = SaveFormat.Read(System.Text.Encoding.ASCII.GetString(
            (await laptop.Machine.Cloud.Download(Email + ".json")).Value!.Content))!;
        Assert.Equal((1677, 1, played), (cloud.numberOfDiamond, cloud.number_Of_Win_Tournament, cloud.level));
        foreach (var game in new[] { laptop, desktop })
        {
            Assert.Equal((1677, 1, played, new DateTime(2027, 1, 18), CloudSync.UpToDate), (game.Saved.numberOfDiamond,
                game.Saved.number_Of_Win_Tournament, game.Saved.level, game.Cloud.TargetDay, game.Cloud.Sync));
        }

        // The service knows the week for paid: a third device of the account is not told to pay.
        using var another = CloudClient.Inline(world.Service);
        await another.SignIn(Email, TestGame.Password);
        Assert.Equal(CloudStatus.Taken, (await another.Update(new CloudChange("Tournament 11-01-2027 claim", "1"))).Status);
    }

    /// <summary>
    /// The laptop is told to pay, but the cloud's copy reaches it only after the desktop, told to pay since, has sent up its
    /// paid game: the laptop takes that game and is not paid again.
    /// </summary>
    [Fact]
    public void AMachineWhoseCatchUpBringsThePaidGameIsNotPaidAgain()
    {
        using var world = new OnlineWorld();
        var (laptop, desktop) = ScoredOnTwoMachines(world);
        EndTheWeek(world, laptop, desktop);

        var copy = new TaskCompletionSource();
        OnlineWorld.LineOf(laptop).DownloadsWaitFor = copy.Task;
        laptop.Tap("Claim");
        laptop.Run(1);
        desktop.ClaimWeek();
        desktop.Run(1);
        Assert.Equal(1677, desktop.Saved.numberOfDiamond);

        copy.SetResult();
        laptop.Await(() => laptop.Cloud.Sync == CloudSync.UpToDate && !laptop.Menu.loadingAnim.Visible);
        laptop.Run(2);
        Assert.Equal((1677, 1, new DateTime(2027, 1, 18)),
            (laptop.Saved.numberOfDiamond, laptop.Saved.number_Of_Win_Tournament, laptop.Cloud.TargetDay));
    }

    public enum Meanwhile { Nothing, TurnElsewhere, OwnTurnAnswerLostThenTurnElsewhere, TurnsOnBoth, NoCopy }

    /// <summary>
    /// The laptop's claim answer is lost, and it stays open while the cloud's game may move on. Told to pay at the next
    /// press, it takes the cloud's newer copy first, by the usual rules, and pays onto it: only a turn of its own that the
    /// cloud lacks asks which game to keep. Without the copy, nothing is paid until the claim is pressed again.
    /// </summary>
    [Theory]
    [InlineData(Meanwhile.Nothing, 60, 60)]
    [InlineData(Meanwhile.TurnElsewhere, 61, 61)]
    [InlineData(Meanwhile.OwnTurnAnswerLostThenTurnElsewhere, 62, 62)]
    [InlineData(Meanwhile.TurnsOnBoth, 61, 61)]
    [InlineData(Meanwhile.NoCopy, 61, 61)]
    public async Task AMachineToldToPayPaysOntoTheCloudsNewerGameUnlessItPlayedOnItsOwn(Meanwhile meanwhile, int level, int cloudLevel)
    {
        using var world = new OnlineWorld();
        var (laptop, desktop) = ScoredOnTwoMachines(world);
        world.Time.Advance(TimeSpan.FromDays(6));
        laptop.Run(1);
        if (laptop.CanTap("Roll")) laptop.Tap("Close");
        var line = OnlineWorld.LineOf(laptop);
        if (meanwhile == Meanwhile.OwnTurnAnswerLostThenTurnElsewhere)
        {
            line.LosesUploadAnswers = true;
            PlayTurn(laptop);
            line.LosesUploadAnswers = false;
            desktop.Restart().Await(() => desktop.Saved.level == 61);
        }

        line.StorageIsDown = meanwhile == Meanwhile.TurnsOnBoth;
        if (meanwhile == Meanwhile.TurnsOnBoth) PlayTurn(laptop);
        ToStart(laptop);
        laptop.OpenTournament();
        line.LosesAnswers = true;
        laptop.ClaimWeek();
        line.LosesAnswers = false;
        if (meanwhile != Meanwhile.Nothing) PlayTurn(desktop);
        line.StorageIsDown = false;
        Assert.Equal(777, laptop.Saved.numberOfDiamond);

        line.DownloadsFail = meanwhile == Meanwhile.NoCopy;
        laptop.ClaimWeek();
        if (meanwhile == Meanwhile.NoCopy)
        {
            laptop.RunUntil(() => laptop.Texts.Contains(CloudManager.NoConnection), 10);
            Assert.Equal((777, true), (laptop.Saved.numberOfDiamond, laptop.CanTap("Claim")));
            line.DownloadsFail = false;
            laptop.ClaimWeek();
        }

        laptop.Run(2);
        var cloud = SaveFormat.Read(System.Text.Encoding.ASCII.GetString(
            (await laptop.Machine.Cloud.Download(Email + ".json")).Value!.Content))!;
        if (meanwhile == Meanwhile.TurnsOnBoth)
        {
            // Paid onto its own game, which holds a turn that the cloud's lacks: the player chooses which to keep.
            Assert.Equal((CloudSync.Conflict, 1677, level, 777, cloudLevel),
                (laptop.Cloud.Sync, laptop.Saved.numberOfDiamond, laptop.Saved.level, cloud.numberOfDiamond, cloud.level));
            return;
        }

        Assert.Equal((CloudSync.UpToDate, 1677, level, 1677, cloudLevel),
            (laptop.Cloud.Sync, laptop.Saved.numberOfDiamond, laptop.Saved.level, cloud.numberOfDiamond, cloud.level));

        // The desktop is told that it was claimed, and takes the paid game: the account is paid once.
        ToStart(desktop);
        desktop.OpenTournament().ClaimWeek();
        desktop.Run(3);
        Assert.Equal((CloudSync.UpToDate, 1677, 1, level, new DateTime(2027, 1, 18)), (desktop.Cloud.Sync,
            desktop.Saved.numberOfDiamond, desktop.Saved.number_Of_Win_Tournament, desktop.Saved.level, desktop.Cloud.TargetDay));
    }

    static void PlayTurn(TestGame game)
    {
        ToStart(game);
        game.Play();
        game.EndGame.CheckActive();
        game.Pass();
        game.Tap("Home");
        game.Run(1);
    }

    static void ToStart(TestGame game)
    {
        if (game.CanTap("Home")) game.Tap("Home");
        while (game.CanTap("Close")) game.Tap("Close");
    }

    [Theory]
    [InlineData("2027-01-11T23:00:00Z", 18)]
    [InlineData("2027-01-17T00:00:00Z", 18)]
    public void AWeekEndsOnTheNextMondayStrictlyAfterToday(string now, int day)
    {
        using var game = new TestGame(new Machine(new(DateTimeOffset.Parse(now))));
        Assert.Equal(new DateTime(2027, 1, day), game.Cloud.TargetDay);
    }

    [Fact]
    public void AScoreKeepsItsFiveDigits() =>
        Assert.Equal(99_999, ScoreText.Parse($"{ScoreText.At(123_456, DateTime.UnixEpoch)}")?.Score);

    /// <summary>Ends the week, and opens the tournament on each machine, with the day's die put away.</summary>
    static void EndTheWeek(OnlineWorld world, params TestGame[] games)
    {
        world.Time.Advance(TimeSpan.FromDays(6));
        foreach (var game in games)
        {
            game.Run(1);
            if (game.CanTap("Roll")) game.Tap("Close");
            game.OpenTournament();
        }
    }

    /// <summary>The laptop sets a score with 777 diamonds, and the desktop of the same account has taken its game.</summary>
    static (TestGame Laptop, TestGame Desktop) ScoredOnTwoMachines(OnlineWorld world)
    {
        var laptop = world.Start(change: save => save.numberOfDiamond = 777).SignIn(Email).OpenTournament().PlayRun(level: 3);
        laptop.Tap("Close");
        var desktop = world.Start(level: 5).SignIn(Email);
        desktop.Await(() => desktop.Saved.numberOfDiamond == 777);
        return (laptop, desktop);
    }
}
