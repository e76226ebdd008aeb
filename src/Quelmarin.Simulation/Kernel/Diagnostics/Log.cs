using System.Globalization;

namespace Quelmarin.Simulation.Kernel.Diagnostics;

/// <summary>Where the simulation reports data errors. Silent until the application gives it sinks.</summary>
public static class Log
{
    private static readonly Lock sync = new();
    private static Action<string>? infoCallback;
    private static Action<string>? warnCallback;
    private static Action<string>? errorCallback;
    private static Action<Exception>? exnCallback;

    // A listener hears only what its own thread reports: a server that plays a match again beside others, or beside a
    // game in the same process, learns what that match said and nothing of the rest.
    [ThreadStatic]
    private static Action<string>? threadListener;

    public static void Init(Action<string>? info, Action<string>? warn, Action<string>? error, Action<Exception>? exn)
    {
        lock (sync)
            (infoCallback, warnCallback, errorCallback, exnCallback) = (info, warn, error, exn);
    }

    /// <summary>Sends every level that has no sink yet to the console.</summary>
    public static void InitForConsole() =>
        Init(
            infoCallback ?? (text => Print(ConsoleColor.Gray, text)),
            warnCallback ?? (text => Print(ConsoleColor.Yellow, text)),
            errorCallback ?? (text => Print(ConsoleColor.Red, text)),
            exnCallback ?? (exn => Print(ConsoleColor.Red, $"{exn.Message}{Environment.NewLine}{exn.StackTrace}"))
        );

    /// <summary>Hands every warning, error and exception that this thread reports to the listener as well, until
    /// disposed; then the one before it listens again.</summary>
    public static IDisposable Listen(Action<string> listener)
    {
        var before = threadListener;
        threadListener = listener;
        return new Listening(before);
    }

    public static void Info(object? value) => Send(infoCallback, value);

    public static void Info(string format, params ReadOnlySpan<object?> args) => Send(infoCallback, format, args);

    public static void Warn(object? value) => Heard(warnCallback, value);

    public static void Warn(string format, params ReadOnlySpan<object?> args) => Heard(warnCallback, format, args);

    public static void Error(object? value) => Heard(errorCallback, value);

    public static void Error(string format, params ReadOnlySpan<object?> args) => Heard(errorCallback, format, args);

    public static void Trace(object? value) => Info(value);

    public static void Trace(string format, params ReadOnlySpan<object?> args) => Info(format, args);

    public static void Write(string format, params ReadOnlySpan<object?> args) => Info(format, args);

    public static void Exception(Exception exn)
    {
        threadListener?.Invoke(exn.ToString());
        lock (sync)
            exnCallback?.Invoke(exn);
    }

    private static void Heard(Action<string>? sink, object? value)
    {
        threadListener?.Invoke(value?.ToString() ?? "NULL");
        Send(sink, value);
    }

    private static void Heard(Action<string>? sink, string format, ReadOnlySpan<object?> args)
    {
        if (threadListener is { } listener)
        {
            string text = args.IsEmpty ? format : string.Format(CultureInfo.InvariantCulture, format, args);
            listener(text);
            Send(sink, text);
        }
        else
            Send(sink, format, args);
    }

    private sealed class Listening(Action<string>? before) : IDisposable
    {
        public void Dispose() => threadListener = before;
    }

    // Without arguments the text is no format: a name with a brace in it must not throw.
    private static void Send(Action<string>? sink, string format, ReadOnlySpan<object?> args)
    {
        if (sink is not null)
            Send(sink, args.IsEmpty ? format : string.Format(CultureInfo.InvariantCulture, format, args));
    }

    private static void Send(Action<string>? sink, object? value)
    {
        lock (sync)
            sink?.Invoke(value?.ToString() ?? "NULL");
    }

    private static void Print(ConsoleColor color, string text)
    {
        Console.ForegroundColor = color;
        Console.WriteLine(text);
        Console.ForegroundColor = ConsoleColor.Gray;
    }
}
