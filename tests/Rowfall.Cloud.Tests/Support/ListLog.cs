/*
 * Collects formatted log messages in a list, without their level or event id, for a test to read
 * while other threads may still be logging.
 */
using Microsoft.Extensions.Logging;

namespace Rowfall.Cloud.Tests;

/// <summary>Keeps what the game writes to its log.</summary>
sealed class ListLog : ILogger
{
    readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            // The copy is made under Log's lock, so later messages don't disturb a caller's loop.
            lock (lines) return [.. lines];
        }
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter)
    {
        lock (lines) lines.Add(formatter(state, exception));
    }
}
