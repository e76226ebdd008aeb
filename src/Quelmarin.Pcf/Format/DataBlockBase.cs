namespace Quelmarin.Pcf.Format;

/// <summary>One block of a container: a chunk length, a block type and the content.</summary>
public abstract class DataBlockBase
{
    public const int ChunkByteLength = 4;
    public const int BlockTypeLength = 4;
    public const int SimpleByteLength = 1;
    public const int ResourceTypeLength = 4;
    public const int ObjectCountLength = 4;

    protected int objectCount;

    /// <summary>The chunk length that the block would write: the bytes after the chunk-length field.</summary>
    public abstract int GetLength();

    /// <summary>The whole block, chunk length first.</summary>
    public abstract byte[] GetBytes();

    /// <summary>Reads the content from just after the block type (after the resource type, for a resource block).</summary>
    public abstract void SetBytes(BlockReader reader, int chunkLength, bool assemblyMode);

    public int GetObjectCount() => objectCount;
}
