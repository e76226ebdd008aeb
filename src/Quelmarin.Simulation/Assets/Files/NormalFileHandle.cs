namespace Quelmarin.Simulation.Assets.Files;

/// <summary>A file on the disk. To replace one that matters, give its full name to <see cref="SafeFile"/>.</summary>
public sealed class NormalFileHandle(string path) : FileHandle(path)
{
    public override string FullName => Path.GetFullPath(GivenPath);

    public override bool Exists => File.Exists(GivenPath);

    public override bool Internal => false;

    public override DateTime CreationTime => File.GetCreationTime(GivenPath);

    public override DateTime LastWriteTime => File.GetLastWriteTime(GivenPath);

    public override long Length => new FileInfo(GivenPath).Length;

    public override void Delete()
    {
        if (Exists)
            File.Delete(GivenPath);
    }

    public override Stream? GetFileStream(FileMode mode) => OpenOrLog(() => new FileStream(FullName, mode), Log.Warn);
}
