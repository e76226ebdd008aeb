namespace Quelmarin.Simulation.Assets.Files;

/// <summary>A packed file, whole in memory. What is written to it goes nowhere.</summary>
public sealed class MemoryStreamWrapper : MemoryStream
{
    private readonly string _path;
    private readonly FileMode _mode;

    /// <summary>Drains the source and closes it.</summary>
    public MemoryStreamWrapper(Stream source, string path, FileMode mode)
    {
        (_path, _mode) = (path, mode);
        using (source)
            source.CopyTo(this, AndroidInternalFileStream.READ_BUFFER_SIZE);
        Position = 0;
        Log.Info("File: {0}", path);
    }

    public override void Close()
    {
        base.Close();
        if (_mode == FileMode.Create)
            Log.Info($"Was closed: {_path}");
    }
}
