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
        Assert.Single(folder.GetFiles("*", SearchOption.AllDirectories));
    }

    [Fact]
    public void EveryUnreadableFileIsKept()
    {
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
}
