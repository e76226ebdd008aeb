namespace Quelmarin.Pcf.Nodes;

/// <summary>A record inside a block: it knows its own size and its bytes.</summary>
public abstract class ResourceBase
{
    public const int ChunkByteLength = 4;
    public const int BlockTypeLength = 4;

    /// <summary>The bytes after the record's chunk length (or, for a node record, its whole size).</summary>
    public abstract int GetLength();

    public abstract byte[] GetBytes();
}
