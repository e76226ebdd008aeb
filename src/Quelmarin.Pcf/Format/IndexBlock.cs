namespace Quelmarin.Pcf.Format;

/// <summary>One entry of the index: the type a block stands under, and the file offset of its chunk length.</summary>
public sealed class IndexElement(PCFResourceType elementType, int byteOffset)
{
    public const int BYTES_PER_ELEMENT = 8;

    public PCFResourceType ElementType => elementType;

    public int ByteOffset => byteOffset;

    public int GetLength() => BYTES_PER_ELEMENT;

    public byte[] GetBytes() => [.. LittleEndian.Of(elementType.Stored()), .. LittleEndian.Of(byteOffset)];
}

/// <summary>
/// The list of the blocks that follow it. A load reads it and then goes its own way through the file, block by block.
/// </summary>
public sealed class IndexBlock : DataBlockBase
{
    private readonly List<IndexElement> indexElements = [];

    public int chunkLength { get; private set; }

    public IReadOnlyList<IndexElement> IndexElements => indexElements;

    public void AddIndex(IndexElement element) => indexElements.Add(element);

    public override int GetLength() => BlockTypeLength + IndexElement.BYTES_PER_ELEMENT * indexElements.Count;

    public override byte[] GetBytes()
    {
        chunkLength = GetLength();
        var bytes = new List<byte>(chunkLength + ChunkByteLength);
        LittleEndian.Int32(bytes, chunkLength);
        LittleEndian.Int32(bytes, (int)PCFBlockTypes.INDEXBLOCK);
        foreach (var element in indexElements)
            bytes.AddRange(element.GetBytes());
        return [.. bytes];
    }

    public override void SetBytes(BlockReader reader, int chunkLength, bool assemblyMode)
    {
        this.chunkLength = chunkLength;
        for (int read = 0; read + IndexElement.BYTES_PER_ELEMENT <= chunkLength - BlockTypeLength; read += 8)
            indexElements.Add(new IndexElement((PCFResourceType)reader.ReadUInt32(), reader.ReadInt32()));
    }
}
