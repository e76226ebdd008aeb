namespace Quelmarin.Simulation.Assets.Files;

/// <summary>Names a resource for the resource loader. It gives no access to the bytes.</summary>
public sealed class ResourceFileHandle(CachedResourcesPaths resources, string path) : FileHandle(path)
{
    /// <summary>Resource paths are the loader's own, with nothing in front.</summary>
    public const string PARENT_PATH = "";

    public override string FullName => Path.Join(PARENT_PATH, GivenPath);

    public override bool Exists => InternalFileExists();

    public bool InternalFileExists() => resources.FileExists(GivenPath);

    /// <summary>Reads the resource index again at once.</summary>
    public void RebuildCachedPaths() => resources.Rebuild();

    public override void Delete() => throw new NotSupportedException("Not allowed to delete resource files.");

    public override Stream GetFileStream(FileMode mode) =>
        throw new NotSupportedException("Not allowed to access filestreams of resource files.");

    public override void CopyFile(IFileHandle destination) =>
        throw new NotSupportedException("Not allowed to copy resource files.");
}
