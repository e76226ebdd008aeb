namespace Quelmarin.Simulation.Assets.Files;

/// <summary>A file on the disk, opened with a mode, that says so in the log when a file it created is closed.</summary>
public sealed class NormalFileStreamWrapper : FileStream
{
    private readonly string _path;
    private readonly FileMode _mode;

    public NormalFileStreamWrapper(string path, FileMode mode)
        : base(path, mode) => (_path, _mode) = (path, mode);

    public override void Close()
    {
        base.Close();
        if (_mode == FileMode.Create)
            Log.Info($"Was closed: {_path}");
    }
}
