/*
 * Checks what games see when they reach one service through a server: ranks, names, saves and
 * rewards shared between accounts and machines. A test builds a world, starts CloudHost on its
 * service and gives the server's Url to the games. It moves the games with Tick, Run or Await, and
 * ends weeks by advancing world.Time. To change services it swaps Machine.Cloud and restarts the
 * game. The world is declared before the server, so disposal, which runs in reverse order, stops
 * the server first.
 */
using System.Text;
using Rowfall.Cloud;
using Rowfall.Server;

namespace Rowfall.Game.Tests;

/// <summary>Whole games against a real server on loopback.</summary>
public sealed class SharedServerTests
{
    [Fact]
    public async Task TwoPlayersShareAWeek()
    {
        using var world = new OnlineWorld();
        await using var server = await CloudHost.Start(world.Service);
        var ada = world.Start(url: server.Url).SignIn("ada@example.org");
        var bob = world.Start(url: server.Url).SignIn("bob@example.org");

        // Of two equal scores the earlier ranks higher.
        ada.OpenTournament().PlayRun(level: 4).Tap("Close");
        // An entry carries its time as well as its score, and this minute makes Ada's the earlier
        // one.
        world.Time.Advance(TimeSpan.FromMinutes(1));
        bob.OpenTournament().PlayRun(level: 4).Tap("Close");
        Assert.Equal((1, 2), (ada.Cloud.Index, bob.Cloud.Index));

        // Both ask for one name at once. One gets it, and the score moves with it.
        TestGame[] players = [ada, bob];
        foreach (var player in players) player.Cloud.Rename("Champ", 0);
        // Both games are ticked in one loop so that the two requests are under way together; which
        // one wins is not fixed, so the roles are read from the result.
        while (players.Any(player => player.Cloud.IsRenaming))
        {
            foreach (var player in players) player.Tick();
            await Task.Delay(1);
        }

        var (champ, other) = ada.Saved.playerID == "Champ" ? (ada, bob) : (bob, ada);
        Assert.True(other.Get<RenameExt>().nameExistPanel.Visible);
        other.OpenTournament().Tap("Close");
        // Rows follow rank, so Ada's comes first whichever of the two became Champ. The blank
        // third row shows that no entry is left under a former name.
        Assert.Equal([ada.Saved.playerID, bob.Saved.playerID, ""], other.Menu.rows.Take(3).Select(row => row.Name.Text));

        // Neither can touch what is the other's.
        var (thief, week) = (other.Machine.Cloud, other.Cloud.TargetDay);
        var champsSave = champ.Get<SignInManager>().Email + ".json";
        // These go out on the other player's own signed-in connection, so a refusal must come from
        // who owns the data and not from a missing sign-in.
        CloudReply[] attempts =
        [
            await thief.Update(CloudManager.DeleteOldID("Champ")),
            await thief.Update(new CloudChange(CloudManager.ScorePath(week, "Champ"), $"{ScoreText.At(9, week)}")),
            await thief.Update(new CloudChange(CloudManager.WeekNode(week) + " reward", "{}")),
            await thief.Download(champsSave),
            await thief.Upload(champsSave, [1], replaces: 0),
        ];
        Assert.All(attempts, attempt => Assert.Equal(CloudStatus.Refused, attempt.Status));

        // Ada's game, name and score follow her to a new machine, where she claims the week. A download waits for her uploads.
        await ada.Machine.Cloud.Download("ada@example.org.json");
        // The laptop starts at level 3, so the 60 checked below can only come from the account's
        // copy. Its 900 diamonds are the reward for rank 1; Bob's 600 are for rank 2.
        var laptop = world.Start(level: 3, url: server.Url).SignIn("ada@example.org");
        world.Time.Advance(TimeSpan.FromDays(6));
        laptop.OpenTournament().ClaimWeek();
        bob.OpenTournament().ClaimWeek();
        Assert.Equal((60, ada.Saved.playerID, 900), (laptop.Saved.level, laptop.Saved.playerID, laptop.Saved.numberOfDiamond));
        Assert.Equal((600, 2), (bob.Saved.numberOfDiamond, bob.Saved.bestRank));
    }

    [Fact]
    public async Task TheGamePlaysOnWhenTheServerGoesAway()
    {
        using var world = new OnlineWorld();
        // Declared outside the block so that the game outlives the server, which is disposed at
        // the closing brace.
        TestGame game;
        await using (var server = await CloudHost.Start(world.Service))
        {
            game = world.Start(url: server.Url).SignIn("ada@example.org").OpenTournament();
        }

        game.PlayRun(level: 3).Tap("Close");
        game.Play().Pass();
        Assert.Equal((61, true), (game.Saved.level, game.Get<SignInManager>().isLoggedIn));
    }

    [Fact]
    public async Task ARenameThatTheServerRefusesSaysWhyAndChangesNothing()
    {
        using var world = new OnlineWorld();
        await using var server = await CloudHost.Start(world.Service);
        var game = world.Start(change: save => save.numberOfDiamond = 500, url: server.Url);
        var id = game.Saved.playerID;
        using var neighbour = CloudClient.Remote(server.Url, dataDir: null);
        // Uses up the new names allowed from one address, stopping at the first PushID that is not
        // accepted. The game connects from the same machine, so its own rename then meets the same
        // limit.
        for (var spare = 0; (await neighbour.Update(CloudManager.PushID($"Spare{spare}"))).IsOk; spare++) { }

        var rename = game.Get<RenameExt>();
        game.Tap("Account");
        game.Tap("Rename");
        game.Type(rename.nameInput, "Ada");
        game.Tap("Rename");
        game.Await(() => !game.Cloud.IsRenaming);
        Assert.True(rename.noConnectionPanel.Visible);
        // The panel is the one for a lost connection, but its text has to give the server's
        // reason.
        Assert.Contains("Too many new names from your address. Try again later.", game.Texts);
        Assert.DoesNotContain(CloudManager.NoConnection, game.Texts);
        Assert.Equal((id, 500), (game.Saved.playerID, game.Saved.numberOfDiamond));
    }

    [Fact]
    public async Task AGameCarriedBetweenTwoMachinesKeepsItsLatestTurns()
    {
        using var world = new OnlineWorld();
        await using var server = await CloudHost.Start(world.Service);
        var laptop = world.Start(level: 60, url: server.Url).SignIn("ada@example.org");
        var desktop = world.Start(level: 5, url: server.Url).SignIn("ada@example.org");
        Assert.Equal(60, desktop.Saved.level);

        // The laptop plays on; the desktop, opened the next day, takes the newer game and sends nothing over it.
        laptop.Play().Pass();
        laptop.Pass();
        // Without this wait the desktop could read the cloud before level 62, from the two turns
        // just passed, has arrived.
        laptop.Await(() => laptop.Cloud.Sync == CloudSync.UpToDate);
        world.Time.Advance(TimeSpan.FromDays(1));
        desktop.Restart().Await(() => desktop.Saved.level == 62 && desktop.Cloud.Sync == CloudSync.UpToDate);

        // Signed out, the desktop plays on; signing in again keeps those turns and sends them up.
        desktop.Tap("Close");
        desktop.Tap("Account");
        desktop.Tap("Sign out");
        desktop.Tap("Close");
        // This turn makes 63 against the cloud's 62. At the first sign-in the cloud's 60 replaced
        // the local 5; this time the local game has to win.
        desktop.Play().Pass();
        desktop.Tap("Home");
        desktop.SignIn("ada@example.org");
        desktop.Await(() => desktop.Cloud.Sync == CloudSync.UpToDate);
        Assert.Equal((63, 63), (desktop.Saved.level, OnlineWorld.CloudLevel(desktop)));

        laptop.Restart().Await(() => laptop.Saved.level == 63 && laptop.Cloud.Sync == CloudSync.UpToDate);
    }

    [Fact]
    public async Task ALaunchWithoutTheServerLeavesTheServersSignInWeekAndRewardAlone()
    {
        using var world = new OnlineWorld();
        await using var server = await CloudHost.Start(world.Service);
        var game = world.Start(url: server.Url).SignIn("ada@example.org").OpenTournament().PlayRun(level: 4);
        game.Tap("Close");
        var (shared, diamonds) = (game.Machine.Cloud, game.Saved.numberOfDiamond);

        // The week on the server has ended when the game is started on its own service.
        world.Time.Advance(TimeSpan.FromDays(6));
        // The embedded service is separate from the server's and has no sign-in for this game. The
        // restart makes the game take up the new line.
        game.Machine.Cloud = world.Embedded();
        game.Restart().Tap("Close");
        game.OpenTournament();
        // The ended week belongs to the account on the server, so neither claiming nor moving past
        // it may be offered here.
        Assert.Equal((false, false, false), (game.Get<SignInManager>().isLoggedIn, game.CanTap("Claim"), game.CanTap("Next week")));
        game.Tap("Close");
        game.Play().Pass();

        game.Machine.Cloud = shared;
        game.Restart().OpenTournament().ClaimWeek();
        Assert.Equal((true, 1, diamonds + 900), (game.Get<SignInManager>().isLoggedIn, game.Saved.bestRank, game.Saved.numberOfDiamond));
        // The upload may still be on its way, so the server's copy is read again until it shows
        // 61, the turn played while away. A null from Read does not equal 61 and only prolongs the
        // wait.
        game.Await(() => SaveFormat.Read(Encoding.ASCII.GetString(shared.Download("ada@example.org.json").Result.Value!.Content))?.level == 61);
    }

    [Fact]
    public async Task ANameTakenOnTheServerJoinedIsReplacedWithAWordAndTheRenameBackIsFree()
    {
        using var world = new OnlineWorld();
        await using var server = await CloudHost.Start(world.Service);
        world.Start(url: server.Url).Rename("Champ");
        var home = world.Embedded();
        // Renaming to Champ costs 100 and leaves 50. Losing that name on the server makes the next
        // rename free, so taking Ada leaves the 50 untouched, and the price then returns to 200,
        // as after two paid steps.
        var game = world.Start(change: save => (save.numberOfDiamond, save.numberOfRename) = (150, 1), line: home);
        game.Rename("Champ");

        using var joining = CloudClient.Remote(server.Url, dataDir: null);
        game.Machine.Cloud = new OnlineWorld.Line(joining);
        game.Restart().Await(() => game.Saved.playerID != "Champ");
        Assert.Contains(game.Texts, text => text.Contains("The name Champ is taken here"));
        Assert.Equal(0, game.Get<RenameExt>().diamondToRename);
        Assert.Equal(game.Get<RenameExt>().succesPanel, game.Rename("Ada"));
        Assert.Equal(("Ada", 50, 200), (game.Saved.playerID, game.Saved.numberOfDiamond, game.Get<RenameExt>().diamondToRename));

        // Each service keeps the name that the player has there.
        game.Machine.Cloud = home;
        game.Restart();
        Assert.Equal("Champ", game.Saved.playerID);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AccountsSharingAMachineEachKeepTheirNameScoreAndRewardAndTheMachineKeepsItsOwn(bool comeWithCopies)
    {
        using var world = new OnlineWorld();
        await using var server = await CloudHost.Start(world.Service);
        (string Email, string Name, int Level, string Leave)[] visitors =
            [("ada@example.org", "Ada", 5, "Sign out"), ("bob@example.org", "Bob", 4, "Sign out everywhere")];
        // The filter passes both visitors or neither. With copies, the accounts arrive with a name
        // and save from another machine; without, they choose their name on the shared machine
        // below.
        foreach (var visitor in visitors.Where(_ => comeWithCopies))
        {
            world.Start(url: server.Url, change: save => save.numberOfDiamond = 1000).SignIn(visitor.Email).Rename(visitor.Name);
        }

        var machine = world.Start(url: server.Url, change: save => save.numberOfDiamond = 1000);
        machine.Rename("Host");

        // Each visitor plays a run, and signs out in a way of their own; neither takes the machine's name or leaves theirs.
        foreach (var (email, name, level, leave) in visitors)
        {
            machine.SignIn(email);
            if (!comeWithCopies) machine.Rename(name);
            machine.OpenTournament().PlayRun(level).Tap("Close");
            // The run must have reached the account before the sign-out parts it from this
            // machine.
            machine.Await(() => !machine.Cloud.HasUnsentTurns);
            machine.Tap("Account");
            machine.Tap(leave);
            machine.Tap("Close");
            // Level 5 marks Ada's turn. The machine goes from Host to Host2 and back, so the last
            // rename succeeds only if Host was released in between.
            Assert.Equal(machine.Get<RenameExt>().succesPanel, machine.Rename(level == 5 ? "Host2" : "Host"));
        }

        machine.Restart().OpenTournament().Tap("Close");
        Assert.Equal(["Ada", "Bob"], machine.Menu.rows.Take(2).Select(row => row.Name.Text));

        world.Time.Advance(TimeSpan.FromDays(6));
        foreach (var ((email, name, _, _), (rank, reward)) in visitors.Zip([(1, 900), (2, 600)]))
        {
            machine.SignIn(email);
            // Read after the sign-in, which brings in the account's own game and diamonds.
            var diamonds = machine.Saved.numberOfDiamond;
            machine.OpenTournament().ClaimWeek();
            Assert.Equal((name, rank, diamonds + reward), (machine.Saved.playerID, machine.Saved.bestRank, machine.Saved.numberOfDiamond));
            machine.Await(() => !machine.Cloud.HasUnsentTurns);
            machine.Get<SignInManager>().OnSignOut();
        }

        Assert.Equal("Host", machine.Restart().Saved.playerID);
    }

    [Fact]
    public async Task AnOlderFoldersSignInAndWeekGoToTheServerWhoseTokenItKeeps()
    {
        using var world = new OnlineWorld();
        await using var server = await CloudHost.Start(world.Service);
        using var client = CloudClient.Remote(server.Url, dataDir: null);
        await client.SignIn("ada@example.org", TestGame.Password);
        // The same entry goes to the server's board and into the preferences below, so that score
        // and time agree on both sides.
        var (week, entry) = (OnlineWorld.WeekEnd.ToDateTime(TimeOnly.MinValue), ScoreText.At(7, world.Time.GetUtcNow().UtcDateTime));
        await client.Update(CloudManager.PushID("Ada"), new CloudChange(CloudManager.ScorePath(week, "Ada"), $"{entry}"));

        var machine = new Machine(world.Time, world.Embedded()).WithSave(TestGame.SaveAt(60));
        // Replace changes nothing, and raises no error, unless the save's text holds exactly this
        // empty field.
        machine.Files.Disk[JSonData.filename] = machine.Files.Disk[JSonData.filename].Replace("\"playerID\": \"\"", "\"playerID\": \"Ada\"");
        // With two dollar signs, single braces are plain JSON text and only the doubled ones
        // insert a value.
        machine.Files.Disk[Preferences.FileName] = $$"""
            {"Email": "ada@example.org", "TargetDay": "2027-01-11T00:00:00", "CloudCopySettled": "1",
             "TournamentScore": "7", "TimeTicks": "{{entry.InvertedTime}}"}
            """;
        world.Time.Advance(TimeSpan.FromDays(6));
        using var game = new TestGame(machine);
        Assert.False(game.Get<SignInManager>().isLoggedIn);

        // This client signed in above, so the game finds its account open here, although the
        // stored email alone gave no sign-in on the embedded service.
        machine.Cloud = new OnlineWorld.Line(client);
        game.Restart().OpenTournament().ClaimWeek();
        Assert.Equal(("Ada", 1, 900), (game.Saved.playerID, game.Saved.bestRank, game.Saved.numberOfDiamond));
        Assert.True(game.Get<SignInManager>().isLoggedIn);
    }
}
