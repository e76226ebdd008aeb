using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.UI;
using Serilog;
using Serilog.Core;

namespace Quelmarin.Desktop;

/// <summary>The log on disk: a file a day, of bounded size and number.</summary>
internal sealed class LogFile(string dataFolder) : IDisposable
{
    private readonly Lock gate = new();
    private readonly Logger logger = new LoggerConfiguration()
        .WriteTo.File(
            Path.Combine(FolderIn(dataFolder), "quelmarin-.log"),
            outputTemplate: "{Timestamp:HH:mm:ss.fff} {Message:l}{NewLine}",
            rollingInterval: RollingInterval.Day,
            fileSizeLimitBytes: 4 << 20,
            rollOnFileSizeLimit: true,
            retainedFileCountLimit: 5,
            shared: true
        )
        .CreateLogger();

    private string? last;
    private int repeats;

    public string Folder => FolderIn(dataFolder);

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, "logs");

    /// <summary>Repeats are only counted, or a fault in every frame would soon push out the lines that explain it.</summary>
    /// <remarks>Messages carry the colour tags that the console draws; a file has no colours, so they are left out.</remarks>
    public void Write(LogEntry entry)
    {
        string text = (entry with { Message = RichText.Strip(entry.Message) }).ToString();
        lock (gate)
        {
            if (text == last)
            {
                repeats++;
                return;
            }

            FlushRepeats();
            logger.Information("{Text}", last = text);
        }
    }

    public void Dispose()
    {
        lock (gate)
            FlushRepeats();

        logger.Dispose();
    }

    private void FlushRepeats()
    {
        if (repeats > 0)
            logger.Information("(and {Repeats} more of the same)", repeats);

        repeats = 0;
    }
}
