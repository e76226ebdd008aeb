namespace Quelmarin.Simulation.Assets.Files;

/// <summary>A directory that the game may write to.</summary>
public interface IDirectoryHandle
{
    bool Exists { get; }

    bool Internal { get; }

    string FullPath { get; }

    void CreateDirectory();

    /// <summary>Throws if the directory still holds anything.</summary>
    void Delete();

    /// <summary>The files directly inside that match a wildcard pattern, in no particular order.</summary>
    IFileHandle[] GetFiles(string filter);

    IFileHandle Combine(string name);
}

/// <summary>A directory on the disk.</summary>
public sealed class NormalDirectoryHandle(string dirPath) : IDirectoryHandle
{
    public bool Exists => Directory.Exists(dirPath);

    public bool Internal => false;

    public string FullPath => dirPath;

    public void CreateDirectory() => Directory.CreateDirectory(dirPath);

    public void Delete()
    {
        if (Exists)
            Directory.Delete(dirPath);
    }

    public IFileHandle[] GetFiles(string filter) =>
        [.. new DirectoryInfo(dirPath).EnumerateFiles(filter).Select(file => new NormalFileHandle(file.FullName))];

    public IFileHandle Combine(string name) => new NormalFileHandle(Path.Combine(dirPath, name));
}
