namespace Quelmarin.Simulation.Assets.Files;

/// <summary>A read-only, forward-only stream over a packed file, which is all that a package can be relied on to give.</summary>
public sealed class AndroidInternalFileStream : Stream
{
    public const int READ_BUFFER_SIZE = 8192;

    private Stream? _asset;
    private long _position;

    /// <summary>Throws if the file does not open: an empty stream would pass for a valid, empty message.</summary>
    public AndroidInternalFileStream(IPackedFileSource source, string path, FileMode mode)
    {
        if (mode != FileMode.Open)
        {
            Log.Error("Trying to write to internal asset path!, dont!");
            return;
        }

        _asset = source.Open(path);
        Length = _asset.CanSeek ? _asset.Length : 0;
        Log.Info($"Opened Internal File: {path}");
    }

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    /// <summary>Zero if the source does not know; the bytes can be read all the same.</summary>
    public override long Length { get; }

    public override long Position
    {
        get => _position;
        set => throw new NotSupportedException();
    }

    /// <summary>Gives fewer bytes than asked only at the end of the file.</summary>
    public override int Read(byte[] buffer, int offset, int count)
    {
        int total = 0;
        while (
            total < count
            && _asset?.Read(buffer, offset + total, Math.Min(count - total, READ_BUFFER_SIZE)) is > 0 and int read
        )
            total += read;

        _position += total;
        return total;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        long target = origin == SeekOrigin.Current ? _position + offset : offset;
        if (origin == SeekOrigin.End || target < _position)
            throw new NotSupportedException("A packed file can only be skipped forwards.");

        var skipped = new byte[READ_BUFFER_SIZE];
        while (Read(skipped, 0, (int)Math.Min(target - _position, skipped.Length)) > 0) { }
        return _position;
    }

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Flush() => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        try
        {
            _asset?.Dispose();
        }
        catch (IOException error)
        {
            Log.Error($"Unable to close internal file: {error.Message}");
        }

        _asset = null;
        base.Dispose(disposing);
    }
}
