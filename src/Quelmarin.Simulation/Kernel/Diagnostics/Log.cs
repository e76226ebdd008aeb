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

    public static void Info(object? value) => Send(infoCallback, value);

    public static void Info(string format, params ReadOnlySpan<object?> args) => Send(infoCallback, format, args);

    public static void Warn(object? value) => Send(warnCallback, value);

    public static void Warn(string format, params ReadOnlySpan<object?> args) => Send(warnCallback, format, args);

    public static void Error(object? value) => Send(errorCallback, value);

    public static void Error(string format, params ReadOnlySpan<object?> args) => Send(errorCallback, format, args);

    public static void Trace(object? value) => Info(value);

    public static void Trace(string format, params ReadOnlySpan<object?> args) => Info(format, args);

    public static void Write(string format, params ReadOnlySpan<object?> args) => Info(format, args);

    public static void Exception(Exception exn)
    {
        lock (sync)
            exnCallback?.Invoke(exn);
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
