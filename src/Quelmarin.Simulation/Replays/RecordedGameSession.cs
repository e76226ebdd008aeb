using System.Globalization;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Replays;

/// <summary>One stored replay: its header from the start, and its players and keyframes once it is read in full.</summary>
public sealed class RecordedGameSession : IComparable<RecordedGameSession>
{
    public const string TimeStampFormat = "yyyyMMddHHmmssfff";

    /// <summary>Reads the header. A file that does not open just now is not valid, but not malformed either.</summary>
    public RecordedGameSession(DateTime timeStamp, IFileHandle path)
    {
        (TimeStamp, Path) = (timeStamp, path);
        try
        {
            using var stream = path.GetFileStream(FileMode.Open);
            if (stream is null)
                return;
            Data = ReplayFile.ReadHeader(stream);
            ValidFile = true;
        }
        catch (InvalidDataException fault)
        {
            Log.Error(fault.Message);
            IsMalformed = true;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Log.Error(fault.Message);
        }
    }

    public IFileHandle Path { get; }
    public DateTime TimeStamp { get; }
    public bool ValidFile { get; }

    /// <summary>The header is damaged, so that the file can never be listed.</summary>
    public bool IsMalformed { get; }
    public SerializedReplay Data { get; private set; } = new();

    public static string FileNameOf(DateTime timeStamp) =>
        timeStamp.ToString(TimeStampFormat, CultureInfo.InvariantCulture) + ReplaySessionDatabase.FILE_EXTENSION;

    /// <summary>Null for a name that is not a time stamp.</summary>
    public static DateTime? TimeStampOf(IFileHandle file) =>
        DateTime.TryParseExact(
            file.NameWithoutExtension,
            TimeStampFormat,
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out var stamp
        )
            ? stamp
            : null;

    /// <summary>Reads the whole file. False for a file of another version, or one that is damaged or unreadable.</summary>
    /// <param name="probe">Makes a frame on the replay's own map, which sizes its grids; null if there is no such map.</param>
    public bool Deserialize(string version, Func<RuntimeConfig, frame_data?> probe)
    {
        Data = Data.HeaderOnly();
        try
        {
            using var stream = Path.GetFileStream(FileMode.Open);
            if (stream is null || ReplayFile.ReadAll(stream, version) is not { } data)
                return false;

            // Every keyframe is tried, so that playback never meets a damaged one.
            if (data.SerializedKeyframes.Count == 0 || probe(data.RuntimeConfig) is not { } frame)
                return false;
            foreach (var keyframe in data.SerializedKeyframes)
                ReplayFile.ReadKeyframe(keyframe, frame);
            frame.Free();

            Data = data;
            return true;
        }
        catch (Exception fault)
            when (fault is InvalidDataException or IOException or UnauthorizedAccessException or OverflowException)
        {
            Log.Error($"Unable to read the replay {Path.Name}: {fault.Message}");
            return false;
        }
    }

    /// <summary>Writes the file anew, beside the old one, which it then replaces. Refuses data without keyframes.</summary>
    public bool Serialize(SerializedReplay data)
    {
        if (data.SerializedKeyframes.Count == 0)
        {
            Log.Error($"Refused to write the replay {Path.Name} without its keyframes.");
            return false;
        }
        try
        {
            SafeFile.Write(Path.FullName, stream => ReplayFile.Write(stream, data));
            Data = data;
            return true;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unable to write the replay {Path.Name}: {fault.Message}");
            return false;
        }
    }

    /// <summary>Keeps the header.</summary>
    public void UnloadData() => Data = Data.HeaderOnly();

    public void Delete()
    {
        try
        {
            Path.Delete();
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unable to delete the replay {Path.Name}: {fault.Message}");
        }
    }

    public int CompareTo(RecordedGameSession? other) => other is null ? 1 : TimeStamp.CompareTo(other.TimeStamp);

    public override string ToString() => $"{Data.ReplayName} {TimeStamp:O}";
}
