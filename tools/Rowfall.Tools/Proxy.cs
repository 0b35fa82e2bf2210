using System.CommandLine;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using System.Text;
using System.Text.Json;
using Rowfall.Cloud;

namespace Rowfall.Tools;

/// <summary>
/// Stands between games and a server, and loses the answers that it is told to: the server has done the work, and the game
/// hears nothing. Or it refuses uploads itself, as a server would whose copy keeps moving. What it drops can be changed while
/// it runs, at <c>/proxy?drop=…&amp;moved=1</c>, and every call is written to the console.
/// </summary>
public static class Proxy
{
    /// <summary>The kinds of call that a rule names: the request's own, and what an update writes.</summary>
    public const string Kinds = "read, readOrdered, update, beginUpload, upload, download, signIn, resume, signOut; "
        + "claim (a week's reward), score, name (a player name), or all";

    public static Command Command()
    {
        var upstream = new Option<string>("--upstream") { Description = "The server, such as http://127.0.0.1:5110.", Required = true };
        var listen = new Option<int>("--port") { Description = "The port on loopback that games join.", Required = true };
        var drop = new Option<string>("--drop") { Description = $"Calls whose answers are lost, separated by commas: {Kinds}.", DefaultValueFactory = _ => "" };
        var moved = new Option<bool>("--moved") { Description = "Answers every upload, unsent, as one over a copy that has moved." };
        var command = new Command("proxy", "Passes calls to a server and loses chosen answers.") { upstream, listen, drop, moved };
        command.SetAction((parsed, stop) => Run(
            new Uri(parsed.GetValue(upstream)!.TrimEnd('/') + "/"), parsed.GetValue(listen), Rules.Parse(parsed.GetValue(drop)!, parsed.GetValue(moved)), stop));
        return command;
    }

    /// <summary>What is done to the calls now. Replaced whole, so a call sees one set of rules.</summary>
    public sealed record Rules(IReadOnlySet<string> Drop, bool Moved)
    {
        public static Rules Parse(string drop, bool moved) =>
            new(drop.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(), moved);

        public bool Drops(CloudCall call) => Drop.Contains("all") || KindsOf(call).Any(Drop.Contains);

        public override string ToString() => $"drop={string.Join(',', Drop)} moved={Moved}";
    }

    public static IEnumerable<string> KindsOf(CloudCall call)
    {
        var op = call.Request switch
        {
            CloudRequest.ReadOrdered => "readOrdered",
            CloudRequest.BeginUpload => "beginUpload",
            CloudRequest.SignIn => "signIn",
            CloudRequest.SignOut => "signOut",
            _ => call.Request.GetType().Name.ToLowerInvariant(),
        };
        yield return op;
        if (call.Request is not CloudRequest.Update update) yield break;

        foreach (var change in update.Changes)
        {
            if (change.Path.EndsWith(" claim", StringComparison.Ordinal)) yield return "claim";
            else if (change.Path.EndsWith("/Score", StringComparison.Ordinal)) yield return "score";
            else if (change.Path.StartsWith("PlayerName/", StringComparison.Ordinal)) yield return "name";
        }
    }

    static async Task<int> Run(Uri upstream, int port, Rules start, CancellationToken stop)
    {
        var rules = start;
        var served = 0;
        using var http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false })
        {
            BaseAddress = upstream,
            Timeout = TimeSpan.FromSeconds(30),
        };

        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().UseUrls($"http://127.0.0.1:{port}");
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = Wire.MaxCallBytes);
        builder.Services.AddRoutingCore();
        await using var app = builder.Build();
        app.MapGet("/proxy", (HttpContext context) =>
        {
            var query = context.Request.Query;
            rules = Rules.Parse(query["drop"].ToString(), query["moved"] is ["1" or "true"]);
            Console.WriteLine($"{Now} rules now {rules}");
            return rules + "\n";
        });
        app.MapPost(Wire.Route, Serve);
        await app.StartAsync(stop);
        Console.WriteLine($"proxy on http://127.0.0.1:{port}/ for {upstream}, {rules}");
        await app.WaitForShutdownAsync(stop);
        return 0;

        async Task Serve(HttpContext context)
        {
            var number = Interlocked.Increment(ref served);
            try
            {
                using var body = new MemoryStream();
                await context.Request.Body.CopyToAsync(body, stop);
                var call = Read(body.ToArray());
                var (now, kinds) = (rules, call is null ? "?" : string.Join('+', KindsOf(call).Distinct()));

                if (now.Moved && call?.Request is CloudRequest.Upload upload)
                {
                    Console.WriteLine($"{Now} #{number} {kinds}: answered Moved, not sent");
                    await Answer(context, Wire.CodeOf(CloudStatus.Moved),
                        JsonSerializer.SerializeToUtf8Bytes(CloudAnswer.Moved(upload.Replaces), WireJson.Default.CloudAnswer));
                    return;
                }

                using var forward = new HttpRequestMessage(HttpMethod.Post, Wire.Route) { Content = new ByteArrayContent(body.ToArray()) };
                forward.Content.Headers.ContentType = new("application/json");
                using var reply = await http.SendAsync(forward, stop);
                var answer = await reply.Content.ReadAsByteArrayAsync(stop);
                if (call is not null && now.Drops(call))
                {
                    // The server has done the work; the game is cut off before it hears of it.
                    Console.WriteLine($"{Now} #{number} {kinds}: {(int)reply.StatusCode}, answer lost");
                    context.Abort();
                    return;
                }

                Console.WriteLine($"{Now} #{number} {kinds}: {(int)reply.StatusCode}");
                await Answer(context, reply.StatusCode, answer);
            }
            catch (Exception error) when (error is HttpRequestException or IOException or TaskCanceledException)
            {
                Console.WriteLine($"{Now} #{number}: {error.Message}");
                context.Abort();
            }
        }
    }

    static string Now => DateTime.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    static CloudCall? Read(byte[] body)
    {
        try
        {
            return JsonSerializer.Deserialize(body, WireJson.Default.CloudCall);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static async Task Answer(HttpContext context, HttpStatusCode status, byte[] body)
    {
        context.Response.StatusCode = (int)status;
        context.Response.ContentType = "application/json";
        await context.Response.Body.WriteAsync(body);
    }
}
