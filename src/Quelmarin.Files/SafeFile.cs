using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Quelmarin.Files;

/// <summary>Writes files so that a crash leaves the old content or the new, and never destroys one it cannot read.</summary>
public static class SafeFile
{
    /// <summary>Says, for the log, which file could not be read, why, and what became of it.</summary>
    public static event Action<string>? Unreadable;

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
    /// Reads and parses a file; false when it is missing or unreadable. An unreadable one (it does not open, or
    /// <paramref name="parse"/> throws or gives null) is reported and set aside, so the caller may save a fresh one.
    /// </summary>
    public static bool TryRead<T>(string path, Func<byte[], T?> parse, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (!File.Exists(path))
            return false;

        try
        {
            value = parse(File.ReadAllBytes(path)) ?? throw new InvalidDataException("It holds nothing.");
            return true;
        }
        catch (Exception error)
        {
            string fate = SetAside(path) is { } aside ? $"It was kept as {aside}." : "It could not be moved.";
            Unreadable?.Invoke($"Could not read {path}: {error.Message} {fate}");
            return false;
        }
    }

    /// <summary>The same for UTF-8 text, with or without a byte-order mark.</summary>
    public static bool TryReadText<T>(string path, Func<string, T?> parse, [NotNullWhen(true)] out T? value) =>
        TryRead(path, bytes => parse(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF')), out value);

    /// <summary>Renames a file to the first free "name.unreadable-N" and gives that path, or null if it cannot move.</summary>
    public static string? SetAside(string path)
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
}
