namespace Quelmarin.Simulation.Assets.Files;

/// <summary>Names a resource for the resource loader. It gives no access to the bytes.</summary>
public sealed class ResourceFileHandle(CachedResourcesPaths resources, string path) : FileHandle(path)
{
    public override bool Exists => resources.FileExists(GivenPath);

    public override void Delete() => throw new NotSupportedException("Not allowed to delete resource files.");

    public override Stream GetFileStream(FileMode mode) =>
        throw new NotSupportedException("Not allowed to access filestreams of resource files.");

    public override void CopyFile(IFileHandle destination) =>
        throw new NotSupportedException("Not allowed to copy resource files.");
}
