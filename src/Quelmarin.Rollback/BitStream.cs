using System.Buffers.Binary;

namespace Quelmarin.Rollback;

/// <summary>Packs values without byte alignment, lowest bit first. It grows when written to.</summary>
/// <remarks>A read past the end throws <see cref="InvalidDataException"/> before it allocates anything.</remarks>
public sealed class BitStream
{
    private byte[] buffer;
    private long length;
    private long position;

    public BitStream() => buffer = new byte[256];

    /// <summary>Reads the given bytes from their start.</summary>
    public BitStream(byte[] data) => (buffer, length) = (data, data.Length * 8L);

    /// <summary>The whole bytes that follow the position.</summary>
    public int BytesLeft => (int)((length - position) / 8);

    /// <summary>The bytes up to the last bit written.</summary>
    public byte[] ToArray() => buffer[..(int)((length + 7) / 8)];

    public void WriteBool(bool value) => WriteBits(value ? 1 : 0, 1);

    public bool ReadBool() => ReadBits(1) != 0;

    public void WriteInt(int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        WriteBytes(bytes);
    }

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(ReadBytes(sizeof(int)));

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        foreach (byte value in bytes)
            WriteBits(value, 8);
    }

    public byte[] ReadBytes(int count)
    {
        if (count < 0 || count > BytesLeft)
            throw new InvalidDataException($"The data asks for {count} bytes where {BytesLeft} are left.");

        byte[] bytes = new byte[count];
        for (int index = 0; index < count; index++)
            bytes[index] = (byte)ReadBits(8);
        return bytes;
    }

    /// <summary>Writes a presence bit and, for an array that is there, its length and its bytes.</summary>
    public void WriteByteArray(byte[]? bytes)
    {
        WriteBool(bytes is not null);
        if (bytes is null)
            return;

        WriteInt(bytes.Length);
        WriteBytes(bytes);
    }

    public byte[]? ReadByteArray() => ReadBool() ? ReadBytes(ReadInt()) : null;

    private void WriteBits(int value, int count)
    {
        if (position + count > buffer.Length * 8L)
            Array.Resize(ref buffer, (buffer.Length + 1) * 2);

        for (int bit = 0; bit < count; bit++, position++)
        {
            ref byte target = ref buffer[position / 8];
            int mask = 1 << (int)(position % 8);
            target = (byte)((value >> bit & 1) != 0 ? target | mask : target & ~mask);
        }

        length = Math.Max(length, position);
    }

    private int ReadBits(int count)
    {
        if (position + count > length)
            throw new InvalidDataException("The data ends too soon.");

        int value = 0;
        for (int bit = 0; bit < count; bit++, position++)
            value |= (buffer[position / 8] >> (int)(position % 8) & 1) << bit;
        return value;
    }
}
