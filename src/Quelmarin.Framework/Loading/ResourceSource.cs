/*
 * Looks up resources by path without extension in two places: baked files named by an index on
 * disk, and objects held by Resources. The constructor reads that index once into a dictionary;
 * without it, only registered objects can be found. Callers that ask for the index text get one
 * built on request, in which Listing merges both kinds.
 */
using System.Text;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Framework.Loading;

/// <summary>
/// Presents the two kinds of resource as one indexed tree: files that the baker wrote, which load as bytes, and objects
/// registered with <see cref="Resources"/>, which take the place of a file of the same path.
/// </summary>
internal sealed class ResourceSource : IResourceSource
{
    public const string TemplateExtension = ".template";

    private const string ObjectExtension = ".object";
    private const string IndexPath = CachedResourcesPaths.RESOURCES_INDEX_PATH;

    private readonly string _folder;
    private readonly Dictionary<string, string> _bakedFiles = [];

    public ResourceSource(string folder)
    {
        _folder = folder;
        var index = Path.Combine(folder, $"{IndexPath}.json");
        HasIndex = File.Exists(index);
        // The key drops the extension, so ui/menu.json is found as ui/menu, and two files that
        // differ only in extension make ToDictionary throw.
        if (HasIndex)
            _bakedFiles = FilesBelow(CachedPath.RebuildFromPath(index))
                .ToDictionary(file => Path.ChangeExtension(file, null));
    }

    public bool HasIndex { get; }

    /// <summary>
    /// The baked file is tried only if a byte array can be assigned to T.
    /// </summary>
    public T? Load<T>(string path)
        where T : class =>
        Resources.Find<T>(path) ?? (typeof(T).IsAssignableFrom(typeof(byte[])) ? ReadBaked(path) as T : null);

    public string? LoadText(string path) =>
        path == IndexPath ? CachedPath.Of(Listing()).Serialize().ToJsonString()
        : ReadBaked(path) is { } bytes ? Encoding.UTF8.GetString(bytes)
        : Resources.Find<string>(path);

    /// <summary>
    /// A file that the index names but the disk lacks gives null, just like an unknown path.
    /// </summary>
    public byte[]? ReadBaked(string path) =>
        _bakedFiles.TryGetValue(path, out var file) && Path.Combine(_folder, file) is var full && File.Exists(full)
            ? File.ReadAllBytes(full)
            : null;

    private static IEnumerable<string> FilesBelow(CachedPath directory) =>
        directory.Children.SelectMany(child => child.IsDirectory ? FilesBelow(child) : [child.CurrentPath!]);

    private IEnumerable<(string Path, Type? AssetType)> Listing()
    {
        var entries = _bakedFiles.ToDictionary(
            baked => baked.Key,
            baked => (Path: baked.Value, AssetType: (Type?)null)
        );
        foreach (var (path, type) in Resources.Listing)
            entries[path] = (path + (type == typeof(SceneObject) ? TemplateExtension : ObjectExtension), type);
        // Ordinal sorting keeps the order the same under any culture.
        return entries.Values.OrderBy(entry => entry.Path, StringComparer.Ordinal);
    }
}
