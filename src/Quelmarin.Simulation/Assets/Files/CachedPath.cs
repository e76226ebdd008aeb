namespace Quelmarin.Simulation.Assets.Files;

/// <summary>A file or directory in an index. Paths, extensions and class names all match by exact case.</summary>
public sealed partial class CachedPath(string? path, string? baseType, string? type, bool isDirectory)
{
    private readonly List<CachedPath> _children = [];

    /// <summary>From the root of the tree, with "/" between names.</summary>
    public string? CurrentPath { get; } = path;

    /// <summary>For a resource: the name of the base of its class.</summary>
    public string? BaseType { get; } = baseType;

    /// <summary>For a resource: the name of its class.</summary>
    public string? CurrentType { get; } = type;

    public bool IsDirectory { get; } = isDirectory;

    public CachedPath? Parent { get; private set; }

    public IReadOnlyList<CachedPath> Children => _children;

    /// <summary>Indexes files in path order, so that every machine finds them in the same order.</summary>
    public static CachedPath Of(IEnumerable<(string Path, Type? AssetType)> files)
    {
        var root = new CachedPath("", null, null, isDirectory: true);
        foreach (var (file, assetType) in files.OrderBy(file => file.Path, StringComparer.Ordinal))
            root.DirectoryOf(file)
                .AddChildIndex(new(file, assetType?.BaseType?.Name, assetType?.Name, isDirectory: false));
        return root;
    }

    public void AddChildIndex(CachedPath child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    public bool FileExists(string path) => FindAssetPath(path) is not null;

    public CachedPath? FindAssetPath(string path)
    {
        if (CurrentPath == path)
            return this;

        foreach (var child in _children)
        {
            if (child.FindAssetPath(path) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>The paths of the files with these extensions (dot included), once for each filter that matches.</summary>
    public IEnumerable<string> FindContent(string[] filters, bool recursive) =>
        from file in Files(recursive)
        from filter in filters
        where Path.GetExtension(file.CurrentPath) == filter
        select file.CurrentPath!;

    public IEnumerable<string> FindFilesOfType(string type, bool recursive) =>
        Files(recursive).Where(file => file.CurrentType == type).Select(file => file.CurrentPath!);

    public IEnumerable<string> FindFilesOfBaseType(string baseType, bool recursive) =>
        Files(recursive).Where(file => file.BaseType == baseType).Select(file => file.CurrentPath!);

    /// <summary>Every file that holds an asset of some class.</summary>
    public IEnumerable<string> FindAssets() =>
        Files(recursive: true).Where(file => file.CurrentType is not null).Select(file => file.CurrentPath!);

    public int GetNumberOfChildren(string[] filters, int add, bool recursive) =>
        add + FindContent(filters, recursive).Count();

    // A directory's own files come before those below it. The first file with a hash wins, so the order matters.
    private IEnumerable<CachedPath> Files(bool recursive) =>
        _children
            .Where(child => !child.IsDirectory && child.CurrentPath is not null)
            .Concat(recursive ? _children.SelectMany(child => child.Files(true)) : []);

    private CachedPath DirectoryOf(string file)
    {
        int slash = file.LastIndexOf('/');
        if (slash < 0)
            return this;

        string name = file[..slash];
        var parent = DirectoryOf(name);
        var directory = parent._children.Find(child => child.CurrentPath == name);
        if (directory is null)
            parent.AddChildIndex(directory = new(name, null, null, isDirectory: true));
        return directory;
    }
}
