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
    public async Task An_id_follows_the_account_and_outlives_a_sign_out_but_not_a_disconnect_elsewhere(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var home = cloud.Device();
        await home.Update(Claim("Before"));
        await home.SignIn(Ann, Password);
        var laptop = await cloud.SignedIn(Ann);
        await home.Update(Claim("After"));

        await laptop.Update(Score("After", 1)).Is(Ok);
        await laptop.SignOut();
        await laptop.Update(Score("Before", 2)).Is(Ok);

        await home.Disconnect();
        await laptop.Update(Score("Before", 3)).Is(Refused);
        await home.Update(Score("Before", 4), Score("After", 5)).Is(Ok);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_second_account_on_an_installation_does_not_capture_the_ids_of_the_first(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var shared = await cloud.SignedIn(Ann);
        await shared.Update(Claim("Ann"));
        await shared.SignOut();

        await shared.SignIn(Bob, Password).Is(Ok);
        await shared.Update(Claim("Ann"), Score("Ann", 1)).Is(Ok);

        await (await cloud.SignedIn(Bob)).Update(Claim("Ann")).Is(Taken);
        await (await cloud.SignedIn(Ann)).Update(Claim("Ann")).Is(Ok);
    }
}
