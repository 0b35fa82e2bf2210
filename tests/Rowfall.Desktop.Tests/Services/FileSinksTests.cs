using Microsoft.Extensions.Logging;

namespace Rowfall.Desktop.Tests;

public sealed class FileSinksTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("rowfall-");

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData(false, false, new string[0])]
    [InlineData(true, false, new[] { "rowfall.log" })]
    [InlineData(false, true, new[] { "analytics.log", "app-events.log", "rowfall.log" })]
    [InlineData(true, true, new[] { "analytics.log", "app-events.log", "rowfall.log" })]
    public void A_game_that_does_not_start_makes_no_file_and_adds_its_line_only_to_a_log_that_is_there(
        bool logThere, bool started, string[] files)
    {
        var log = Path.Combine(folder.FullName, "rowfall.log");
        if (logThere) File.WriteAllText(log, "before\n");

        using (var sinks = new FileSinks(folder.FullName))
        {
            sinks.Start();
            sinks.LogEvent("level", "number", 2);
            sinks.LogError("Rowfall did not start: {Reason}", "no display");
            if (started) sinks.Keep();
        }

        Assert.Equal(files, folder.GetFiles().Select(file => file.Name).Order());
        if (files.Length == 0) return;

        var lines = File.ReadAllLines(log);
        Assert.Equal((logThere, "Error: Rowfall did not start: no display"), (lines[0] == "before", lines[^1][21..]));
    }
}
