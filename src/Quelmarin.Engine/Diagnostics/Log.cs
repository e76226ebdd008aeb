using Quelmarin.Files;

namespace Quelmarin.Engine.Diagnostics;

/// <summary>The log. Any thread may write to it; the host decides where it goes.</summary>
public static class Log
{
    static Log() => SafeFile.Unreadable += file => Warning(file.Message);

    /// <summary>Raised on the thread that wrote the entry.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object? context = null) =>
        Written?.Invoke(new LogEntry(LogLevel.Error, exception.Message, context, exception));

    /// <summary>Calls someone else's code, logging what it throws so that the caller can carry on.</summary>
    /// <returns>Whether it ran to its end.</returns>
    public static bool Guard(Action action, object? context = null) => Guard(action, static run => run(), context);

    /// <inheritdoc cref="Guard(Action, object?)"/>
    public static bool Guard<T>(T argument, Action<T> action, object? context = null)
    {
        try
        {
            action(argument);
            return true;
        }
        catch (Exception exception)
        {
            Exception(exception, context);
            return false;
        }
    }

    internal static void Reset(Action<LogEntry>? sink) => Written = sink;

    private static void Write(LogLevel level, string message, object? context) =>
        Written?.Invoke(new LogEntry(level, message, context, null));
}
