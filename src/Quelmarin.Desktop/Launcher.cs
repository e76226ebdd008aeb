/*
 * Wraps a whole run of the game in logging and failure handling. Run checks the log's folder,
 * opens the log, and lets Play build the host and step it until it closes. Failures from Play and
 * unhandled ones from other threads meet in Report, which writes the log before it speaks to the
 * player.
 */
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;

namespace Quelmarin.Desktop;

/// <summary>Takes the process from its options to its exit code, and tells the player when it has to give up.</summary>
internal static class Launcher
{
    private const int Failed = 1;

    /// <param name="options">What the command line said.</param>
    /// <param name="start">Sets the game going, once the window is there.</param>
    public static int Run(LaunchOptions options, Action<LaunchOptions> start)
    {
        // This comes before the log is opened, as a failure here could not be logged and can only
        // be told to the player.
        if (!IsWritable(LogFile.FolderIn(options.DataFolder)))
        {
            Farewell.Say($"Quelmarin cannot write to {options.DataFolder}; name another folder with --data-dir.");
            return Failed;
        }

        using var log = new LogFile(options.DataFolder);
        void OnOtherThread(object sender, UnhandledExceptionEventArgs crash) =>
            Report((Exception)crash.ExceptionObject, log);
        // The catch below sees only this thread's exceptions; those of other threads arrive
        // through this event.
        AppDomain.CurrentDomain.UnhandledException += OnOtherThread;
        try
        {
            Play(options, start, log);
            return 0;
        }
        catch (Exception failure)
        {
            // By now Play has disposed the host, so the window is gone before the message appears,
            // while the log is still open.
            Report(failure, log);
            return Failed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnOtherThread;
        }
    }

    private static void Play(LaunchOptions options, Action<LaunchOptions> start, LogFile log)
    {
        using var host = new DesktopHost(
            new HostOptions
            {
                DataFolder = options.DataFolder,
                IsDeveloper = options.IsDeveloper,
                LogSink = log.Write,
            }
        );
        // The host must exist first, because starting the game relies on a running engine.
        start(options);
        while (host.IsOpen)
            host.Step();
    }

    private static bool IsWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Report(Exception failure, LogFile log)
    {
        log.Write(new LogEntry(LogLevel.Error, failure.Message, null, failure));
        // A CannotRunException carries a sentence meant for the player; other messages stay in the
        // log, and the player is told where it is.
        Farewell.Say(
            failure is CannotRunException
                ? failure.Message
                : $"Quelmarin stopped because of an error; the details are in the log in {log.Folder}."
        );
    }
}
