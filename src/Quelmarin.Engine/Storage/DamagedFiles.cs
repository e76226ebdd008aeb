using Quelmarin.Engine.Hosting;
using Quelmarin.Files;

namespace Quelmarin.Engine.Storage;

/// <summary>The files of this run that could not be read and were set aside, kept until the player has been told.</summary>
public static class DamagedFiles
{
    static DamagedFiles() => SafeFile.Unreadable += file => Current.Add(file);

    private static Store Current => PerHost<Store>.Value;

    /// <summary>Those that nobody has taken yet, in the order they were found; taking them empties the list.</summary>
    public static IReadOnlyList<UnreadableFile> TakeUntold() => Current.Take();

    /// <summary>Starts listening, before the first file of a run is read.</summary>
    internal static void Watch() => _ = Current;

    private sealed class Store
    {
        private readonly List<UnreadableFile> files = [];

        public void Add(UnreadableFile file)
        {
            lock (files)
                files.Add(file);
        }

        public UnreadableFile[] Take()
        {
            lock (files)
            {
                UnreadableFile[] taken = [.. files];
                files.Clear();
                return taken;
            }
        }
    }
}
