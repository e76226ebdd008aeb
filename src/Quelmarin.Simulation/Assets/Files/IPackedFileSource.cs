namespace Quelmarin.Simulation.Assets.Files;

/// <summary>Where the bytes of packed files come from. Any thread may ask.</summary>
public interface IPackedFileSource
{
    /// <summary>Opens a file by its path in the index, and throws if it cannot.</summary>
    Stream Open(string path);

    /// <summary>Where a file is, as a person who has to mend it would look for it.</summary>
    string Locate(string path) => path;
}

/// <summary>Packed files that lie in a folder.</summary>
public sealed class PackedFolder(string folder) : IPackedFileSource
{
    private readonly string _root = Path.GetFullPath(folder + Path.DirectorySeparatorChar);

    public Stream Open(string path)
    {
        string fullPath = Path.GetFullPath(path, _root);
        return fullPath.StartsWith(_root, StringComparison.Ordinal)
            ? File.OpenRead(fullPath)
            : throw new IOException("The path leads out of the packed files.");
    }

    public string Locate(string path) => Path.GetFullPath(path, _root);
}
