using System.CommandLine;
using System.ComponentModel;
using System.Data.Common;
using System.Net.Sockets;
using Rowfall.Desktop;
using Rowfall.Tools;

var tools = new RootCommand("Tools for Rowfall's developers.")
{
    Shots.Command(),

    Soak.Command(),
    Mutate.Command(),
    Kill.Command(),
    Bench.Command(),
    ScoreLoad.Command(),
    Proxy.Command(),
};

try
{
    var parsed = tools.Parse(args);

    // The parser would first say that no command was given, which follows from the word that names none.
    if (parsed.CommandResult.Command == tools && parsed.UnmatchedTokens is [var word, ..])
    {
        var commands = string.Join(", ", tools.Subcommands.Select(command => command.Name));
        await Console.Error.WriteLineAsync(
            $"There is no {(word.StartsWith('-') ? "option" : "command")} '{word}'; the commands are {commands}.");
        return 1;
    }

    return parsed.IsRefused() ? 1 : await parsed.InvokeAsync(new() { EnableDefaultExceptionHandler = false });
}
catch (Exception error) when (CannotGoOn(error) is { } cause)
{
    // The machine refused something it was asked for: a file, a program, a database. That is one line, not a bug.
    await Console.Error.WriteLineAsync(cause.Message.ReplaceLineEndings("\n").Split('\n')[0]);
    return 1;
}

static Exception? CannotGoOn(Exception error) => error switch
{
    AggregateException all when all.InnerExceptions.All(inner => CannotGoOn(inner) is not null) =>
        CannotGoOn(all.InnerExceptions[0]),
    IOException or UnauthorizedAccessException or Win32Exception or DbException or SocketException => error,
    _ => null,
};
