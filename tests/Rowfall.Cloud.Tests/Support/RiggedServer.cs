/*
 * Serves an in-memory service over Kestrel and lets a test step into the exchange. A request goes
 * to Instead when that is set, and otherwise to Serve, which records the call, waits if a matching
 * stall is armed, asks the service and writes its answer. To use a stall, a test arms it with
 * StallNext, awaits Arrived, and calls Release, whose task completes once the service has
 * answered.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Rowfall.Cloud.Tests;

/// <summary>The real service behind a server that a test can stall, or make answer anything at all.</summary>
sealed class RiggedServer : IAsyncDisposable
{
    readonly CloudService service = CloudService.InMemory(TimeProvider.System);
    readonly WebApplication app;
    Stall? stall;

    RiggedServer()
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().UseUrls(CloudHost.FreeLoopbackPort);
        app = builder.Build();
        // Instead is read anew for each request, so a test can set or clear it while the server
        // runs.
        app.Run(http => (Instead ?? Serve)(http));
    }

    public string Url => app.Urls.Single();

    public ConcurrentQueue<CloudCall> Calls { get; } = [];

    public RequestDelegate? Instead { get; set; }

    public static async Task<RiggedServer> Start()
    {
        var server = new RiggedServer();
        await server.app.StartAsync();
        return server;
    }

    /// <summary>Holds the next request of a kind just short of the service.</summary>
    public Stall StallNext<T>() where T : CloudRequest => stall = new(typeof(T));

    public async ValueTask DisposeAsync()
    {
        await app.DisposeAsync();
        service.Dispose();
    }

    async Task Serve(HttpContext http)
    {
        var call = (await http.Request.ReadFromJsonAsync(WireJson.Default.CloudCall))!;
        Calls.Enqueue(call);
        // The exchange disarms the stall as it takes it, so the next request of that kind passes
        // straight through. Kind must equal the request's exact runtime type; a base type would
        // not match.
        var held = stall?.Kind == call.Request.GetType() ? Interlocked.Exchange(ref stall, null) : null;
        if (held is not null) await held.Hold(http);

        var answer = await service.Answer(call);
        // Set before the response is written, so a test can tell that the service has answered
        // even if the client never receives it.
        held?.Served.SetResult();
        http.Response.StatusCode = (int)Wire.CodeOf(answer.Status);
        await http.Response.WriteAsJsonAsync(answer, WireJson.Default.CloudAnswer);
    }

    public sealed record Stall(Type Kind)
    {
        readonly TaskCompletionSource<HttpContext> arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource Served { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<HttpContext> Arrived => arrived.Task.WaitAsync(TimeSpan.FromMinutes(1));

        public Task Hold(HttpContext http)
        {
            arrived.SetResult(http);
            return released.Task;
        }

        public Task Release()
        {
            released.SetResult();
            return Served.Task;
        }
    }
}
