using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quelmarin.Server.Tests;

/// <summary>What a server wrote to its log, kept for a test to read, beside wherever else the log goes.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<(string Category, LogLevel Level, string Text)> entries = [];

    public IEnumerable<(string Category, LogLevel Level, string Text)> Entries => entries;

    /// <summary>The texts of warnings and worse that a category wrote.</summary>
    public IEnumerable<string> Warnings(string category) =>
        entries
            .Where(entry => entry.Category == category && entry.Level >= LogLevel.Warning)
            .Select(entry => entry.Text);

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, entries);

    public void Dispose() { }

    private sealed class Logger(string category, ConcurrentQueue<(string, LogLevel, string)> entries) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(
            LogLevel logLevel,
            EventId eventId,
            TState state,
            Exception? exception,
            Func<TState, Exception?, string> formatter
        )
        {
            if (IsEnabled(logLevel))
                entries.Enqueue((category, logLevel, formatter(state, exception)));
        }
    }
}
