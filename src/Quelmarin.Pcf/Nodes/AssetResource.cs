using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Nodes;

/// <summary>
/// One resource record: the id of its node, a streamed flag, metadata and data. A record loaded outside assembly mode
/// is read-only; a streamed one keeps only where its data lies in the container.
/// </summary>
public sealed class AssetResource : ResourceBase
{
    private uint? resourceID;
    private int? metaDataType;
    private byte? streamed;
    private byte[]? metaData;
    private byte[]? resourceData;
    private uint deserializedID;
    private int deserializedMetaDataType;
    private readonly bool isStreamed;
    private readonly uint streamPosition;
    private readonly uint streamLength;

    /// <summary>For export.</summary>
    public AssetResource(bool streamed)
    {
        this.streamed = streamed ? (byte)1 : (byte)0;
        isStreamed = streamed;
    }

    /// <summary>For a load: where the data lies in the file, whether or not it was read.</summary>
    public AssetResource(bool streamed, uint streamPosition, uint streamLength)
    {
        isStreamed = streamed;
        this.streamPosition = streamPosition;
        this.streamLength = streamLength;
    }

    public int chunkLength { get; private set; }

    public void Serialize(uint id, MetaDataType type, byte[]? meta, byte[]? data)
    {
        resourceID = deserializedID = id;
        metaDataType = deserializedMetaDataType = (int)type;
        metaData = meta;
        resourceData = data;
    }

    public void Deserialize(uint id, int type, byte[]? meta, byte[]? data, bool assemblyMode)
    {
        deserializedID = id;
        deserializedMetaDataType = type;
        metaData = meta;
        resourceData = data;
        if (assemblyMode)
        {
            resourceID = id;
            metaDataType = type;
            streamed = isStreamed ? (byte)1 : (byte)0;
        }
    }

    public override int GetLength() => (resourceData?.Length ?? 0) + (metaData?.Length ?? 0) + 4 + 1 + 4 + 4;

    /// <exception cref="InvalidOperationException">The record was loaded read-only.</exception>
    public override byte[] GetBytes()
    {
        if (resourceID is not { } id || metaDataType is not { } type || streamed is not { } flag)
            throw new InvalidOperationException("A record loaded outside assembly mode cannot be written.");

        chunkLength = GetLength();
        var bytes = new List<byte>(chunkLength + 4);
        LittleEndian.Int32(bytes, chunkLength);
        LittleEndian.UInt32(bytes, id);
        bytes.Add(flag);
        LittleEndian.Int32(bytes, type);
        LittleEndian.Int32(bytes, metaData?.Length ?? 0);
        bytes.AddRange(metaData ?? []);
        bytes.AddRange(resourceData ?? []);
        return [.. bytes];
    }

    public uint GetResourceID() => deserializedID;

    public MetaDataType GetMetaDataType() => (MetaDataType)deserializedMetaDataType;

    public bool IsStreamed() => isStreamed;

    public uint GetStreamPosition() => streamPosition;

    public uint GetStreamLength() => streamLength;

    public byte[]? GetMetaData() => metaData;

    public byte[]? GetResourceData() => resourceData;
}
