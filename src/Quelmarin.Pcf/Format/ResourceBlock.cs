/*
 * Holds the records of one resource type and converts them to and from the block's stored bytes.
 * Records come in one at a time through AddResource, or all at once through SetBytes, which
 * replaces the table. The table and objectCount must change together, because GetBytes writes the
 * count from the field and the records from the table.
 */
using Quelmarin.Pcf.Nodes;

namespace Quelmarin.Pcf.Format;

/// <summary>The resource records of one type, keyed by the reference id of the node each belongs to.</summary>
public sealed class ResourceBlock(PCFResourceType resourceType, bool streamResources) : DataBlockBase
{
    // The smallest record: its chunk length and the 13 bytes of id, flag, metadata type and metadata length.
    private const int SmallestRecord = ChunkByteLength + 13;

    private Dictionary<uint, AssetResource>? resourceDatabase;

    public int chunkLength { get; private set; }

    public PCFResourceType ResourceType => resourceType;

    /// <summary>In the order the records were added or stored.</summary>
    public IEnumerable<AssetResource> Resources => resourceDatabase?.Values ?? Enumerable.Empty<AssetResource>();

    public void AddResource(uint referenceID, AssetResource resource)
    {
        resourceDatabase ??= [];
        if (!resourceDatabase.TryAdd(referenceID, resource))
            throw new ArgumentException(
                $"A {resourceType} resource with the id {referenceID} is already in the block."
            );
        // Comes after the throw, so a refused duplicate leaves the count as it was.
        objectCount++;
    }

    public AssetResource? GetResource(uint referenceID) => resourceDatabase?.GetValueOrDefault(referenceID);

    /// <summary>
    /// Swaps a record under its id, so the count stays right; an id that is not in the block is
    /// ignored, not added.
    /// </summary>
    public void ReplaceResource(uint referenceID, AssetResource resource)
    {
        if (resourceDatabase?.ContainsKey(referenceID) == true)
            resourceDatabase[referenceID] = resource;
    }

    /// <summary>
    /// Leaves out the block's own length field, so a block without records gives 12; the 4 added
    /// per record is that record's length prefix.
    /// </summary>
    public override int GetLength() =>
        BlockTypeLength + ResourceTypeLength + ObjectCountLength + Resources.Sum(record => record.GetLength() + 4);

    public override byte[] GetBytes()
    {
        chunkLength = GetLength();
        var bytes = new List<byte>(chunkLength + ChunkByteLength);
        LittleEndian.Int32(bytes, chunkLength);
        LittleEndian.Int32(bytes, (int)PCFBlockTypes.RESOURCEBLOCK);
        LittleEndian.UInt32(bytes, resourceType.Stored());
        LittleEndian.Int32(bytes, objectCount);
        foreach (var record in Resources)
            bytes.AddRange(record.GetBytes());
        return [.. bytes];
    }

    public override void SetBytes(BlockReader reader, int chunkLength, bool assemblyMode)
    {
        this.chunkLength = chunkLength;
        objectCount = reader.ReadInt32();
        // The count only sizes the table, so it is held to what the block could hold before it does.
        BlockReader.Require(
            objectCount >= 0 && (long)objectCount * SmallestRecord <= reader.Remaining,
            $"a {resourceType} block counts more records than it has room for"
        );
        resourceDatabase = new Dictionary<uint, AssetResource>(objectCount);

        // Byte positions end the loop, not the count. chunkLength also covers 8 bytes of block
        // type and resource type that are not read here, and pos starts at 4 for the count just
        // read. One record with c = 20 makes chunkLength 36, and pos goes from 4 to 28, the end.
        for (int pos = 4; pos < chunkLength - 8; )
        {
            int c = reader.ReadInt32();
            BlockReader.Require(c >= 13 && c <= reader.Remaining, "a resource record has a wrong length");
            uint id = reader.ReadUInt32();
            bool streamed = reader.ReadByte() != 0;
            int metaDataType = reader.ReadInt32();
            int m = reader.ReadInt32();
            BlockReader.Require(m <= c - 13, "a resource record's metadata runs past the record");
            byte[]? metaData = m >= 1 ? reader.ReadBytes(m) : null;
            // A zero or negative m means no metadata, so it counts as 0 here. With c = 33 and m =
            // 5 the data takes 33 - 13 - 5 = 15 bytes.
            int d = c - 13 - Math.Max(m, 0);

            uint position = 0;
            byte[]? data = null;
            if (d != 0)
            {
                // Taken before the data is skipped or read, so that a skipped record still knows
                // where its data starts.
                position = checked((uint)reader.FilePosition);
                if (!assemblyMode && (streamed || streamResources))
                    reader.Skip(d);
                else
                    data = reader.ReadBytes(d);
            }

            var resource = new AssetResource(streamed, position, d == 0 ? 0 : (uint)d);
            resource.Deserialize(id, metaDataType, metaData, data, assemblyMode);
            BlockReader.Require(
                resourceDatabase.TryAdd(id, resource),
                $"the id {id} is twice in a {resourceType} block"
            );
            pos += c + 4;
        }
    }
}
