namespace Rowfall.Cloud.Tests;

public class PlayerIdTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task Of_a_race_for_one_name_exactly_one_wins(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var devices = Enumerable.Range(0, 12).Select(_ => cloud.Device()).ToList();

        foreach (var name in new[] { "Ace", "ace", "Bee", "Cat", "Dog" })
        {
            var replies = await Task.WhenAll(devices.Select((device, i) => device.Update(Claim(name), Score(name, i))));

            var winner = Array.IndexOf(replies, Assert.Single(replies, reply => reply.Status != Taken));
            Assert.Equal(ScoreText(winner), (await devices[0].Read(Score(name, 0).Path)).Value);
            await devices[winner].Update(Claim(name)).Is(Ok);
        }
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Of_two_claims_that_cross_on_two_servers_one_wins_and_the_other_is_told_the_name_is_taken(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var (ann, bob) = (cloud.Device(), cloud.Device());

        // Ten pairs at a time, within what one address may make in an hour.
        for (var batch = 0; batch < 10; batch++, cloud.Time.Advance(TimeSpan.FromHours(1)))
        {
            var replies = await Task.WhenAll(Enumerable.Range(10 * batch, 10).Select(async pair =>
            {
                var (x, y) = ($"X{pair}", $"Y{pair}");
                return await Task.WhenAll(ann.Update(Claim(x), Claim(y)), bob.Update(Claim(y), Claim(x)));
            }));

            Assert.All(replies, pair => Assert.Equal([Ok, Taken], pair.Select(reply => reply.Status).Order()));
        }
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_rename_moves_everything_or_nothing_and_can_be_sent_twice(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var (ann, bob) = (cloud.Device(), cloud.Device());
        await ann.Update(Claim("Old"), Score("Old", 12));
        await bob.Update(Claim("Bob"));

        await ann.Update(NoScore("Old"), Release("Old"), Claim("Bob")).Is(Taken);
        Assert.Equal("Old:12", await bob.Board());
        Assert.Equal("1", (await bob.Read("PlayerName/Old")).Value);

        CloudChange[] rename = [Claim("New"), Score("New", 12), NoScore("Old"), Release("Old")];
        await ann.Update(rename).Is(Ok);
        await ann.Update(rename).Is(Ok);
        Assert.Equal("New:12", await bob.Board());
        await bob.Read("PlayerName/Old").Is(NotFound);

        await bob.Update(Claim("Old")).Is(Ok);
        await ann.Update(Score("Old", 99)).Is(Refused);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task An_account_has_one_name_and_a_device_behind_on_a_rename_cannot_take_the_old_one_back(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var (laptop, desktop, bob) = (await cloud.SignedIn(Ann), await cloud.SignedIn(Ann), await cloud.SignedIn(Bob));
        await laptop.Update(Claim("Annie"), Score("Annie", 3)).Is(Ok);

        // An older server let an account gather names; the next claim of the account's one name frees the others.
        await cloud.Sql($"INSERT INTO players (id, account) VALUES ('Spare1', '{Ann}'), ('Spare2', '{Ann}')");
        await desktop.Update(Claim("Annie")).Is(Ok);

        CloudChange[] rename = [Claim("Annie7"), Score("Annie7", 3), NoScore("Annie"), Release("Annie")];
        await laptop.Update(rename).Is(Ok);
        (ICloud Device, CloudChange[] Changes, CloudStatus Status)[] steps =
        [
            (desktop, [Claim("Annie")], Refused),
            (desktop, [Claim("Annie"), Score("Annie", 9)], Refused),
            (desktop, [Claim("Spare1")], Refused),
            (desktop, [Claim("Annie7")], Ok),
            (bob, [Claim("Spare2")], Ok),
            (laptop, [Claim("Annie"), Score("Annie", 3), NoScore("Annie7"), Release("Annie7")], Ok),
            (bob, [Claim("Annie7")], Ok),
        ];
        foreach (var (index, (device, changes, status)) in steps.Index())
            Assert.Equal((index, status), (index, (await device.Update(changes)).Status));

        Assert.Equal("Annie:3", await bob.Board());
        Assert.Equal(["Annie"], await cloud.Sql($"SELECT id FROM players WHERE account = '{Ann}'"));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_rename_is_taken_back_only_while_the_account_holds_the_name_that_it_made(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var (laptop, desktop) = (await cloud.SignedIn(Ann), await cloud.SignedIn(Ann));
        await laptop.Update(Claim("Annie"), Score("Annie", 3)).Is(Ok);
        CloudChange[] TakeBack(string name, string to = "Annie") =>
            [Claim(to) with { TakesBack = name }, Score(to, 3), NoScore(name), Release(name)];

        // The laptop's rename lands unheard, and it takes it back: the account holds the name that the rename gave up.
        await laptop.Update(Claim("Annie1"), Score("Annie1", 3), NoScore("Annie"), Release("Annie")).Is(Ok);
        await laptop.Update(TakeBack("Annie1")).Is(Ok);

        // Again, but the desktop, behind on it, renames from the old name before the laptop takes it back.
        await laptop.Update(Claim("Annie1"), Score("Annie1", 3), NoScore("Annie"), Release("Annie")).Is(Ok);
        await desktop.Update(Claim("Annie2"), Release("Annie")).Is(Ok);
        var refused = await laptop.Update(TakeBack("Annie1"));

        Assert.Equal((Refused, "Annie2"), (refused.Status, refused.AccountsName));
        Assert.Equal(["Annie2"], await cloud.Sql($"SELECT id FROM players WHERE account = '{Ann}'"));
        Assert.Equal("Annie2:3", await desktop.Board());

        // Again, and the desktop renames on, then back to the name that the laptop's rename made: that is the desktop's.
        await laptop.Update(Claim("Annie3"), Score("Annie3", 3), NoScore("Annie2"), Release("Annie2")).Is(Ok);
        await desktop.Update(Claim("Annie4"), Release("Annie2")).Is(Ok);
        await desktop.Update(Claim("Annie3"), Score("Annie3", 3), NoScore("Annie4"), Release("Annie4")).Is(Ok);
        refused = await laptop.Update(TakeBack("Annie3", to: "Annie2"));

        Assert.Equal((Refused, "Annie3"), (refused.Status, refused.AccountsName));
        Assert.Equal(["Annie3"], await cloud.Sql($"SELECT id FROM players WHERE account = '{Ann}'"));
        Assert.Equal("Annie3:3", await desktop.Board());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Only_the_owner_changes_an_id_or_its_score(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        await cloud.Device().Update(Claim("Ann"), Score("Ann", 12));
        CloudChange[] attempts = [Release("Ann"), NoScore("Ann"), Score("Ann", 13), Score("Free", 1), Release("ID0000000000")];

        foreach (var rival in new[] { cloud.Device(), await cloud.SignedIn(Bob) })
        {
            foreach (var change in attempts) await rival.Update(change).Is(Refused);

            await rival.Update(Claim("ID0000000000")).Is(Taken);
            await rival.Read("PlayerName/ID0000000000").Is(Ok);
            Assert.Equal("Ann:12", await rival.Board());
        }
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task An_accounts_id_answers_to_its_tokens_alone_and_a_machines_own_id_stays_the_machines(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var machine = cloud.Device();
        await machine.Update(Claim("Home"), Score("Home", 1)).Is(Ok);
        await machine.SignIn(Ann, Password);
        await machine.Update(Claim("Ann"), Score("Ann", 5)).Is(Ok);
        await machine.SignOut();

        // What an older server let the machine keep of the account's ids counts for nothing now.
        await cloud.Sql("INSERT INTO holders (id, installation) SELECT 'Ann', installation FROM holders WHERE id = 'Home'");
        var visitor = cloud.Device();
        await (await cloud.SignedIn(Ann)).Disconnect();
        var laptop = await cloud.SignedIn(Ann);

        (string Who, ICloud Device, CloudChange Change, CloudStatus Status)[] cases =
        [
            ("the machine, signed out", machine, Claim("Ann"), Taken),
            ("the machine, signed out", machine, Score("Ann", 9), Refused),
            ("the machine, signed out", machine, NoScore("Ann"), Refused),
            ("the machine, signed out", machine, Release("Ann"), Refused),
            ("another machine", visitor, Score("Home", 9), Refused),
            ("the account elsewhere", laptop, Score("Home", 9), Refused),
            ("the account elsewhere", laptop, Score("Ann", 6), Ok),
            ("the machine, after the account signed out everywhere", machine, Score("Home", 2), Ok),
        ];
        foreach (var (who, device, change, status) in cases)
        {
            Assert.Equal((who, change, status), (who, change, (await device.Update(change)).Status));
        }

        Assert.Equal("Home:2 Ann:6", await laptop.Board());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_machines_id_becomes_an_accounts_only_when_claimed_under_it(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var machine = cloud.Device();
        await machine.Update(Claim("Home"), Claim("Spare"));
        await machine.SignIn(Bob, Password).Is(Ok);
        await machine.Update(Claim("Home")).Is(Ok);
        await machine.Disconnect();

        await machine.Update(Claim("Home")).Is(Taken);
        await machine.Update(Score("Spare", 1)).Is(Ok);
        var bob = await cloud.SignedIn(Bob);
        await bob.Update(Score("Home", 3)).Is(Ok);
        await bob.Update(Claim("Spare")).Is(Taken);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_score_goes_with_its_accounts_name_or_goes_and_never_passes_to_the_next_holder_of_a_name(Engine engine)
    {
        const string NextWeek = "Tournament 11-01-2027";
        await using var cloud = await Deployment.Start(engine);
        var (laptop, desktop, bob, stranger) = (await cloud.SignedIn(Ann), await cloud.SignedIn(Ann), await cloud.SignedIn(Bob), cloud.Device());
        await laptop.Update(Claim("Annie"), Score("Annie", 3)).Is(Ok);

        // Names that an older server let the account gather, with scores on them in this week and the next.
        await cloud.Sql($"INSERT INTO players (id, account) VALUES ('Spare1', '{Ann}'), ('Spare2', '{Ann}')");
        await laptop.Update(Score("Spare1", 7), Score("Spare2", 1), new($"{NextWeek}/Spare2/Score", ScoreText(4))).Is(Ok);
        await desktop.Update(Claim("Annie")).Is(Ok);
        await bob.Update(Claim("Spare1")).Is(Ok);
        await stranger.Update(Claim("Spare2")).Is(Ok);
        Assert.Equal("Annie:7", await bob.Board());

        // Taken by another since, a name given up is still no name of the account's, and the device hears which one is.
        var late = await desktop.Update(Claim("Spare1"));
        Assert.Equal((Refused, "Annie"), (late.Status, late.AccountsName));
        Assert.Equal(["Annie:4"], (await bob.ReadOrdered(NextWeek, "Score")).Value!.Select(e => $"{e.Key}:{int.Parse(e.Value[..5])}"));

        // A rename that does not move the score itself, and a device that has not heard of it: told the account's name.
        await laptop.Update(Claim("Ann2"), Release("Annie")).Is(Ok);
        var behind = await desktop.Update(Claim("Annie"), Score("Annie", 9));
        Assert.Equal((Refused, "Ann2"), (behind.Status, behind.AccountsName));
        Assert.Null((await bob.Update(Release("Spare1"), Claim("Ann2"))).AccountsName);

        // A name given up with nothing claimed in its place takes its scores with it.
        await stranger.Update(Claim("Home"), Score("Home", 2)).Is(Ok);
        await stranger.Update(Claim("Away"), Release("Home")).Is(Ok);
        await bob.Update(Claim("Home")).Is(Ok);
        Assert.Equal("Away:2 Ann2:7", await bob.Board());
        await laptop.Update(Release("Ann2")).Is(Ok);
        Assert.Equal(("Away:2", ""), (await bob.Board(), (await desktop.Update(Claim("Annie"))).AccountsName));

        // What an earlier version left under a name that nobody holds is not the next holder's either.
        await cloud.Sql("INSERT INTO scores (week, id, score) SELECT week, 'Ghost', score FROM scores WHERE id = 'Away'");
        await bob.Update(Claim("Ghost")).Is(Ok);
        Assert.Equal("Away:2", await bob.Board());
    }
}
