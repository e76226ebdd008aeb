namespace Quelmarin.Simulation.Assets.Files;

/// <summary>The engine's resources, which are loaded by their path less its extension.</summary>
public interface IResourceSource
{
    /// <summary>The resource, or null if there is none of that type there.</summary>
    T? Load<T>(string path)
        where T : class;

    string? LoadText(string path);
}

/// <summary>The index of the engine's resources.</summary>
public sealed class CachedResourcesPaths(IResourceSource source) : CachedIndex
{
    public const string RESOURCES_INDEX_PATH = "resources_index";

    public ResourceFileHandle File(string path) => new(this, path);

    protected override CachedPath ReadIndex() => CachedPath.RebuildFromResource(source, RESOURCES_INDEX_PATH);
}
