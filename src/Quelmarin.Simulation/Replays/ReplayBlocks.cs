using System.Buffers.Binary;
using System.Text;

namespace Quelmarin.Simulation.Replays;

/// <summary>Writes the pieces of a replay file: little-endian int32 byte counts, each followed by its bytes.</summary>
internal sealed class ReplayBlockWriter(Stream stream)
{
    public void Int32(int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        stream.Write(bytes);
    }

    public void Block(ReadOnlySpan<byte> bytes)
    {
        Int32(bytes.Length);
        stream.Write(bytes);
    }

    public void Text(string text) => Block(Encoding.UTF8.GetBytes(text));

    public void IntBlock(int value)
    {
        Int32(sizeof(int));
        Int32(value);
    }

    public void Byte(byte value) => stream.WriteByte(value);
}

/// <summary>Reads the pieces of a replay file. No count or length is believed beyond the bytes that are left.</summary>
/// <remarks>Every fault throws <see cref="InvalidDataException"/>.</remarks>
internal sealed class ReplayBlockReader(Stream stream)
{
    public long BytesLeft => stream.Length - stream.Position;

    public int Int32()
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        Fill(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    public byte Byte()
    {
        Span<byte> bytes = stackalloc byte[1];
        Fill(bytes);
        return bytes[0];
    }

    public byte[] Block()
    {
        int length = Int32();
        if (length < 0 || length > BytesLeft)
            throw new InvalidDataException($"A block of {length} bytes is announced where {BytesLeft} are left.");
        var bytes = new byte[length];
        Fill(bytes);
        return bytes;
    }

    public string Text() => Encoding.UTF8.GetString(Block());

    public byte[] Block(int expectedLength)
    {
        var bytes = Block();
        if (bytes.Length != expectedLength)
            throw new InvalidDataException($"A block of {bytes.Length} bytes stands where {expectedLength} belong.");
        return bytes;
    }

    public int IntBlock() => BinaryPrimitives.ReadInt32LittleEndian(Block(sizeof(int)));

    /// <summary>A count of items that each take at least <paramref name="leastBytesEach"/> bytes.</summary>
    public int Count(int leastBytesEach, string what)
    {
        int count = IntBlock();
        if (count < 0 || (long)count * leastBytesEach > BytesLeft)
            throw new InvalidDataException($"{count} {what} cannot fit in the {BytesLeft} bytes that are left.");
        return count;
    }

    private void Fill(Span<byte> bytes)
    {
        if (bytes.Length > BytesLeft)
            throw new InvalidDataException("The file ends early.");
        stream.ReadExactly(bytes);
    }
}
