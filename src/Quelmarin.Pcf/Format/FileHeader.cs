/*
 * Holds a container's header as three integers and converts it to and from twelve little-endian
 * bytes, with the fields at offsets 0, 4 and 8. GetBytes and Deserialize must keep the same field
 * order, since PCFFile saves with one and loads with the other.
 */
using System.Buffers.Binary;

namespace Quelmarin.Pcf.Format;

/// <summary>The 12 bytes at the start of a container: version, length of the rest, file type.</summary>
public struct FileHeader
{
    private int version;
    private int length;
    private int fileType;

    public FileHeader(int version, int length, int type)
    {
        this.version = version;
        this.length = length;
        fileType = type;
    }

    public readonly int GetVersion() => version;

    public readonly int GetFileLength() => length;

    public readonly int GetFileType() => fileType;

    public void SetFileLength(int value) => length = value;

    public readonly int GetLength() => PCFFile.HeaderByteLength;

    public readonly byte[] GetBytes()
    {
        var bytes = new byte[PCFFile.HeaderByteLength];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), fileType);
        return bytes;
    }

    /// <summary>
    /// Input shorter than 12 bytes throws, so callers fill the whole header first; the values are
    /// stored as read.
    /// </summary>
    public void Deserialize(ReadOnlySpan<byte> bytes)
    {
        version = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        length = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        fileType = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
    }
}
