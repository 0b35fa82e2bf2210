using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Rowfall.Cloud;

/// <summary>The game's connection to the service, in this process or on a server. Calls return at once and never throw.</summary>
public sealed partial class CloudClient : ICloud, IDisposable
{
    const string Folder = "cloud";
    const string InProcess = "embedded";
    static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    static readonly TimeSpan Farewell = TimeSpan.FromSeconds(2);

    readonly ITransport transport;
    readonly Credentials credentials;
    readonly ILogger log;

    // Two lanes, so that a slow upload never holds up the leaderboard.
    readonly Lane treeLane;
    readonly Lane accountLane;

    CloudClient(ITransport transport, string? dataDir, string server, ILogger? log)
    {
        this.transport = transport;
        Service = server;
        this.log = log ?? NullLogger.Instance;
        credentials = new(dataDir is null ? null : Path.Combine(dataDir, Folder), server, this.log);
        treeLane = new(inline: transport is InlineTransport);
        accountLane = new(inline: transport is InlineTransport);
    }

    /// <summary>Runs the service in this process, on a file in the data folder that the first request opens.</summary>
    public static CloudClient Embedded(string dataDir, TimeProvider time, ILogger? log = null)
    {
        var service = new CloudService(new SqliteStore(Path.Combine(dataDir, Folder, "cloud.db")), time);
        return new(new EmbeddedTransport(service), dataDir, InProcess, log);
    }

    /// <summary>Joins a server.</summary>
    /// <exception cref="FormatException">The URL is no use; the message tells the player why.</exception>
    public static CloudClient Remote(string url, string? dataDir, ILogger? log = null, TimeSpan? timeout = null)
    {
        var server = HttpTransport.ParseAddress(url);
        return new(new HttpTransport(server, timeout ?? DefaultTimeout), dataDir, server.AbsoluteUri, log);
    }

    /// <summary>Why <see cref="Remote"/> would refuse the URL, in words for the player; null if it would take it.</summary>
    public static string? Refusal(string url)
    {
        try
        {
            HttpTransport.ParseAddress(url);
            return null;
        }
        catch (FormatException badUrl)
        {
            return badUrl.Message;
        }
    }

    /// <summary>For tests: every task is complete when it is returned. Without a data folder, tokens stay in memory.</summary>
    public static CloudClient Inline(CloudService service, string? dataDir = null) =>
        new(new InlineTransport(service), dataDir, InProcess, null);

    public string Service { get; }

    public Task<CloudReply<string>> Read(string path) =>
        treeLane.Read(async () => Reply(await Send(null, new CloudRequest.Read(path)), answer => answer.Text));

    public Task<CloudReply<IReadOnlyList<CloudEntry>>> ReadOrdered(string node, string child) =>
        treeLane.Read(async () => Reply(await Send(null, new CloudRequest.ReadOrdered(node, child)), answer => answer.Entries));

    public Task<CloudReply> Update(params IReadOnlyList<CloudChange> changes)
    {
        var token = credentials.Token;
        var update = new CloudRequest.Update([.. changes]);
        return treeLane.Write(async () =>
        {
            var answer = await Send(token, update);
            return Reply(answer) with { AccountsName = answer.Status == CloudStatus.Refused ? answer.Text : null };
        });
    }

    /// <summary>Gives the writes under way a moment to arrive, then hangs up.</summary>
    public void Dispose()
    {
        Task.WaitAll([treeLane.Writes, accountLane.Writes], Farewell);
        transport.Dispose();
    }

    async Task<CloudAnswer> Send(string? token, CloudRequest request)
    {
        try
        {
            return await transport.Send(new(credentials.Installation(), token, request));
        }
        catch (Exception error)
        {
            log.LogWarning("The cloud did not answer {Request}: {Reason}", request.GetType().Name, error.Message);
            return CloudAnswer.Unreachable;
        }
    }

    static CloudReply Reply(CloudAnswer answer) => new(answer.Status, answer.Error);

    /// <summary>An Ok that lacks what was asked for is no answer at all.</summary>
    static CloudReply<T> Reply<T>(CloudAnswer answer, Func<CloudAnswer, T?> value) where T : class
    {
        if (answer.Status != CloudStatus.Ok) return new(answer.Status, null, answer.Error);
        return value(answer) is { } found ? new(CloudStatus.Ok, found) : Reply(CloudAnswer.Unreachable, value);
    }
}
