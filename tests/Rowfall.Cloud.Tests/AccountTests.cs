namespace Rowfall.Cloud.Tests;

public class AccountTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task The_first_sign_in_makes_the_account_and_fixes_its_password(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var device = cloud.Device();
        foreach (var email in new[] { "", "ann", "ann@example", "a " + Ann, "\0" + Ann, new string('a', 250) + Ann })
            await device.SignIn(email, Password).Is(Refused);
        foreach (var password in new[] { "1234567", new string('x', 257) }) await device.SignIn(Ann, password).Is(Refused);

        var replies = await Task.WhenAll(
            Enumerable.Range(0, 8).Select(i => cloud.Device().SignIn(" Ann@Example.COM ", $"secret-{i}")));

        var winner = Array.FindIndex(replies, reply => reply.IsOk);
        Assert.Equal(7, replies.Count(reply => reply.Status == Refused));
        Assert.Equal(new Account(Ann, "ann"), replies[winner].Value);
        await device.Resume().Is(Refused);
        await device.SignIn(Ann, $"secret-{winner}").Is(Ok);
        Assert.Equal(Ann, (await device.Resume()).Value?.Email);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Guessing_is_limited_by_email_and_by_address_across_servers(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        for (var i = 0; i < 11; i++) await cloud.SignedIn(Ann);

        var guesses = await Task.WhenAll(Enumerable.Range(0, 14).Select(_ => cloud.Device().SignIn(Ann, "wrong guess")));
        Assert.Equal(10, guesses.Count(guess => guess.Error.StartsWith("Wrong password", StringComparison.Ordinal)));
        var device = cloud.Device();
        await device.SignIn(Ann, Password).Is(Refused);
        await device.SignIn(Bob, Password).Is(Ok);

        cloud.Time.Advance(TimeSpan.FromMinutes(10));
        for (var i = 0; i < 100; i++) await device.SignIn(i == 0 ? Ann : $"{i}@example.com", Password).Is(Ok);
        await device.SignIn(Bob, Password).Is(Refused);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Signing_out_revokes_one_token_and_disconnecting_all_of_the_account(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var (home, laptop, bob) = (await cloud.SignedIn(Ann), await cloud.SignedIn(Ann), await cloud.SignedIn(Bob));
        var call = new CloudCall(new string('a', 64), null, new CloudRequest.SignIn(Ann, Password));
        call = call with { Token = (await cloud.Service.Answer(call)).Token, Request = new CloudRequest.Resume() };

        var stored = await cloud.Sql("SELECT token FROM tokens UNION SELECT password_hash FROM accounts");
        Assert.DoesNotContain(stored, text => text.Contains(call.Token!) || text.Contains(Password));

        Assert.Equal(Ok, (await cloud.Service.Answer(call)).Status);
        await cloud.Service.Answer(call with { Request = new CloudRequest.SignOut(Everywhere: false) });
        Assert.Equal(Refused, (await cloud.Service.Answer(call)).Status);
        await laptop.Resume().Is(Ok);

        await home.Disconnect().Is(Ok);
        await laptop.Resume().Is(Refused);
        await laptop.Upload(Ann + ".json", [1], replaces: 0).Is(Refused);
        await bob.Resume().Is(Ok);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_save_travels_with_its_account_and_no_other(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var (home, laptop, bob) = (await cloud.SignedIn(Ann), await cloud.SignedIn(Ann), await cloud.SignedIn(Bob));
        var largest = Enumerable.Range(0, Wire.MaxSaveBytes).Select(i => (byte)(i * 251)).ToArray();
        await home.Download(Ann + ".json").Is(NotFound);

        var first = (await laptop.Upload(Ann + ".json", [1], replaces: 0)).Value;
        await home.Upload(Ann + ".json", largest, first).Is(Ok);

        await home.Upload(Ann + ".json", [.. largest, 0], first).Is(Refused);
        await home.Upload("other.json", [2], replaces: 0).Is(Refused);
        foreach (var rival in new[] { bob, cloud.Device() })
        {
            await rival.Upload(Ann + ".json", [3], first).Is(Refused);
            await rival.Download(Ann + ".json").Is(Refused);
        }
        Assert.Equal(largest, await laptop.SaveOf(Ann));
        await bob.Download(Bob + ".json").Is(NotFound);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_download_names_the_copies_that_came_before_it_and_none_that_did_not_land(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var (laptop, desktop) = (await cloud.SignedIn(Ann), await cloud.SignedIn(Ann));
        var first = (await laptop.Upload(Ann + ".json", [1], replaces: 0)).Value;
        await desktop.Upload(Ann + ".json", [2], replaces: 0).Is(Moved);
        var second = (await desktop.Upload(Ann + ".json", [3], first)).Value;
        for (var copy = 4; copy < 140; copy++) second = (await laptop.Upload(Ann + ".json", [(byte)copy], second)).Value;

        var landed = (await desktop.Download(Ann + ".json")).Value!.Landed!;
        Assert.Equal(128, landed.Count);
        Assert.Equal([.. Enumerable.Range(12, 128).Reverse().Select(copy => CloudCopy.DigestOf([(byte)copy]))], landed);
        Assert.DoesNotContain(CloudCopy.DigestOf([2]), landed);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Of_uploads_racing_over_one_copy_only_one_lands_and_the_rest_learn_which(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var devices = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => cloud.SignedIn(Ann)));
        var first = (await devices[0].Upload(Ann + ".json", [0], replaces: 0)).Value;

        var replies = await Task.WhenAll(devices.Select((device, i) => device.Upload(Ann + ".json", [(byte)(i + 1)], first)));

        var winner = Assert.Single(replies.Index(), each => each.Item.IsOk);
        Assert.All(replies.Where(reply => !reply.IsOk), reply => Assert.Equal((Moved, winner.Item.Value), (reply.Status, reply.Value)));
        var copy = (await devices[3].Download(Ann + ".json")).Value!;
        Assert.Equal((winner.Item.Value, (byte)(winner.Index + 1)), (copy.Number, Assert.Single(copy.Content)));

        // Neither an old copy's number nor "no copy" replaces it, however late the upload comes.
        await devices[1].Upload(Ann + ".json", [9], first).Is(Moved);
        await devices[1].Upload(Ann + ".json", [9], replaces: 0).Is(Moved);
        await devices[1].Upload(Ann + ".json", [9], copy.Number).Is(Ok);
    }
}
