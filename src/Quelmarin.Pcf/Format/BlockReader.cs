using System.Buffers.Binary;
using System.Text;

namespace Quelmarin.Pcf.Format;

/// <summary>
/// Reads little-endian fields from a stream up to a limit, the end of the block being read. Every length that comes
/// from the file is held against what is left before it sizes anything, so a lying file ends in a format error.
/// </summary>
public sealed class BlockReader(Stream stream, long end, long offsetPos)
{
    private readonly byte[] scratch = new byte[8];

    public Stream Stream => stream;

    /// <summary>The absolute file offset of the next byte, also when the stream is an in-memory copy of a block.</summary>
    public long FilePosition => stream.Position + offsetPos;

    public long Remaining => end - stream.Position;

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Fill(4));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Fill(4));

    public byte ReadByte() => Fill(1)[0];

    /// <summary>A length or count that must fit in what is left, each item taking at least <paramref name="unit"/> bytes.</summary>
    public int ReadLength(string what, int unit = 1)
    {
        int length = ReadInt32();
        Require(length >= 0 && (long)length * unit <= Remaining, what);
        return length;
    }

    public byte[] ReadBytes(int count)
    {
        Require(count >= 0 && count <= Remaining, "a field runs past the end of its block");
        var bytes = new byte[count];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public string ReadString(int byteCount) => Encoding.UTF8.GetString(ReadBytes(byteCount));

    public void Skip(long count)
    {
        Require(count >= 0 && count <= Remaining, "a field runs past the end of its block");
        stream.Seek(count, SeekOrigin.Current);
    }

    public static void Require(bool condition, string what)
    {
        if (!condition)
            throw new PcfFormatException($"The container is damaged: {what}.");
    }

    private Span<byte> Fill(int count)
    {
        Require(count <= Remaining, "a field runs past the end of its block");
        var span = scratch.AsSpan(0, count);
        stream.ReadExactly(span);
        return span;
    }
}
