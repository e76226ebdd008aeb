namespace Quelmarin.Simulation.Assets.Files;

/// <summary>A file packed with the game. The index alone says whether it exists.</summary>
public sealed class InternalFileHandle(CachedStreamingAssetsPaths package, string path) : FileHandle(path)
{
    public override bool Exists => package.FileExists(GivenPath);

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
