using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Engine.Hosting;

/// <summary>A host with no window, whose clock moves only when it is stepped. For tests and tools.</summary>
public class HeadlessHost : EngineHost
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly List<LogEntry> _entries = [];
    private readonly bool _ownsDataFolder;

    /// <summary>Without a data folder in the options, uses a temporary one that goes with the host.</summary>
    public HeadlessHost(HostOptions? options = null)
        : base(WithDefaults(options ?? new HostOptions()))
    {
        _ownsDataFolder = options?.DataFolder is null;
        Log.Written += Record;
    }

    public IReadOnlyList<LogEntry> Logged
    {
        get
        {
            lock (_entries)
                return [.. _entries];
        }
    }

    /// <summary>The warnings and errors logged so far.</summary>
    public IReadOnlyList<LogEntry> Problems => [.. Logged.Where(entry => entry.Level >= LogLevel.Warning)];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            RunFrame(FrameSeconds);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Steps until the condition holds, and throws if that takes too long on the stepped clock.</summary>
    public void StepUntil(
        Func<bool> condition,
        double withinSeconds = 30,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = ""
    )
    {
        for (var waited = 0.0; !condition(); waited += FrameSeconds)
        {
            if (waited > withinSeconds)
                throw new TimeoutException($"Never true: {description}\n{string.Join('\n', Problems)}");
            Step();
        }
    }

    protected override void OnStopped()
    {
        Log.Written -= Record;
        if (!_ownsDataFolder)
            return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        // A writer of the game's that is still finishing (a replay, a save) can put a file in the folder while it
        // goes: what stays behind is only a temporary folder, and no reason to fail what ran in it.
        catch (IOException failure)
        {
            Log.Warning($"The host's data folder {DataFolder} was left behind: {failure.Message}");
        }
    }

    private static HostOptions WithDefaults(HostOptions options) =>
        options with
        {
            DataFolder = options.DataFolder ?? Directory.CreateTempSubdirectory("quelmarin-").FullName,
            RandomSeed = options.RandomSeed ?? 1,
        };

    private void Record(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }
}
