using Microsoft.Extensions.Logging;

namespace Rowfall.Desktop;

/// <summary>
/// The log and both kinds of analytics, each a file in the data folder. None of it leaves the machine. Until the game has
/// started, and is kept, nothing is written: a game that will not start adds its lines only to a log that is there, and
/// makes no file.
/// </summary>
sealed class FileSinks(string folder) : ILogger, IAnalytics, IAppEvents, IDisposable
{
    const string LogName = "rowfall.log";

    readonly LineFile log = new(Path.Combine(folder, LogName), held: true);
    readonly LineFile analytics = new(Path.Combine(folder, "analytics.log"), held: true);
    readonly LineFile appEvents = new(Path.Combine(folder, "app-events.log"), held: true);

    public string LogPath => Path.Combine(folder, LogName);

    public bool IsEnabled(LogLevel logLevel) => logLevel is >= LogLevel.Information and not LogLevel.None;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Log<TState>(
        LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel)) log.Add($"{logLevel}: {formatter(state, exception)} {exception}".TrimEnd());
    }

    public void LogEvent(string name, string parameter, int value) => analytics.Add($"{name}\t{parameter}\t{value}");

    public void Start() => appEvents.Add("Started");

    public void LogAppEvent(string name, float valueToSum) => appEvents.Add($"{name}\t{valueToSum}");

    /// <summary>The game has started: writes what it held, and all that comes.</summary>
    public void Keep()
    {
        log.Keep();
        analytics.Keep();
        appEvents.Keep();
    }

    public void Dispose()
    {
        // A game that never started has nothing to count.
        analytics.Drop();
        appEvents.Drop();
        log.Dispose();
        analytics.Dispose();
        appEvents.Dispose();
    }
}
