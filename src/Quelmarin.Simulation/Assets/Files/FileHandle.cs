namespace Quelmarin.Simulation.Assets.Files;

/// <summary>What every kind of file handle works out from its path.</summary>
public abstract class FileHandle(string path) : IFileHandle
{
    public string Extension => Path.GetExtension(GivenPath);

    public string Name => Path.GetFileName(GivenPath);

    public string NameWithoutExtension => Path.GetFileNameWithoutExtension(GivenPath);

    public virtual string FullName => GivenPath;

    public string InternalPath => FullName;

    public string InternalPathWithoutExtension => Path.ChangeExtension(InternalPath, null);

    public abstract bool Exists { get; }

    public virtual bool Internal => true;

    // Only a file on the disk knows these three.
    public virtual DateTime CreationTime => default;

    public virtual DateTime LastWriteTime => default;

    public virtual long Length => 0;

    protected string GivenPath { get; private set; } = path;

    public void Init(string path) => GivenPath = path;

    public abstract void Delete();

    public abstract Stream? GetFileStream(FileMode mode);

    /// <summary>Does nothing if this file does not exist.</summary>
    public virtual void CopyFile(IFileHandle destination)
    {
        if (!Exists)
            return;

        using var source = this.Open(FileMode.Open);
        if (destination is NormalFileHandle)
        {
            SafeFile.Write(destination.FullName, source.CopyTo);
            return;
        }

        using var target = destination.Open(FileMode.Create);
        source.CopyTo(target);
    }

    protected Stream? OpenOrLog(Func<Stream> open, Action<string> log)
    {
        try
        {
            return open();
        }
        catch (Exception error)
        {
            log($"Unable to open file: {FullName} error: {error.Message}");
            return null;
        }
    }
}

/// <summary>For callers to whom a file that does not open is an error.</summary>
public static class FileHandleExtensions
{
    public static Stream Open(this IFileHandle file, FileMode mode) =>
        file.GetFileStream(mode) ?? throw new IOException($"{file.FullName} could not be opened.");
}
