using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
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
        var upstream = new Option<Uri>("--upstream")
        {
            Description = "The server, such as http://127.0.0.1:5110.",
            Required = true,
            CustomParser = Server,
        };
        var listen = new Option<int>("--port")
        {
            Description = "The port on loopback that games join; 0 takes any free one.",
            Required = true,
            CustomParser = Port,
        };
        var drop = new Option<string>("--drop") { Description = $"Calls whose answers are lost, separated by commas: {Kinds}.", DefaultValueFactory = _ => "" };
        drop.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && Rules.Unknown(token.Value) is { } unknown) result.AddError($"--drop: {unknown}");
        });
        var moved = new Option<bool>("--moved") { Description = "Answers every upload, unsent, as one over a copy that has moved." };
        var command = new Command("proxy", "Passes calls to a server and loses chosen answers.") { upstream, listen, drop, moved };
        command.SetAction((parsed, stop) => Run(
            parsed.GetRequiredValue(upstream), parsed.GetValue(listen), Rules.Parse(parsed.GetValue(drop)!, parsed.GetValue(moved)), stop));
        return command;
    }

    /// <summary>An address of the server's own: only a web server can answer what the games send.</summary>
    static Uri? Server(ArgumentResult result)
    {
        const string example = "such as http://127.0.0.1:5110";
        var text = result.Tokens is [var token] ? token.Value : "";
        if (text.Trim().Length == 0)
        {
            result.AddError($"--upstream: the server's address is needed, {example}.");
            return null;
        }

        try
        {
            var address = new Uri(text.TrimEnd('/') + "/", UriKind.Absolute);
            if (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps) return address;
            result.AddError($"--upstream takes a server's http or https address, {example}, not '{text}'.");
        }
        catch (UriFormatException wrong)
        {
            var reason = wrong.Message.Replace("Invalid URI: ", "", StringComparison.Ordinal);
            result.AddError($"--upstream takes a server's address, {example}, not '{text}': "
                + $"{char.ToLowerInvariant(reason[0])}{reason[1..]}");
        }

        return null;
    }

    static int Port(ArgumentResult result)
    {
        var text = result.Tokens is [var token] ? token.Value : "";
        if (!BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var port))
        {
            result.AddError($"--port takes a whole number, not '{text}'.");
        }
        else if (port < IPEndPoint.MinPort || port > IPEndPoint.MaxPort)
        {
            result.AddError($"--port takes a port from {IPEndPoint.MinPort} to {IPEndPoint.MaxPort}, not {port}.");
        }
        else
        {
            return (int)port;
        }

        return 0;
    }

    /// <summary>What is done to the calls now. Replaced whole, so a call sees one set of rules.</summary>
    public sealed record Rules(IReadOnlySet<string> Drop, bool Moved)
    {
        /// <summary>The names that a rule may hold: every request's, what an update writes, and all of them.</summary>
        static readonly HashSet<string> Known =
            [.. typeof(CloudRequest).GetNestedTypes().Where(type => type.IsSubclassOf(typeof(CloudRequest))).Select(NameOf),
            "claim", "score", "name", "all"];

        public static Rules Parse(string drop, bool moved) => new(Names(drop).ToHashSet(), moved);

        /// <summary>What is wrong with a list of calls to drop, in a line; or nothing.</summary>
        public static string? Unknown(string drop) =>
            Names(drop).Where(name => !Known.Contains(name)).ToList() is [_, ..] unknown
                ? $"no call is named {string.Join(" or ", unknown.Select(name => $"'{name}'"))}; the names are {Kinds}."
                : null;

        static string[] Names(string drop) => drop.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public bool Drops(CloudCall call) => Drop.Contains("all") || KindsOf(call).Any(Drop.Contains);

        public override string ToString() => $"drop={string.Join(',', Drop)} moved={Moved}";
    }

    public static IEnumerable<string> KindsOf(CloudCall call)
    {
        yield return NameOf(call.Request.GetType());
        if (call.Request is not CloudRequest.Update update) yield break;

        foreach (var change in update.Changes)
        {
            if (change.Path.EndsWith(" claim", StringComparison.Ordinal)) yield return "claim";
            else if (change.Path.EndsWith("/Score", StringComparison.Ordinal)) yield return "score";
            else if (change.Path.StartsWith("PlayerName/", StringComparison.Ordinal)) yield return "name";
        }
    }

    /// <summary>A request's type as a rule names it: <c>ReadOrdered</c> is <c>readOrdered</c>.</summary>
    static string NameOf(Type request) => char.ToLowerInvariant(request.Name[0]) + request.Name[1..];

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
            if (Rules.Unknown(query["drop"].ToString()) is { } unknown)
            {
                Console.WriteLine($"{Now} rules kept: {unknown}");
                return Results.Text($"The rules are kept, {rules}: {unknown}\n", statusCode: StatusCodes.Status400BadRequest);
            }

            rules = Rules.Parse(query["drop"].ToString(), query["moved"] is ["1" or "true"]);
            Console.WriteLine($"{Now} rules now {rules}");
            return Results.Text(rules + "\n");
        });
        app.MapPost(Wire.Route, Serve);
        try
        {
            await app.StartAsync(stop);
        }
        catch (SocketException error)
        {
            // Kestrel names the address only when the port is in use; any other refusal comes with the system's words alone.
            throw new IOException($"The proxy cannot listen on http://127.0.0.1:{port}/: {error.Message}.", error);
        }

        // With port 0 the system chooses one, so this is the address as bound.
        Console.WriteLine($"proxy on {app.Urls.First()}/ for {upstream}, {rules}");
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
