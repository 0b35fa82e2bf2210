/*
 * Turns a command line into either a running server or one tournament week written to the
 * database. Run parses first and ends with code 1 on a parse error; otherwise the root command
 * leads to Serve, and week to the action built in Week. Both get their settings from Configure and
 * their service from Open, which takes a named SQLite file before PostgreSQL. The validators and
 * custom parsers report through AddError, so bad input is told before a database is opened. What
 * Serve or Week throws comes back to Run, which turns the expected kinds into one line and code 1.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Data.Common;
using System.Globalization;
using System.Net;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Rowfall.Server;

/// <summary>The operator's command line: serve, or write a week.</summary>
public static partial class ServerCommands
{
    public static async Task<int> Run(string[] args, TextWriter output, TextWriter errors)
    {
        var database = new Option<FileInfo>("--database")
        {
            Description = "The SQLite file. Leave it out to use PostgreSQL, set in ConnectionStrings__Postgres.",
            HelpName = "FILE",
            Recursive = true,
        };
        var urls = new Option<string>("--urls") { Description = "Where to listen, separated by semicolons.", HelpName = "URL" };
        urls.Validators.Add(result =>
        {
            if (result.Tokens is not [var token]) return;
            // A value such as ";" is text to the parser, yet splits into no address at all.
            if (Addresses(token.Value).Length == 0)
                result.AddError("--urls takes one or more addresses to listen on, such as http://127.0.0.1:5080.");
            else if (UnreadablePort(token.Value) is { } url)
                result.AddError($"The address '{url}' has no port that can be read; give one from 0 to 65535.");
        });
        var newIds = new Option<int>("--new-ids")
        {
            Description = "How many new player names one address may make in an hour.",
            HelpName = "COUNT",
            DefaultValueFactory = _ => CloudService.NewIdsPerHour,
            CustomParser = result =>
            {
                var text = result.Tokens[0].Value;
                // 3000000000 fails here but is above 2147483647 as a WholeNumber, so it gets the
                // upper limit's message. 0, -2 and abc get the other one: for abc WholeNumber is
                // null, and null compares as not greater.
                if (int.TryParse(text, CultureInfo.InvariantCulture, out var count) && count >= 1) return count;

                // A count too large to keep is a count all the same, and "1 or more" would not be true of it.
                result.AddError(WholeNumber(text) > int.MaxValue
                    ? $"--new-ids takes a count of at most {int.MaxValue}, not {text.Trim()}."
                    : "--new-ids takes a count of 1 or more.");
                // Never used as a count, since Run stops at the error before an action can read
                // it.
                return 0;
            },
        };
        var root = new RootCommand("Rowfall's online service.") { database, urls, newIds, Week(database) };
        root.SetAction(line => Serve(line.GetValue(database), line.GetValue(urls), line.GetValue(newIds)));

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            await errors.WriteLineAsync(Plain(parsed.Errors[0].Message));
            return 1;
        }

        // Only the root command listens, so week gets no such warning. The lines go out before the
        // server starts, and they do not stop it.
        if (parsed.CommandResult.Command == root && parsed.GetValue(urls) is { } asked)
        {
            foreach (var anyAddress in ListeningEverywhere(asked)) await errors.WriteLineAsync(anyAddress);
        }

        try
        {
            // With the library's own handler off, exceptions reach the catch below. The null
            // timeout keeps the library from handling Ctrl+C itself, which leaves shutdown to the
            // web host that Serve waits on.
            return await parsed.InvokeAsync(new()
            {
                Output = output,
                Error = errors,
                EnableDefaultExceptionHandler = false,
                ProcessTerminationTimeout = null,
            });
        }
        catch (Exception error) when (error is DbException or IOException or UnauthorizedAccessException
            or ArgumentException or FormatException or InvalidOperationException or CryptographicException)
        {
            // The first line says what is wrong; the framework's further lines are about its own developer tools.
            var reason = error.Message.ReplaceLineEndings("\n").Split('\n')[0];
            // Only a database error gets a prefix, because a driver's message need not say that
            // the database is what failed.
            await errors.WriteLineAsync(error is DbException ? $"The database cannot be used: {reason}" : reason);
            return 1;
        }
    }

    /// <summary>The parser's own words name the types of the runtime; the operator needs only to know what to type.</summary>
    static string Plain(string error)
    {
        // A repeated group keeps each of its captures, so "Argument 'x' not recognized. Must be
        // one of: 'A' 'B'" becomes "'x' is not one of: A, B."
        if (NotAmong.Match(error) is { Success: true } notAmong)
            return $"'{notAmong.Groups["value"].Value}' is not one of: {string.Join(", ", notAmong.Groups["choice"].Captures)}.";

        var wrongValue = WrongValue.Match(error);
        // Messages written by the validators and parsers here match neither pattern and pass
        // through, flattened to one line.
        if (!wrongValue.Success) return error.ReplaceLineEndings(" ").Trim();

        var (value, option, type) = (wrongValue.Groups["value"].Value, wrongValue.Groups["option"].Value, wrongValue.Groups["type"].Value);
        var wanted = type switch
        {
            "System.Int32" => "a whole number",
            "System.IO.FileInfo" => "a file's path",
            _ => "another value",
        };
        return $"{option} takes {wanted}, and '{value}' is not one.";
    }

    /// <summary>
    /// This and the next pattern follow the parser library's English wording. If that wording
    /// changes, nothing breaks: Plain then shows the library's message as it is.
    /// </summary>
    [GeneratedRegex(@"\AArgument '(?<value>.*)' not recognized\. Must be one of:(\s*'(?<choice>[^']*)')+")]
    private static partial Regex NotAmong { get; }

    [GeneratedRegex(@"\ACannot parse argument '(?<value>.*)' for option '(?<option>[^']*)' as expected type '(?<type>[^']*)'")]
    private static partial Regex WrongValue { get; }

    /// <summary>
    /// Used by each check of --urls, so that they agree on what counts as an address: "a; ;b" gives
    /// a and b.
    /// </summary>
    static string[] Addresses(string urls) => urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Null means that the text is no whole number. A BigInteger has no upper limit, so callers can
    /// tell a number too large for an int from text that is no number.
    /// </summary>
    static BigInteger? WholeNumber(string text) =>
        BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) ? whole : null;

    // Kestrel takes a port that it cannot read for a part of the host, and would then listen on every address, at 80.
    static string? UnreadablePort(string urls)
    {
        foreach (var url in Addresses(urls))
        {
            var scheme = url.IndexOf("://", StringComparison.Ordinal);
            if (scheme < 0) continue; // Kestrel refuses that one in a line of its own.

            var authority = url[(scheme + 3)..].Split('/')[0];
            var colon = authority.LastIndexOf(':');
            // Without a colon no port was given, and the scheme's default holds. An ending
            // bracket, as in [::1], means that the colons belong to an IPv6 address.
            if (colon < 0 || authority.EndsWith(']')) continue;

            var port = authority[(colon + 1)..];
            // The tests for length and digits come first, so int.Parse sees at most 99999 and
            // cannot overflow. 0 and 65535 pass; 65536 and an empty port do not.
            if (port.Length is 0 or > 5 || !port.All(char.IsAsciiDigit) || int.Parse(port, CultureInfo.InvariantCulture) > 65535)
                return url;
        }

        return null;
    }

    /// <summary>
    /// A line for each address whose host is a name: Kestrel looks up none, and listens on every address at its port. The
    /// operator who wrote one may have meant the server to be reached only there.
    /// </summary>
    static IEnumerable<string> ListeningEverywhere(string urls)
    {
        foreach (var url in Addresses(urls))
        {
            var scheme = url.IndexOf("://", StringComparison.Ordinal);
            if (scheme < 0) continue;

            var authority = url[(scheme + 3)..].Split('/')[0];
            var colon = authority.EndsWith(']') ? -1 : authority.LastIndexOf(':');
            var host = colon < 0 ? authority : authority[..colon];
            var port = colon < 0 ? (url.StartsWith("https", StringComparison.OrdinalIgnoreCase) ? "443" : "80") : authority[(colon + 1)..];
            // "*" and "+" ask for every address openly, localhost stays on the loopback, and an IP
            // address is taken literally, so none of these needs a warning. The brackets of an
            // IPv6 address are trimmed before parsing.
            if (host is "*" or "+" || host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
                || IPAddress.TryParse(host.Trim('[', ']'), out _))
                continue;

            yield return $"The host {host} in {url} is not an IP address, so the server listens on every address at port {port}; "
                + "to listen on one address, give it as an IP address.";
        }
    }

    static async Task Serve(FileInfo? file, string? urls, int newIdsPerHour)
    {
        var builder = Configure();
        // Without --urls, the addresses from the settings stand.
        if (urls is not null) builder.WebHost.UseUrls(urls);
        // Must come before the host starts: it rewrites certificate paths in the configuration to
        // full ones, and a bad certificate then stops the run before a store is opened.
        HttpsCertificates.Check(builder.Configuration);

        // Disposal runs in reverse order, so the host stops serving before the service that
        // answers its requests is closed. CloudHost does not dispose the service itself.
        using var service = Open(file, builder.Configuration, newIdsPerHour);
        await using var host = await CloudHost.Start(service, builder);
        await host.WaitForShutdown();
    }

    static Command Week(Option<FileInfo> database)
    {
        var end = new Argument<DateOnly>("end")
        {
            Description = "The Monday on which it ends, as dd-MM-yyyy.",
            CustomParser = ParseMonday,
        };
        var mode = Named<WeekMode>("--mode", "How runs are played and scored.");
        var kind = Named<FeaturedKind>("--kind", "The featured brick.");
        // One --rewards can be followed by several amounts. The arity caps how many, while
        // ParseRewards refuses too few.
        var rewards = new Option<int[]>("--rewards")
        {
            Description = "Diamonds for ranks 1 to 5, then for every rank below.",
            // Fewer are taken, so that the operator hears how many are wanted rather than that one is missing.
            Arity = new(1, WeekPlan.DefaultRewards.Count),
            AllowMultipleArgumentsPerToken = true,
            DefaultValueFactory = _ => [.. WeekPlan.DefaultRewards],
            CustomParser = ParseRewards,
        };

        var week = new Command("week", "Writes a tournament week's mode and rewards.") { end, mode, kind, rewards };
        week.SetAction(async line =>
        {
            var plan = new WeekPlan(line.GetValue(mode), line.GetValue(kind), line.GetRequiredValue(rewards));
            using var service = Open(line.GetValue(database), Configure().Configuration);
            await service.WriteWeek(line.GetValue(end), plan);
            // Printed only once the write has succeeded, so output means that the week is stored.
            // The writer is the one that was given to Run.
            await line.InvocationConfiguration.Output.WriteLineAsync($"{plan.ModeJson}\n{plan.RewardJson}");
        });
        return week;
    }

    static int[] ParseRewards(ArgumentResult result)
    {
        var amounts = new List<int>();
        foreach (var text in result.Tokens.Select(token => token.Value))
        {
            var whole = WholeNumber(text);
            // The null case must come first, because comparisons with null are false and abc would
            // otherwise pass as valid.
            var error = whole is null ? $"--rewards takes a whole number, and '{text}' is not one."
                : whole < 0 ? $"--rewards takes amounts of 0 or more, and {text.Trim()} is below that."
                : whole > int.MaxValue ? $"--rewards takes amounts of at most {int.MaxValue} diamonds, and {text.Trim()} is more."
                : null;
            if (error is not null)
            {
                // Ends at the first bad amount, so that the count below does not add a second
                // complaint.
                result.AddError(error);
                return [];
            }

            // Cannot throw: WholeNumber read the same text with the same style and culture, and
            // the range was checked above.
            amounts.Add(int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }

        // The message spells out six, so it has to change together with WeekPlan.DefaultRewards.
        if (amounts.Count != WeekPlan.DefaultRewards.Count)
            result.AddError($"--rewards takes six amounts, for ranks 1 to 5 and then every rank below, not {amounts.Count}.");
        return [.. amounts];
    }

    // By name only: left to itself the parser would take any number for a member.
    static Option<T> Named<T>(string name, string description) where T : struct, Enum =>
        new Option<T>(name) { Description = description, Required = true }.AcceptOnlyFromAmong(Enum.GetNames<T>());

    static DateOnly ParseMonday(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        var isDate = DateOnly.TryParseExact(text, WeekPlan.DateFormat, CultureInfo.InvariantCulture, default, out var date);
        // isDate is needed as well as the weekday: a failed parse leaves 1 January 0001 in date,
        // which is itself a Monday.
        if (!isDate || date.DayOfWeek != DayOfWeek.Monday) result.AddError($"'{text}' is not a Monday written as dd-MM-yyyy.");
        return date;
    }

    static WebApplicationBuilder Configure()
    {
        // The content root is the program's folder, so an appsettings.json there is read wherever
        // the command was typed. The operator's arguments are not passed on; the one given here
        // turns off reloading when a settings file changes.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });

        // Start, stop and trouble; never a line for each request. A failed start is reported once, by Run.
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true)
            .AddFilter("Microsoft.AspNetCore", LogLevel.Warning)
            .AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical);
        return builder;
    }

    static CloudService Open(FileInfo? file, IConfiguration settings, int newIdsPerHour = CloudService.NewIdsPerHour)
    {
        // A named file wins even when a connection string is set, and an empty connection string
        // counts as none. The caller owns the returned service and disposes it.
        SqlStore store = (file, settings.GetConnectionString("Postgres")) switch
        {
            (not null, _) => new SqliteStore(CheckedFile(file)),
            (_, { Length: > 0 } postgres) => OpenPostgres(postgres),
            _ => throw new ArgumentException("Name a SQLite file with --database, or set ConnectionStrings__Postgres."),
        };
        return new(store, TimeProvider.System, newIdsPerHour: newIdsPerHour);
    }

    static PostgresStore OpenPostgres(string connectionString)
    {
        try
        {
            // The constructor parses the string but does not connect, so only a malformed one is
            // caught here. A server that cannot be reached shows up later, at first use.
            return new PostgresStore(connectionString);
        }
        catch (ArgumentException error)
        {
            throw new ArgumentException($"ConnectionStrings__Postgres is no connection string that PostgreSQL takes: {error.Message}");
        }
    }

    // A mistyped folder would otherwise be made, with an empty database in it that no other server or week reads.
    static string CheckedFile(FileInfo file)
    {
        // A missing file is let through, as SQLite can create it; only its folder must exist. With
        // no folder /data/typo, /data/typo/rows.db is refused.
        if (Directory.Exists(file.FullName))
            throw new ArgumentException($"The database {file.FullName} is a folder; name a file in it instead.");
        if (file.Directory is { Exists: false } folder)
            throw new ArgumentException($"There is no folder {folder.FullName} for the database {file.Name}.");
        return file.FullName;
    }
}
