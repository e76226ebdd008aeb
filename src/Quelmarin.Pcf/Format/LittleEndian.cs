/*
 * Converts 32-bit integers to little-endian bytes, appended to a list or as a new array, and reads
 * one back.
 */
using System.Buffers.Binary;

namespace Quelmarin.Pcf.Format;

/// <summary>Appends little-endian fields to a growing buffer.</summary>
public static class LittleEndian
{
    public static void Int32(List<byte> bytes, int value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(span, value);
        bytes.AddRange(span);
    }

    /// <summary>
    /// The cast keeps the bits: 4294967295 is passed on as -1 and still writes FF FF FF FF.
    /// </summary>
    public static void UInt32(List<byte> bytes, uint value) => Int32(bytes, unchecked((int)value));

    public static byte[] Of(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] Of(int value) => Of(unchecked((uint)value));

    /// <summary>
    /// Null and short arrays end in a format error; bytes after the fourth are ignored.
    /// </summary>
    public static uint ReadUInt32(byte[]? bytes) =>
        bytes is { Length: >= 4 }
            ? BinaryPrimitives.ReadUInt32LittleEndian(bytes)
            : throw new PcfFormatException("The container is damaged: a reference is shorter than 4 bytes.");
}
