/*
 * Plays whole games through name changes and checks which names are refused, what a rename costs,
 * and who holds the name and its score afterwards. Games started from one OnlineWorld share its
 * service, so a name taken by one game is taken for the next. A test seeds a save through the
 * change callback, renames by the form, the Rename helper or Cloud.Rename, and then compares the
 * saved game, the panels and sometimes the service's own data. Where a test holds an answer back,
 * it must release it before awaiting the rename.
 */
using WordsFilter;

namespace Rowfall.Game.Tests;

public sealed class RenameTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so no name or diamond carries over from one
    /// InlineData row to the next.
    /// </summary>
    readonly OnlineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// "Thirteen13333" has 13 characters and is refused, while the 12 of "Twelve123456" pass in a
    /// later test. "Ada\n" would slip through a pattern ending in $, which also matches before a
    /// final newline. "xNaZIx" keeps the length and character rules, so the word list has to refuse
    /// it.
    /// </summary>
    [Theory]
    [InlineData("", RenameExt.LengthOfAName)]
    [InlineData("Ada\n", RenameExt.OnlyLettersAndDigits)]
    [InlineData("two words", RenameExt.OnlyLettersAndDigits)]
    [InlineData("Ada_1", RenameExt.OnlyLettersAndDigits)]
    [InlineData("Zoë", RenameExt.OnlyLettersAndDigits)]
    [InlineData("Thirteen13333", RenameExt.LengthOfAName)]
    [InlineData("xNaZIx", RenameExt.NotAllowed)]
    public void AnInvalidNameIsRefusedLocallyWithWhatANameMayHold(string name, string answer)
    {
        var rename = world.Start().Get<RenameExt>();
        rename.nameInput.Text = name;
        rename.Rename();
        Assert.Equal((true, answer), (rename.notValidNamePanel.Visible, rename.notValidNameText.Text));
    }

    [Fact]
    public void TheOwnNameGetsAnAnswer()
    {
        var game = world.Start();
        game.Tap("Account");
        game.Tap("Rename");
        Assert.Contains("Your first rename is free.", game.Texts);
        game.Tap("Rename");
        Assert.Contains("That is your name already.", game.Texts);
    }

    [Fact]
    public void EachRenameOnOneFormChargesThePriceThatTheFormShowed()
    {
        // One rename is already behind this save, so the free one is gone. The prices run 100,
        // 200, 300, and 350 diamonds cover the first two with 50 left.
        var game = world.Start(change: save => (save.numberOfDiamond, save.numberOfRename) = (350, 1));
        var rename = game.Get<RenameExt>();
        game.Tap("Account");
        game.Tap("Rename");
        // The form is not reopened between the two names, so the first rename must itself refresh
        // the price shown.
        foreach (var (name, price) in new[] { ("Gamma3", 100), ("Delta4", 200) })
        {
            Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Texts);
            Assert.DoesNotContain("Your first rename is free.", game.Texts);
            var before = game.Hud.numberOfDiamond;
            game.Type(rename.nameInput, name);
            game.Tap("Rename");
            game.Await(() => !game.Cloud.IsRenaming);
            Assert.Contains("Your name has been changed.", game.Texts);
            Assert.Equal((name, price), (game.Saved.playerID, before - game.Hud.numberOfDiamond));
        }

        Assert.Contains("300", game.Texts);
    }

    [Fact]
    public async Task ARenameWhoseDiamondsWereSpentOnTheWayIsTakenBackAndCostsNothing()
    {
        var game = world.Start(change: save => (save.numberOfDiamond, save.numberOfRename) = (150, 1));
        var (rename, id) = (game.Get<RenameExt>(), game.Saved.playerID);
        var answer = new TaskCompletionSource();
        OnlineWorld.LineOf(game).AnswersWaitFor = answer.Task;
        game.Tap("Account");
        game.Tap("Rename");
        game.Type(rename.nameInput, "Ada");
        game.Tap("Rename");
        // Lets the request go out while its answer is held. The 100 diamonds must be spent in this
        // gap: 150 covers the price of 100 when the form is sent, but the 50 left do not when the
        // answer arrives.
        game.Tick(5);

        game.Hud.numberOfDiamond -= 100;
        answer.SetResult();
        game.Await(() => !game.Cloud.IsRenaming);
        game.Run(1);

        Assert.True(rename.notPaidPanel.Visible);
        // The 50 are 150 less the 100 spent elsewhere; the rename took nothing and did not raise
        // the count that sets the next price.
        Assert.Equal((id, 50, 1), (game.Saved.playerID, game.Hud.numberOfDiamond, game.Saved.numberOfRename));
        Assert.Equal(CloudStatus.NotFound, (await game.Machine.Cloud.Read("PlayerName/Ada")).Status);
    }

    [Fact]
    public void TheFilterMasksListedWordsOnly() => Assert.Equal("My****Name", Filter.FilterBadWords("MyNaZIName"));

    [Fact]
    public void TheFirstRenameIsFreeAndEachLaterOneCostsMore()
    {
        // The first name costs 0 and the second 100, which leaves 150; the third would cost 200
        // and is turned down. Neither the refused name nor the repeated one counts, so the rename
        // count ends at 2.
        var game = world.Start(change: save => save.numberOfDiamond = 250);
        var rename = game.Get<RenameExt>();
        Assert.Matches(@"\AID\d{10}\z", game.Saved.playerID);

        Assert.Equal(rename.nameExistPanel, game.Rename("ID0000000000"));
        Assert.Equal(rename.succesPanel, game.Rename("Twelve123456"));
        Assert.Null(game.Rename("Twelve123456"));
        Assert.True(rename.sameNamePanel.Visible);
        Assert.Equal(rename.succesPanel, game.Rename("Second"));
        game.Restart().Rename("TooDear");

        Assert.Equal(("Second", 150, 2), (game.Saved.playerID, game.Saved.numberOfDiamond, game.Saved.numberOfRename));
    }

    /// <summary>
    /// True lets the request through and loses only the answer, so the service may already have
    /// acted on it; false stops it on the way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedRenameChargesNothingAndKeepsTheIdAndItsScore(bool reachedTheService)
    {
        var game = world.Start(change: save => (save.numberOfDiamond, save.numberOfRename) = (500, 1)).SignIn("ada@example.org");
        game.OpenTournament().PlayRun(level: 4).Tap("Close");
        var (id, line) = (game.Saved.playerID, OnlineWorld.LineOf(game));

        (line.LosesAnswers, line.TreeIsDown) = (reachedTheService, !reachedTheService);
        Assert.Equal(game.Get<RenameExt>().noConnectionPanel, game.Rename("Ada"));
        line.LosesAnswers = line.TreeIsDown = false;

        game.Restart().OpenTournament();
        Assert.Equal((id, 500), (game.Saved.playerID, game.Saved.numberOfDiamond));
        // The blank second row shows that the score does not stand under both the id and Ada.
        Assert.Equal((id, "4", true), (game.Menu.rows[0].Name.Text, game.Menu.myRow.Score.Text, game.Menu.rows[1].IsBlank));
    }

    [Fact]
    public void TheLeaderboardWaitsForASlowRename()
    {
        var game = world.Start().SignIn("ada@example.org");
        game.OpenTournament().PlayRun(level: 4).Tap("Close");
        var answer = new TaskCompletionSource();
        OnlineWorld.LineOf(game).AnswersWaitFor = answer.Task;

        game.Cloud.Rename("Ada", 0);
        game.Tick(5);
        // The rename is still unanswered here, so a board read at once could list the score under
        // the old id.
        game.Tap("Tournament");
        game.Tick(5);
        answer.SetResult();

        game.AwaitLeaderboard();
        Assert.Equal(("Ada", "Ada", "4"), (game.Saved.playerID, game.Menu.rows[0].Name.Text, game.Menu.myRow.Score.Text));
    }

    [Theory]
    [InlineData("Ada", true)]
    [InlineData("ID0712345678", false)]
    public void ASavedIdThatIsSomeoneElsesHereIsReplacedAndOnlyAChosenOneWithAWord(string id, bool told)
    {
        world.Start().Rename(id);
        // With two renames behind it, the next would cost 200. Losing a chosen name makes that 0;
        // losing a generated id leaves the price as it was.
        var other = world.Start(change: save => (save.playerID, save.numberOfRename) = (id, 2));
        other.Await(() => other.Saved.playerID != id);

        Assert.Matches(@"\AID\d{10}\z", other.Saved.playerID);
        Assert.Equal(told, other.Texts.Any(text => text.Contains($"The name {id} is taken here")));
        Assert.Equal(told ? 0 : 200, other.Get<RenameExt>().diamondToRename);
    }

    [Fact]
    public void ANameThatWentWithAnAccountLeavesWithItWithoutAWordAndComesBackWithIt()
    {
        var game = world.Start();
        game.Rename("Ada");
        game.SignIn("ada@example.org").OpenTournament().PlayRun(level: 3).Tap("Close");

        game.Get<SignInManager>().OnSignOut();
        game.Await(() => game.Saved.playerID != "Ada");
        // 100 is the usual price after one rename: a name that left with its account does not earn
        // a free one.
        Assert.Equal(100, game.Get<RenameExt>().diamondToRename);
        Assert.DoesNotContain(game.Texts, text => text.Contains("is taken here"));

        game.SignIn("ada@example.org");
        Assert.Equal("Ada", game.Saved.playerID);
    }

    [Fact]
    public async Task ANameGivenUpTakesNoScoreToItsNextHolder()
    {
        var ann = world.Start(change: save => save.numberOfDiamond = 1000).SignIn("ann@example.org");
        var bob = world.Start(change: save => save.numberOfDiamond = 1000).SignIn("bob@example.org");
        // Read before the claim, which moves TargetDay on to the next week.
        var (old, lastWeek) = (ann.Saved.playerID, ann.Cloud.TargetDay);
        ann.Cloud.PushScoreToLeaderBoard(30);
        bob.Cloud.PushScoreToLeaderBoard(5);
        ann.Run(1);
        bob.Run(1);

        // The week ends. Ann is paid and renames in the next; Bob, not yet paid for the week, takes her old name.
        world.Time.Advance(TimeSpan.FromDays(7));
        ann.OpenTournament().ClaimWeek();
        Assert.Equal(ann.Get<RenameExt>().succesPanel, ann.Rename("Star"));
        Assert.Equal(bob.Get<RenameExt>().succesPanel, bob.Rename(old));

        bob.OpenTournament();
        Assert.Equal((2, "5"), (bob.Cloud.Index, bob.Menu.myRow.Score.Text));
        // The reading is in ascending order of score, and an entry begins with its score in five
        // characters. Ann's 30 has moved to Star although her week was already paid, so the old
        // name holds Bob's 5 alone.
        var board = (await bob.Machine.Cloud.ReadOrdered(CloudManager.WeekNode(lastWeek), "Score")).Value!;
        Assert.Equal([$"{old}:5", "Star:30"], board.Select(entry => $"{entry.Key}:{int.Parse(entry.Value[..5])}"));
    }
}
