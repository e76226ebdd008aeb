using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quelmarin.Simulation.Kernel.Frames;

// A value is stored as it lies in memory. Like the checksum, this takes a little-endian machine for granted.
public sealed partial class ZORFrameSerializer
{
    /// <summary>Writes a number, an enumeration or a fixed-point value. Does nothing while reading.</summary>
    public void Write<T>(T value)
        where T : unmanaged
    {
        if (IsWriteMode)
            Serialize(ref value);
    }

    /// <returns>The position before the bytes.</returns>
    public int Write(byte[] bytes)
    {
        int start = StreamPosition;
        if (IsWriteMode)
            SerializeRaw<byte>(bytes);
        return start;
    }

    /// <summary>Writes the value or reads over it, whichever the mode is.</summary>
    public void Serialize<T>(ref T value)
        where T : unmanaged => SerializeRaw(new Span<T>(ref value));

    /// <inheritdoc cref="Serialize"/>
    public void SerializeRaw<T>(Span<T> values)
        where T : unmanaged
    {
        Span<byte> memory = MemoryMarshal.AsBytes(values);
        if (IsWriteMode)
            memory.CopyTo(Next(memory.Length));
        else
            Next(memory.Length).CopyTo(memory);
    }

    public byte[] GetBytes(int count) => Next(count).ToArray();

    public bool ReadBool() => ReadByte() != 0;

    /// <summary>Reads a count or an index, which must lie in the inclusive range.</summary>
    public int ReadInt32(int min, int max, string field) => StoredValue.Within(ReadInt32(), min, max, field);

    public T ReadEnum<T>()
        where T : unmanaged, Enum => Unsafe.BitCast<int, T>(ReadInt32());

    public byte ReadByte() => Read<byte>();

    public sbyte ReadSByte() => Read<sbyte>();

    public short ReadInt16() => Read<short>();

    public ushort ReadUInt16() => Read<ushort>();

    public int ReadInt32() => Read<int>();

    public uint ReadUInt32() => Read<uint>();

    public long ReadInt64() => Read<long>();

    public ulong ReadUInt64() => Read<ulong>();

    public bitset32 ReadBitset32() => Read<bitset32>();

    public fixnum ReadFixnum() => Read<fixnum>();

    public fixVec2 ReadFixVec2() => Read<fixVec2>();

    public fixVec3 ReadFixVec3() => Read<fixVec3>();

    public fixquat ReadFixquat() => Read<fixquat>();

    public fix4x4 ReadFix4x4() => Read<fix4x4>();

    public RNGSession ReadRNGSession() => Read<RNGSession>();

    private T Read<T>()
        where T : unmanaged => MemoryMarshal.Read<T>(Next(Unsafe.SizeOf<T>()));
}
