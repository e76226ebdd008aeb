namespace Quelmarin.Content.Baking;

/// <summary>The content folder being baked. Any thread may write to it.</summary>
public sealed class BakeOutput(string folder)
{
    private readonly BakedFolder _packed = new(Path.Combine(folder, "packed"));
    private readonly BakedFolder _resources = new(Path.Combine(folder, "resources"));

    /// <summary>The packed files written so far, sorted by path.</summary>
    public IReadOnlyList<BakedFile> PackedFiles => _packed.Files;

    /// <summary>The resources written so far, sorted by path.</summary>
    public IReadOnlyList<BakedFile> Resources => _resources.Files;

    /// <summary>Writes a file that the game opens by its full name.</summary>
    public void WritePacked(string path, ReadOnlySpan<byte> bytes) => _packed.Write(new(path), bytes);

    /// <summary>Writes a resource, which the game loads by this path less its extension.</summary>
    public void WriteResource(string path, ReadOnlySpan<byte> bytes, Type? assetType = null) =>
        _resources.Write(new(path, assetType), bytes);

    /// <summary>Deletes what an earlier bake left and this one did not write.</summary>
    internal void RemoveLeftovers()
    {
        _packed.RemoveLeftovers();
        _resources.RemoveLeftovers();
    }
}
