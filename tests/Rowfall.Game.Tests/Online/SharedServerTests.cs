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
        world.Time.Advance(TimeSpan.FromMinutes(1));
        bob.OpenTournament().PlayRun(level: 4).Tap("Close");
        Assert.Equal((1, 2), (ada.Cloud.Index, bob.Cloud.Index));

        // Both ask for one name at once. One gets it, and the score moves with it.
        TestGame[] players = [ada, bob];
        foreach (var player in players) player.Cloud.Rename("Champ");
        while (players.Any(player => player.Cloud.IsRenaming))
        {
            foreach (var player in players) player.Tick();
            await Task.Delay(1);
        }

        var (champ, other) = ada.Saved.playerID == "Champ" ? (ada, bob) : (bob, ada);
        Assert.True(other.Get<RenameExt>().nameExistPanel.Visible);
        other.OpenTournament().Tap("Close");
        Assert.Equal([ada.Saved.playerID, bob.Saved.playerID, ""], other.Menu.rows.Take(3).Select(row => row.Name.Text));

        // Neither can touch what is the other's.
        var (thief, week) = (other.Machine.Cloud, other.Cloud.TargetDay);
        var champsSave = champ.Get<SignInManager>().Email + ".json";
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
        var laptop = world.Start(level: 3, url: server.Url).SignIn("ada@example.org");
        world.Time.Advance(TimeSpan.FromDays(6));
        laptop.OpenTournament().Tap("Claim");
        bob.OpenTournament().Tap("Claim");
        Assert.Equal((60, ada.Saved.playerID, 900), (laptop.Saved.level, laptop.Saved.playerID, laptop.Saved.numberOfDiamond));
        Assert.Equal((600, 2), (bob.Saved.numberOfDiamond, bob.Saved.bestRank));
    }

    [Fact]
    public async Task TheGamePlaysOnWhenTheServerGoesAway()
    {
        using var world = new OnlineWorld();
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
        laptop.Await(() => laptop.Cloud.Sync == CloudSync.UpToDate);
        world.Time.Advance(TimeSpan.FromDays(1));
        desktop.Restart().Await(() => desktop.Saved.level == 62 && desktop.Cloud.Sync == CloudSync.UpToDate);

        // Signed out, the desktop plays on; signing in again keeps those turns and sends them up.
        desktop.Tap("Close");
        desktop.Tap("Account");
        desktop.Tap("Sign out");
        desktop.Tap("Close");
        desktop.Play().Pass();
        desktop.Tap("Home");
        desktop.SignIn("ada@example.org");
        desktop.Await(() => desktop.Cloud.Sync == CloudSync.UpToDate);
        Assert.Equal((63, 63), (desktop.Saved.level, OnlineWorld.CloudLevel(desktop)));

        laptop.Restart().Await(() => laptop.Saved.level == 63 && laptop.Cloud.Sync == CloudSync.UpToDate);
    }
}
