using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Meshes;

/// <summary>Reads mesh bytes front to back; bytes cut short end in a format error, never a read past the end.</summary>
internal ref struct MeshReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;
    private int position;

    public readonly int Remaining => bytes.Length - position;

    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public byte Byte() => Take(1)[0];

    public string String(int length) => Encoding.UTF8.GetString(Take(length));

    /// <summary>Fills the array, whose length the caller has set.</summary>
    public Vector3[] Vectors3(Vector3[] vectors)
    {
        int count = vectors.Length;
        if (count == 0)
            return vectors;
        var (minX, maxX, minY, maxY, minZ, maxZ) = (Single(), Single(), Single(), Single(), Single(), Single());
        for (int index = 0; index < count; index++)
            vectors[index] = new(Dequantize(minX, maxX), Dequantize(minY, maxY), Dequantize(minZ, maxZ));
        return vectors;
    }

    /// <summary>Fills the array, whose length the caller has set.</summary>
    public Vector2[] Vectors2(Vector2[] vectors)
    {
        int count = vectors.Length;
        if (count == 0)
            return vectors;
        var (minX, maxX, minY, maxY) = (Single(), Single(), Single(), Single());
        for (int index = 0; index < count; index++)
            vectors[index] = new(Dequantize(minX, maxX), Dequantize(minY, maxY));
        return vectors;
    }

    /// <summary>Fills the array, whose length the caller has set.</summary>
    public Vector3[] ByteVectors3(Vector3[] vectors)
    {
        int count = vectors.Length;
        for (int index = 0; index < count; index++)
            vectors[index] = new(Unit(Byte()), Unit(Byte()), Unit(Byte()));
        return vectors;
    }

    /// <summary>Fills the array, whose length the caller has set.</summary>
    public Vector4[] ByteVectors4(Vector4[] vectors)
    {
        int count = vectors.Length;
        for (int index = 0; index < count; index++)
            vectors[index] = new(Unit(Byte()), Unit(Byte()), Unit(Byte()), Unit(Byte()));
        return vectors;
    }

    private float Dequantize(float min, float max) => min + (max - min) * UInt16() / 65535f;

    private static float Unit(byte value) => (value - 128) / 127f;

    private ReadOnlySpan<byte> Take(int count)
    {
        BlockReader.Require(count <= Remaining, "mesh bytes are cut short");
        var taken = bytes.Slice(position, count);
        position += count;
        return taken;
    }
}
