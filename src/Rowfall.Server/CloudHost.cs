using System.Data.Common;
using System.Text.Json;

namespace Rowfall.Server;

/// <summary>Serves a <see cref="CloudService"/> over HTTP. The service stays its creator's to dispose.</summary>
public sealed class CloudHost : IAsyncDisposable
{
    public const string FreeLoopbackPort = "http://127.0.0.1:0";

    readonly CloudService service;
    readonly WebApplication app;

    CloudHost(CloudService service, WebApplicationBuilder builder)
    {
        this.service = service;
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = Wire.MaxCallBytes);
        ListenFirst.Replace(builder.Services, service);
        app = builder.Build();
        app.MapGet("/health", Health);
        app.MapPost(Wire.Route, Call);
    }

    /// <summary>The address that the host listens on; the first, if there are several.</summary>
    public string Url => app.Urls.First();

    /// <summary>Starts a silent host inside another program, which keeps Ctrl+C to itself and lends it no settings.</summary>
    public static Task<CloudHost> Start(CloudService service, string url = FreeLoopbackPort)
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().UseUrls(url);
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, GuestLifetime>();
        return Start(service, builder);
    }

    /// <summary>Listens, then checks the database, so that one that cannot listen opens none; either failure serves nothing.</summary>
    internal static async Task<CloudHost> Start(CloudService service, WebApplicationBuilder builder)
    {
        var host = new CloudHost(service, builder);
        try
        {
            await host.app.StartAsync();
        }
        catch
        {
            await host.app.DisposeAsync();
            throw;
        }

        return host;
    }

    internal Task WaitForShutdown() => app.WaitForShutdownAsync();

    /// <summary>Stops at once, cutting off any request under way.</summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync(new CancellationToken(canceled: true));
        await app.DisposeAsync();
    }

    async Task Health(HttpContext http)
    {
        var answer = await Guarded(async () =>
        {
            await service.CheckHealth();
            return CloudAnswer.Ok;
        });
        http.Response.StatusCode = (int)Wire.CodeOf(answer.Status);
        await http.Response.WriteAsync($"{answer.Status}\n");
    }

    async Task Call(HttpContext http)
    {
        CloudCall? call;
        try
        {
            call = await JsonSerializer.DeserializeAsync(http.Request.Body, WireJson.Default.CloudCall);
        }
        catch (BadHttpRequestException error) when (error.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            await Respond(http, CloudAnswer.TooLarge, error.StatusCode);
            return;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or BadHttpRequestException)
        {
            call = null;
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            // The caller went away in the middle of its request. Anyone can do that, so it is worth no more than a quiet line.
            app.Logger.LogDebug("A caller went away in the middle of its request: {Reason}", error.Message);
            http.Abort();
            return;
        }

        var address = http.Connection.RemoteIpAddress?.ToString();
        var answer = call is null ? CloudAnswer.Malformed : await Guarded(() => service.Answer(call, address));
        await Respond(http, answer, (int)Wire.CodeOf(answer.Status));
    }

    static Task Respond(HttpContext http, CloudAnswer answer, int code)
    {
        http.Response.StatusCode = code;
        return http.Response.WriteAsJsonAsync(answer, WireJson.Default.CloudAnswer);
    }

    async Task<CloudAnswer> Guarded(Func<Task<CloudAnswer>> work)
    {
        try
        {
            return await work();
        }
        catch (DbException error)
        {
            app.Logger.LogError("The database failed: {Reason}", error.Message);
            return CloudAnswer.Unreachable;
        }
    }

    sealed class GuestLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
