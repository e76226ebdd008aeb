namespace Quelmarin.Engine.Diagnostics;

/// <summary>How much a log entry matters.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log, with the object it is about and the exception behind it, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, Exception? Exception)
{
    public override string ToString() =>
        $"{Level}: {Message}{(Context is null ? "" : $" [{Context}]")}{(Exception is null ? "" : $"\n{Exception}")}";
}
