namespace Quelmarin.Simulation.Assets.Files;

/// <summary>The files packed with the game, and their index.</summary>
public sealed class CachedStreamingAssetsPaths(IPackedFileSource source) : CachedIndex
{
    public const string STREAMINGASSETS_INDEX_PATH = "streamingassets_index.json";

    public CachedStreamingAssetsPaths(string folder)
        : this(new PackedFolder(folder)) { }

    internal IPackedFileSource Source { get; private set; } = source;

    /// <summary>Where the index lies.</summary>
    public string IndexLocation => Source.Locate(STREAMINGASSETS_INDEX_PATH);

    public InternalFileHandle File(string path) => new(this, path);

    /// <summary>Every file with an extension (dot included), in index order.</summary>
    public List<InternalFileHandle> Find(string extension) => [.. Root.FindContent([extension], true).Select(File)];

    /// <summary>Takes the files and their index from another folder from now on.</summary>
    public void OverrideStreamingAssetsPath(string folder)
    {
        Source = new PackedFolder(folder);
        Reset();
    }

    /// <exception cref="InvalidDataException">The index is missing or damaged; the message names its file.</exception>
    protected override CachedPath ReadIndex()
    {
        try
        {
            return CachedPath.RebuildFromInternalFileHandle(File(STREAMINGASSETS_INDEX_PATH));
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            throw new InvalidDataException(
                $"The index of the packed files, {IndexLocation}, cannot be read: {error.Message}",
                error
            );
        }
    }
}
