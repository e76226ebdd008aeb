namespace Quelmarin.Simulation.Assets.Files;

/// <summary>The files packed with the game, and their index.</summary>
public sealed class CachedStreamingAssetsPaths(IPackedFileSource source) : CachedIndex
{
    public const string STREAMINGASSETS_INDEX_PATH = "streamingassets_index.json";

    public CachedStreamingAssetsPaths(string folder)
        : this(new PackedFolder(folder)) { }

    internal IPackedFileSource Source { get; private set; } = source;

    public InternalFileHandle File(string path) => new(this, path);

    /// <summary>Every file with an extension (dot included), in index order.</summary>
    public List<InternalFileHandle> Find(string extension) => [.. Root.FindContent([extension], true).Select(File)];

    /// <summary>Takes the files and their index from another folder from now on.</summary>
    public void OverrideStreamingAssetsPath(string folder)
    {
        Source = new PackedFolder(folder);
        Reset();
    }

    protected override CachedPath ReadIndex() =>
        CachedPath.RebuildFromInternalFileHandle(File(STREAMINGASSETS_INDEX_PATH));
}
