using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.RegularExpressions;

namespace Quelmarin.Files;

/// <summary>A file that could not be read, and where it went.</summary>
/// <param name="Path">Where it was.</param>
/// <param name="KeptAs">Where it is kept now; null when it could not be moved and still lies at <paramref name="Path"/>.</param>
/// <param name="Reason">What was wrong with it.</param>
public sealed record UnreadableFile(string Path, string? KeptAs, string Reason)
{
    public string Message =>
        $"Could not read {Path}: {Reason} {(KeptAs is null ? "It could not be moved." : $"It was kept as {KeptAs}.")}";
}

/// <summary>Writes files so that a crash leaves the old content or the new, and never destroys one it cannot read.</summary>
public static partial class SafeFile
{
    /// <summary>Says which file could not be read, why, and what became of it. Raised on the thread that read it.</summary>
    public static event Action<UnreadableFile>? Unreadable;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Creates the folder, writes beside the target, flushes to the disk and then replaces the target.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

        // A name of its own, so that two threads or two copies of the game never share a draft.
        string draft = $"{path}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var stream = new FileStream(draft, FileMode.Create, FileAccess.ReadWrite, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
        }
        finally
        {
            File.Delete(draft);
        }
    }

    /// <summary>
    /// Reads and parses a file; false when it is missing or unreadable. An unreadable one (it does not open, is empty,
    /// or <paramref name="parse"/> throws or gives null) is reported and set aside, so the caller may save a fresh one.
    /// </summary>
    public static bool TryRead<T>(string path, Func<byte[], T?> parse, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (!File.Exists(path))
            return false;

        try
        {
            var bytes = File.ReadAllBytes(path);
            // Nothing that this game writes is empty: an empty file is one whose writing never finished.
            if (bytes.Length == 0)
                throw new InvalidDataException("It is empty.");
            value = parse(bytes) ?? throw new InvalidDataException("It holds nothing.");
            return true;
        }
        catch (Exception error)
        {
            SetAside(path, error.Message);
            return false;
        }
    }

    /// <summary>The same for UTF-8 text, with or without a byte-order mark.</summary>
    public static bool TryReadText<T>(string path, Func<string, T?> parse, [NotNullWhen(true)] out T? value) =>
        TryRead(path, bytes => parse(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF')), out value);

    /// <summary>
    /// Renames a file that could not be read to the first free "name.unreadable-N" and reports it. Gives that path, or
    /// null if it cannot move: then the file must not be written over either.
    /// </summary>
    public static string? SetAside(string path, string reason)
    {
        string? keptAs = Move(path);
        Unreadable?.Invoke(
            new UnreadableFile(Path.GetFullPath(path), keptAs is null ? null : Path.GetFullPath(keptAs), reason)
        );
        return keptAs;
    }

    /// <summary>
    /// Deletes the drafts that a write left behind when its process was killed, in a folder and below it. A draft of a
    /// process that still runs may be in the middle of its write, and stays.
    /// </summary>
    /// <returns>The drafts deleted.</returns>
    public static IReadOnlyList<string> RemoveDrafts(string folder)
    {
        List<string> removed = [];
        if (!Directory.Exists(folder))
            return removed;

        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (string draft in Directory.EnumerateFiles(folder, "*.tmp", options))
        {
            if (DraftName().Match(draft) is not { Success: true } match)
                continue;
            if (int.TryParse(match.Groups[1].ValueSpan, out int writer) && IsRunning(writer))
                continue;
            try
            {
                File.Delete(draft);
                removed.Add(draft);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    private static bool IsRunning(int processID)
    {
        if (processID == Environment.ProcessId)
            return true;
        try
        {
            using var process = Process.GetProcessById(processID);
            return !process.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string? Move(string path)
    {
        int number = 1;
        while (Path.Exists(AsideName(path, number)))
            number++;

        try
        {
            File.Move(path, AsideName(path, number));
            return AsideName(path, number);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string AsideName(string path, int number) => $"{path}.unreadable-{number}";

    // What Write names its drafts: the target, the writer's process and thread, and ".tmp".
    [GeneratedRegex(@"\.(\d+)-\d+\.tmp$")]
    private static partial Regex DraftName();
}
