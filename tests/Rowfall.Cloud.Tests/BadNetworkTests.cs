using Microsoft.AspNetCore.Http;

namespace Rowfall.Cloud.Tests;

public class BadNetworkTests
{
    const string File = Ann + ".json";

    [Theory]
    [InlineData(200, "<html>Welcome to the hotel</html>")]
    [InlineData(200, "{}")]
    [InlineData(200, """{"status":"Ok"}""")]
    [InlineData(200, """{"status":"Ok","entries":[null]}""")]
    [InlineData(200, """{"status":"NotFound"}""")]
    [InlineData(404, "")]
    [InlineData(404, """{"status":404,"error":"Not Found"}""")]
    [InlineData(503, """{"status":503}""")]
    [InlineData(307, "")]
    public async Task Garbage_is_no_answer(int code, string body)
    {
        await using var server = await RiggedServer.Start();
        await using var elsewhere = await RiggedServer.Start();
        using var device = await SignedIn(server);
        server.Instead = http =>
        {
            http.Response.StatusCode = code;
            http.Response.Headers.Location = elsewhere.Url;
            return http.Response.WriteAsync(body);
        };

        await device.Download(File).Is(Unreachable);
        await device.Upload(File, [1], replaces: 0).Is(Unreachable);
        await device.ReadOrdered(Week, "Score").Is(Unreachable);
        await device.SignIn(Bob, Password).Is(Unreachable);
    }

    [Fact]
    public async Task A_server_that_hangs_or_dies_in_mid_answer_is_unreachable()
    {
        await using var server = await RiggedServer.Start();
        using var impatient = CloudClient.Remote(server.Url, null, timeout: TimeSpan.FromMilliseconds(200));
        using var patient = CloudClient.Remote(server.Url, null, timeout: Timeout.InfiniteTimeSpan);

        foreach (var dies in new[] { false, true })
        {
            server.Instead = async http =>
            {
                await http.Response.WriteAsync("""{"status":"Ok",""");
                if (dies) http.Abort();
                await Task.Delay(Timeout.Infinite, http.RequestAborted);
            };
            await (dies ? patient : impatient).Update(Claim("Ann")).WaitAsync(TimeSpan.FromMinutes(1)).Is(Unreachable);
        }
    }

    [Fact]
    public async Task With_the_server_down_signing_out_still_holds_and_the_client_recovers_afterwards()
    {
        using var service = CloudService.InMemory(TimeProvider.System);
        var host = await CloudHost.Start(service);
        var url = host.Url;
        using var device = CloudClient.Remote(url, null);
        await device.SignIn(Ann, Password).Is(Ok);

        await host.DisposeAsync();
        await device.Update(Claim("Ann")).Is(Unreachable);
        await device.Resume().Is(Unreachable);
        await device.SignOut().Is(Unreachable);

        await using var restarted = await CloudHost.Start(service, url);
        await device.Update(Claim("Ann")).Is(Ok);
        await device.Resume().Is(Refused);
    }

    [Fact]
    public async Task An_upload_given_up_on_cannot_overtake_a_later_one()
    {
        await using var server = await RiggedServer.Start();
        using var device = await SignedIn(server);
        var stall = server.StallNext<CloudRequest.Upload>();
        var old = device.Upload(File, [1], replaces: 0);
        (await stall.Arrived).Abort();
        await old.Is(Unreachable);

        await device.Upload(File, [2], replaces: 0).Is(Ok);
        await stall.Release();

        Assert.Equal([2], await device.SaveOf(Ann));
    }

    [Fact]
    public async Task Waiting_uploads_merge_and_go_out_under_the_account_that_made_them()
    {
        await using var server = await RiggedServer.Start();
        using var device = await SignedIn(server);
        var stall = server.StallNext<CloudRequest.Upload>();
        _ = device.Upload(File, [1], replaces: 0);
        await stall.Arrived;

        var waiting = Task.WhenAll(device.Upload(File, [2], replaces: 1), device.Upload(File, [3], replaces: 1));
        _ = device.SignOut();
        await device.Upload(File, [4], replaces: 1).Is(Refused);
        var bob = device.SignIn(Bob, Password);
        await stall.Release();
        await bob.Is(Ok);

        Assert.All(await waiting, reply => Assert.True(reply.IsOk));
        var sent = server.Calls.Select(call => call.Request).OfType<CloudRequest.Upload>();
        Assert.Equal([1, 3], sent.Select(upload => (int)upload.Content[0]));
        await device.Download(Bob + ".json").Is(NotFound);
        using var laptop = await SignedIn(server);
        Assert.Equal([3], await laptop.SaveOf(Ann));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_sign_in_answered_after_a_sign_out_does_not_count(bool silent)
    {
        await using var server = await RiggedServer.Start();
        using var device = await SignedIn(server);
        var stall = silent ? server.StallNext<CloudRequest.Resume>() : server.StallNext<CloudRequest.SignIn>();
        var signIn = silent ? device.Resume() : device.SignIn(Ann, Password);
        await stall.Arrived;

        // The revocation is lost, so only the client can know.
        server.Instead = _ => Task.CompletedTask;
        _ = device.SignOut();
        await stall.Release();

        await signIn.Is(Refused);
        await device.Upload(File, [1], replaces: 0).Is(Refused);
    }

    [Fact]
    public async Task A_read_waits_for_the_write_asked_before_it()
    {
        await using var server = await RiggedServer.Start();
        using var device = await SignedIn(server);
        var stall = server.StallNext<CloudRequest.Update>();
        _ = device.Update(Claim("Ann"), Score("Ann", 7));
        var board = device.Board();

        await stall.Arrived;
        await device.Upload(File, [1], replaces: 0).Is(Ok);
        await stall.Release();

        Assert.Equal("Ann:7", await board);
    }

    static async Task<CloudClient> SignedIn(RiggedServer server)
    {
        var device = CloudClient.Remote(server.Url, null);
        await device.SignIn(Ann, Password).Is(Ok);
        return device;
    }
}
