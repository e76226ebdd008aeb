namespace Quelmarin.Simulation.Assets.Files;

/// <summary>A file packed with the game. The index alone says whether it exists.</summary>
public sealed class InternalFileHandle(CachedStreamingAssetsPaths package, string path) : FileHandle(path)
{
    /// <summary>What a packed file's path is opened under: nothing, since the package's source takes the path as it is.</summary>
    public const string PARENT_PATH = "";

    public override string FullName => Path.Join(PARENT_PATH, GivenPath);

    public override bool Exists => InternalFileExists();

    /// <summary>Whether the package's index lists this path; the bytes are not looked at.</summary>
    public bool InternalFileExists() => package.FileExists(GivenPath);

    /// <summary>Reads the package's index again at once, for every handle on this package.</summary>
    public void RebuildCachedPaths() => package.Rebuild();

    public override void Delete() { }

    /// <summary>The whole file is in memory by the time this returns.</summary>
    public override Stream? GetFileStream(FileMode mode) =>
        OpenOrLog(
            () =>
                new MemoryStreamWrapper(
                    new AndroidInternalFileStream(package.Source, GivenPath, mode),
                    GivenPath,
                    mode
                ),
            Log.Error
        );
}
