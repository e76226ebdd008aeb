using System.Buffers.Binary;
using System.Text;

namespace Quelmarin.Simulation.Kernel.IO;

/// <summary>A cursor that reads and writes little-endian values in a buffer. It never grows by itself.</summary>
public sealed partial class ByteStream(byte[] data)
{
    private const int DefaultCapacity = 2048;
    private const int DefaultSize = 1200;

    public ByteStream()
        : this(new byte[DefaultCapacity]) => Size = DefaultSize;

    public int Position { get; set; }

    /// <summary>How many bytes the owner considers meaningful. Reads and writes neither heed nor change it.</summary>
    public int Size { get; set; } = data.Length;

    public byte[] Data { get; set; } = data;

    public void Reset() => Reset(Data.Length);

    public void Reset(int size)
    {
        Array.Clear(Data);
        (Position, Size) = (0, size);
    }

    public void CopyFromArray(byte[] array)
    {
        array.CopyTo(Data, 0);
        (Position, Size) = (0, array.Length);
    }

    /// <summary>Once more than half of the buffer is used, makes it twice as long as the used part.</summary>
    public void Expand()
    {
        if (Position <= Data.Length / 2)
            return;

        byte[] larger = new byte[Position * 2];
        Data.CopyTo(larger, 0);
        (Data, Size) = (larger, larger.Length);
    }

    public ByteStream Duplicate()
    {
        var copy = new ByteStream
        {
            Position = Position,
            Size = Size,
            TypeModel = TypeModel,
        };
        Data.CopyTo(copy.Data, 0);
        return copy;
    }

    public byte[] ToArray() => Data[..Position];

    // False is 2 on the wire, and only 1 reads as true.
    public bool WriteBool(bool value)
    {
        WriteByte(value ? (byte)1 : (byte)2);
        return value;
    }

    public bool ReadBool() => ReadByte() == 1;

    public void WriteByte(byte value) => Next(1)[0] = value;

    public byte ReadByte() => Next(1)[0];

    public void WriteUShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Next(2), value);

    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Next(2));

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Next(4), value);

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Next(4));

    public void WriteUInt(uint value) => WriteInt((int)value);

    public uint ReadUInt() => (uint)ReadInt();

    /// <summary>Always four bytes, whatever the name promises.</summary>
    public void WriteUIntVarLenEncoding(uint value) => WriteUInt(value);

    public uint ReadUIntVarLenEncoding() => ReadUInt();

    public void WriteLong(long value) => BinaryPrimitives.WriteInt64LittleEndian(Next(8), value);

    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Next(8));

    /// <summary>Writes the lowest 0 to 4 bytes of the value.</summary>
    public void WriteIntBytes(int value, int bytes)
    {
        foreach (ref byte target in Next(bytes))
            (target, value) = ((byte)value, value >> 8);
    }

    /// <summary>Reads 0 to 4 bytes without extending the sign.</summary>
    public int ReadIntBytes(int bytes)
    {
        Span<byte> value = stackalloc byte[sizeof(int)];
        Next(bytes).CopyTo(value);
        return BinaryPrimitives.ReadInt32LittleEndian(value);
    }

    public void WriteByteArray(byte[] bytes) => WriteByteArray(bytes, 0, bytes.Length);

    public void WriteByteArray(byte[] bytes, int offset, int count)
    {
        WriteInt(count);
        bytes.AsSpan(offset, count).CopyTo(Next(count));
    }

    public byte[] ReadByteArray() => Next(ReadInt()).ToArray();

    public void WriteString(string? value)
    {
        int count = Encoding.UTF8.GetByteCount(value.AsSpan());
        WriteInt(count);
        Encoding.UTF8.GetBytes(value, Next(count));
    }

    public string ReadString() => Encoding.UTF8.GetString(Next(ReadInt()));

    public void WriteGuid(Guid value) => value.TryWriteBytes(Next(16));

    public Guid ReadGuid() => new(Next(16));

    // Every access passes here, so a count from a peer is checked before it sizes anything.
    private Span<byte> Next(int count)
    {
        if (Position < 0 || count < 0 || count > Data.Length - Position)
            throw new IndexOutOfRangeException($"{count} bytes at {Position} lie outside a buffer of {Data.Length}.");

        Position += count;
        return Data.AsSpan(Position - count, count);
    }
}
