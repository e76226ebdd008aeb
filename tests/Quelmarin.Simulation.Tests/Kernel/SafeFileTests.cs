/*
 * Exercises SafeFile on real files in a temporary directory. xUnit creates a new instance for each
 * test, so a test has its own folder, and Dispose removes it with whatever is left in it. The save
 * path lies in a subfolder that does not exist at first, so the first write has to create it.
 */
namespace Quelmarin.Simulation.Tests.Kernel;

public sealed class SafeFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    private string Save => Path.Combine(folder.FullName, "profile", "save.txt");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndNoDraft()
    {
        SafeFile.WriteAllText(Save, "1");
        SafeFile.WriteAllText(Save, "2");

        // One byte is written before the exception, so the write fails half done. The IOException
        // must reach the caller.
        Assert.Throws<IOException>(() =>
            SafeFile.Write(
                Save,
                stream =>
                {
                    stream.WriteByte(0);
                    throw new IOException("The disk is full.");
                }
            )
        );

        Assert.True(SafeFile.TryReadText(Save, int.Parse, out int number));
        Assert.Equal(2, number);
        // Counts files in the whole tree: a draft left beside the save would make two.
        Assert.Single(folder.GetFiles("*", SearchOption.AllDirectories));
    }

    [Fact]
    public void EveryUnreadableFileIsKept()
    {
        // A missing file also gives false, but nothing is kept for it: the numbering below still
        // starts at 1.
        Assert.False(SafeFile.TryReadText(Save, int.Parse, out _));

        foreach (string garbage in new[] { "first", "second" })
        {
            SafeFile.WriteAllText(Save, garbage);
            Assert.False(SafeFile.TryReadText(Save, int.Parse, out _));
        }

        Assert.False(File.Exists(Save));
        Assert.Equal("first", File.ReadAllText(Save + ".unreadable-1"));
        Assert.Equal("second", File.ReadAllText(Save + ".unreadable-2"));
    }

    [Fact]
    public void AnEmptyFileIsUnreadableAndIsKeptAndReported()
    {
        List<UnreadableFile> reported = [];
        void Hear(UnreadableFile file) => reported.Add(file);
        SafeFile.Unreadable += Hear;
        try
        {
            SafeFile.WriteAllText(Save, "");
            // The parser accepts whatever text it gets, so only the emptiness can cause the
            // refusal.
            Assert.False(SafeFile.TryReadText(Save, text => text, out _));
        }
        finally
        {
            SafeFile.Unreadable -= Hear;
        }

        // The event is static and other tests may raise it meanwhile, hence the filter by path.
        var file = Assert.Single(reported, file => file.Path == Path.GetFullPath(Save));
        Assert.Equal(Path.GetFullPath(Save + ".unreadable-1"), file.KeptAs);
        Assert.True(File.Exists(Save + ".unreadable-1"));
    }

    [Fact]
    public void DraftsOfKilledWritesAreRemovedAndThoseOfRunningOnesStay()
    {
        // Yields the id of a process that has already ended. The draft names below carry such an
        // id between the save's name and a counter.
        using var gone = System.Diagnostics.Process.Start("true")!;
        gone.WaitForExit();
        SafeFile.WriteAllText(Save, "1");
        string killed = $"{Save}.{gone.Id}-7.tmp";
        string deeper = Path.Combine(folder.FullName, "profile", "replays", $"a.replay.{gone.Id}-1.tmp");
        string running = $"{Save}.{Environment.ProcessId}-3.tmp";
        string someoneElses = Path.Combine(folder.FullName, "notes.tmp");
        foreach (string draft in new[] { killed, deeper, running, someoneElses })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(draft)!);
            File.WriteAllText(draft, "half");
        }

        Assert.Equal(new[] { killed, deeper }.Order(), SafeFile.RemoveDrafts(folder.FullName).Order());
        Assert.Equal(
            new[] { Save, running, someoneElses }.Order(),
            folder.GetFiles("*", SearchOption.AllDirectories).Select(file => file.FullName).Order()
        );
    }
}
