namespace Rowfall.Cloud.Tests;

public class ClientTests
{
    [Fact]
    public async Task The_embedded_service_opens_late_finishes_its_writes_and_remembers_the_device()
    {
        using var folder = new TempFolder();
        using (var first = CloudClient.Embedded(folder.Root, TimeProvider.System))
        {
            Assert.Empty(Directory.GetFileSystemEntries(folder.Root));
            await first.Update(Claim("Ann")).Is(Ok);
            await first.SignIn(Ann, Password).Is(Ok);
            _ = first.Upload(Ann + ".json", [7], replaces: 0);
        }

        var secrets = Directory.GetFiles(folder["cloud"]).Where(file => !file.Contains("cloud.db")).ToList();
        Assert.Equal(2, secrets.Count);
        foreach (var file in secrets)
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // The folder of the accounts is the user's alone as well, whichever of the two makes it.
        using (var service = new CloudService(new SqliteStore(folder["accounts/cloud.db"]), TimeProvider.System))
        {
            await service.CheckHealth();
        }

        foreach (var made in new[] { "cloud", "accounts" })
            if (!OperatingSystem.IsWindows())
                Assert.Equal((made, (UnixFileMode)0b111_000_000), (made, File.GetUnixFileMode(folder[made])));

        using (var second = CloudClient.Embedded(folder.Root, TimeProvider.System))
        {
            Assert.Equal([7], await second.SaveOf(Ann));
            await second.SignOut().Is(Ok);
        }

        using var third = CloudClient.Embedded(folder.Root, TimeProvider.System);
        await third.Resume().Is(Refused);
        await third.Update(Release("Ann")).Is(Ok);
    }

    [Fact]
    public async Task A_damaged_embedded_database_is_unreachable_and_tried_again()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder["cloud"]);
        File.WriteAllText(folder["cloud/cloud.db"], new string('x', 4096));
        using var device = CloudClient.Embedded(folder.Root, TimeProvider.System);

        await device.Update(Claim("Ann")).Is(Unreachable);
        File.Delete(folder["cloud/cloud.db"]);
        await device.Update(Claim("Ann")).Is(Ok);
    }

    [Fact]
    public async Task Inline_clients_share_a_service_and_have_their_answers_at_once()
    {
        using var service = CloudService.InMemory(TimeProvider.System);
        using CloudClient ann = CloudClient.Inline(service), bob = CloudClient.Inline(service);

        await Done(ann.SignIn(Ann, Password)).Is(Ok);
        await Done(ann.Upload(Ann + ".json", [1], replaces: 0)).Is(Ok);
        await Done(ann.Upload(Ann + ".json", [2], replaces: 1)).Is(Ok);
        Assert.Equal([2], await Done(ann.SaveOf(Ann)));
        await Done(ann.Update(Claim("Ann"))).Is(Ok);
        await Done(bob.Update(Claim("Ann"))).Is(Taken);

        static Task<T> Done<T>(Task<T> task)
        {
            Assert.True(task.IsCompletedSuccessfully);
            return task;
        }
    }

    [Theory]
    [InlineData("https://rowfall.example/game", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://[::1]:5080/", true)]
    [InlineData("http://rowfall.example", false)]
    [InlineData("http://127.0.0.1.rowfall.example", false)]
    [InlineData("https://ann:secret@rowfall.example", false)]
    [InlineData("localhost:5080", false)]
    [InlineData("/tmp", false)]
    public void Only_loopback_may_go_without_https(string url, bool accepted)
    {
        var error = Record.Exception(() => CloudClient.Remote(url, null).Dispose());

        Assert.Equal(accepted ? null : typeof(FormatException), error?.GetType());
    }

    [Fact]
    public async Task One_server_never_sees_the_secrets_of_another()
    {
        using var folder = new TempFolder();
        await using RiggedServer one = await RiggedServer.Start(), other = await RiggedServer.Start();
        using (var device = CloudClient.Remote(one.Url, folder.Root)) await device.SignIn(Ann, Password);

        using (var device = CloudClient.Remote(other.Url, folder.Root)) await device.Update(Claim("Ann"));

        Assert.Null(other.Calls.Single().Token);
        Assert.NotEqual(one.Calls.Single().Installation, other.Calls.Single().Installation);
        using (var device = CloudClient.Remote(one.Url + "/", folder.Root)) await device.Resume().Is(Ok);
    }
}
