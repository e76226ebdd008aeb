namespace Quelmarin.Simulation.Kernel.IO;

// Each of these writes the value and returns it, or ignores it and returns what it reads, so that one routine can
// describe a wire form in both directions.
public sealed partial class ByteStream
{
    public bool Serialize(bool write, bool value) => write ? WriteBool(value) : ReadBool();

    public byte Serialize(bool write, byte value) => (byte)Serialize(write, value, sizeof(byte));

    public sbyte Serialize(bool write, sbyte value) => (sbyte)Serialize(write, value, sizeof(sbyte));

    public ushort Serialize(bool write, ushort value) => (ushort)Serialize(write, value, sizeof(ushort));

    public int Serialize(bool write, int value) => Serialize(write, value, sizeof(int));

    /// <summary>On reading, the bits of <paramref name="value"/> stay set: pass 0 for the plain number.</summary>
    public int Serialize3Bytes(bool write, int value) => value | Serialize(write, value, 3);

    public int Serialize(bool write, int value, int bytes)
    {
        if (!write)
            return ReadIntBytes(bytes);
        WriteIntBytes(value, bytes);
        return value;
    }

    public long Serialize(bool write, long value)
    {
        if (!write)
            return ReadLong();
        WriteLong(value);
        return value;
    }

    public string? Serialize(bool write, string? value)
    {
        if (!write)
            return ReadString();
        WriteString(value);
        return value;
    }

    public byte[] Serialize(bool write, byte[] value)
    {
        if (!write)
            return ReadByteArray();
        WriteByteArray(value);
        return value;
    }
}
