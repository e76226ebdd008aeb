using System.Collections.Concurrent;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Replays;

/// <summary>The replays kept on this machine, in the order they were listed. Only the newest five survive a start.</summary>
/// <remarks>Main thread only, except <see cref="Deliver"/>, through which a save hands its replay over.</remarks>
public sealed class ReplaySessionDatabase
{
    public const string FILE_EXTENSION = ".replay";
    public const int MAX_REPLAY_FILES = 5;

    private readonly ConcurrentQueue<RecordedGameSession> delivered = new();
    private OrderedDictionary<Guid, RecordedGameSession> replays = [];

    /// <param name="folder">The replays folder, made if it is missing.</param>
    /// <param name="version">The game's version text.</param>
    public ReplaySessionDatabase(IDirectoryHandle folder, string version)
    {
        Folder = folder;
        VersionInfo = ReplaySerializationUtils.ParseVersionString(version);
        folder.CreateDirectory();
    }

    /// <summary>The one that the game started with, if any.</summary>
    public static ReplaySessionDatabase? Instance { get; private set; }

    public IDirectoryHandle Folder { get; }
    public ReplayVersionInfo VersionInfo { get; }

    /// <summary>Makes a frame on the map that a replay names, or null if this build has no such map.</summary>
    public Func<RuntimeConfig, frame_data?> ProbeFrame { get; init; } = MapFrames.Create;

    /// <summary>The local time that names a new file.</summary>
    public Func<DateTime> Clock { get; init; } = ReplayClock.Now;

    public Func<Guid> NewId { get; init; } = ReplayClock.NewId;

    /// <summary>Reads a replay in full for playback; false if it is of another version, damaged or unreadable.</summary>
    public bool Read(RecordedGameSession replay) => replay.Deserialize(VersionInfo.VersionString, ProbeFrame);

    /// <summary>Lists the folder and keeps only the newest five.</summary>
    public void Start()
    {
        Instance = this;
        LoadReplays(Folder);
    }

    /// <summary>A damaged file is deleted. One that does not open just now, or is not named by a time, is left alone.</summary>
    public void LoadReplays(IDirectoryHandle folder)
    {
        replays = [];
        foreach (var file in folder.GetFiles("*" + FILE_EXTENSION))
        {
            if (!file.Name.EndsWith(FILE_EXTENSION, StringComparison.Ordinal))
                continue;
            if (RecordedGameSession.TimeStampOf(file) is not { } stamp)
            {
                Log.Warn($"Skipped {file.Name}: its name is not the time of a replay.");
                continue;
            }

            var replay = new RecordedGameSession(stamp, file);
            if (replay.ValidFile)
                AddReplay(replay);
            else if (replay.IsMalformed)
                replay.Delete();
        }
        Prune();
    }

    public bool AddReplay(RecordedGameSession replay) => replays.TryAdd(replay.Data.ReplayID, replay);

    /// <summary>Safe from any thread: the replay is listed by the next <see cref="AcceptDelivered"/>.</summary>
    public void Deliver(RecordedGameSession replay) => delivered.Enqueue(replay);

    /// <summary>Lists what saves have delivered, and answers the newest of them.</summary>
    public RecordedGameSession? AcceptDelivered()
    {
        RecordedGameSession? newest = null;
        while (delivered.TryDequeue(out var replay))
        {
            if (AddReplay(replay))
                newest = replay;
        }
        return newest;
    }

    /// <summary>Keeps the newest five, newest first, and deletes the files of the others.</summary>
    public void Prune()
    {
        if (replays.Count <= MAX_REPLAY_FILES)
            return;

        var newestFirst = replays.Values.OrderDescending().ToList();
        replays = new(
            newestFirst.Take(MAX_REPLAY_FILES).Select(replay => KeyValuePair.Create(replay.Data.ReplayID, replay))
        );
        foreach (var old in newestFirst.Skip(MAX_REPLAY_FILES))
            old.Delete();
    }

    public void ClearReplays()
    {
        foreach (var replay in replays.Values)
            replay.Delete();
        replays = [];
    }

    /// <summary>In the order they were listed.</summary>
    public IReadOnlyDictionary<Guid, RecordedGameSession> GetAllReplays() => replays;

    public RecordedGameSession? GetReplay(Guid id) => replays.GetValueOrDefault(id);

    public bool RemoveReplay(Guid id)
    {
        if (!replays.Remove(id, out var replay))
            return false;
        replay.Delete();
        return true;
    }
}
