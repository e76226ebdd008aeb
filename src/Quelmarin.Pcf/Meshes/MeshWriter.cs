/*
 * Builds mesh bytes in memory: each call appends its fields to one stream, and ToArray copies out
 * what has been written so far. The bytes carry no tags or element counts, so the order of calls
 * is the layout and a reader must learn lengths elsewhere. Float vectors are stored as their
 * bounds followed by 16-bit steps within them, while the byte variants use a fixed scale and store
 * no bounds.
 */
using System.Numerics;
using System.Text;

namespace Quelmarin.Pcf.Meshes;

/// <summary>Appends the little-endian fields of mesh bytes.</summary>
internal sealed class MeshWriter
{
    private readonly MemoryStream stream = new();
    private readonly BinaryWriter writer;

    public MeshWriter() => writer = new BinaryWriter(stream, Encoding.UTF8);

    public byte[] ToArray()
    {
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// The checked cast throws OverflowException for -1 or 65536 instead of wrapping to another
    /// number.
    /// </summary>
    public void UInt16(int value) => writer.Write(checked((ushort)value));

    public void UInt32(uint value) => writer.Write(value);

    public void Single(float value) => writer.Write(value);

    public void Byte(byte value) => writer.Write(value);

    public void Bytes(byte[] value) => writer.Write(value);

    /// <summary>Quantises against the box round the vectors, grown by half a thousandth so it is never empty.</summary>
    public void Vectors3(ReadOnlySpan<Vector3> vectors)
    {
        // An empty span writes nothing, not even bounds, and has no first element to seed the box.
        if (vectors.Length == 0)
            return;
        // Only the first vector gets the margin. With X values 0 and 1 the box runs from -0.0005
        // to 1, so 0 is stored as 32 and 1 as 65535.
        var (min, max) = (vectors[0] - new Vector3(0.0005f), vectors[0] + new Vector3(0.0005f));
        foreach (var vector in vectors)
            (min, max) = (Vector3.Min(min, vector), Vector3.Max(max, vector));

        // The bounds go first, as min and max per axis, because the steps after them mean nothing
        // without them.
        foreach (var bound in new[] { min.X, max.X, min.Y, max.Y, min.Z, max.Z })
            Single(bound);
        foreach (var vector in vectors)
        {
            writer.Write(Quantize(vector.X, min.X, max.X));
            writer.Write(Quantize(vector.Y, min.Y, max.Y));
            writer.Write(Quantize(vector.Z, min.Z, max.Z));
        }
    }

    /// <summary>As <see cref="Vectors3"/>, with a margin of a whole thousandth.</summary>
    public void Vectors2(ReadOnlySpan<Vector2> vectors)
    {
        if (vectors.Length == 0)
            return;
        var (min, max) = (vectors[0] - new Vector2(0.001f), vectors[0] + new Vector2(0.001f));
        foreach (var vector in vectors)
            (min, max) = (Vector2.Min(min, vector), Vector2.Max(max, vector));

        foreach (var bound in new[] { min.X, max.X, min.Y, max.Y })
            Single(bound);
        foreach (var vector in vectors)
        {
            writer.Write(Quantize(vector.X, min.X, max.X));
            writer.Write(Quantize(vector.Y, min.Y, max.Y));
        }
    }

    public void ByteVectors3(ReadOnlySpan<Vector3> vectors)
    {
        foreach (var vector in vectors)
        {
            Byte(Unit(vector.X));
            Byte(Unit(vector.Y));
            Byte(Unit(vector.Z));
        }
    }

    public void ByteVectors4(ReadOnlySpan<Vector4> vectors)
    {
        foreach (var vector in vectors)
        {
            Byte(Unit(vector.X));
            Byte(Unit(vector.Y));
            Byte(Unit(vector.Z));
            Byte(Unit(vector.W));
        }
    }

    // Truncation, not rounding: readers of the old files expect the same bytes.
    private static ushort Quantize(float value, float min, float max) =>
        (ushort)Math.Clamp((value - min) / (max - min) * 65535f, 0f, 65535f);

    /// <summary>
    /// Maps -1 to 1, 0 to 128 and 1 to 255; values beyond that are clamped to a byte and fractions
    /// are cut off.
    /// </summary>
    private static byte Unit(float value) => (byte)Math.Clamp(value * 127f + 128f, 0f, 255f);
}
