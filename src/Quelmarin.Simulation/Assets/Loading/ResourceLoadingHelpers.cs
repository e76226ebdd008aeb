using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Assets.Loading;

/// <summary>Finds resources through their index and loads them, in index order. Those that do not load are left out.</summary>
public sealed class ResourceLoadingHelpers(IResourceSource resources, CachedStreamingAssetsPaths packedFiles)
    : IAssetSource
{
    public CachedStreamingAssetsPaths PackedFiles => packedFiles;

    public CachedResourcesPaths Resources { get; } = new(resources);

    /// <inheritdoc cref="FindResourceFilesOfType{T}(string)"/>
    public List<T> FindResourceFilesOfType<T>()
        where T : class
    {
        // The index names only the nearest base class, so the typed load has to pick out the more distant heirs.
        var exact = Resources.Root.FindFilesOfType(typeof(T).Name, recursive: true);
        return Load<T>(exact.Any() ? exact : Resources.Root.FindAssets());
    }

    /// <summary>Resources of derived classes are found only while none is of exactly the named class.</summary>
    public List<T> FindResourceFilesOfType<T>(string type)
        where T : class
    {
        var exact = Resources.Root.FindFilesOfType(type, recursive: true);
        return Load<T>(exact.Any() ? exact : Resources.Root.FindFilesOfBaseType(type, recursive: true));
    }

    /// <summary>Loads everything with an extension (dot included) and keeps what is a <typeparamref name="T"/>.</summary>
    public List<T> FindResourceFilesOfTypeExhaustive<T>(string filter)
        where T : class => [.. Load<object>(Resources.Root.FindContent([filter], recursive: true)).OfType<T>()];

    private List<T> Load<T>(IEnumerable<string> paths)
        where T : class =>
        [.. paths.Select(path => resources.Load<T>(Resources.File(path).InternalPathWithoutExtension)).OfType<T>()];
}
