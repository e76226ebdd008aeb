using Quelmarin.Engine.Diagnostics;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Nodes;

namespace Quelmarin.Pcf.Format;

/// <summary>The node records of one tree in pre-order, the root first.</summary>
public sealed class NodeBlock : DataBlockBase
{
    /// <summary>Levels below the root that a stored tree may have; the import walks it by recursion.</summary>
    public const int MaxDepth = 256;

    private NodeResource? rootNodeResource;

    public NodeBlock() { }

    /// <summary>For export.</summary>
    public NodeBlock(NodeResource root) => rootNodeResource = root;

    /// <summary>For a load with that mask.</summary>
    public NodeBlock(PCFResourceType loadFlags) => this.loadFlags = loadFlags;

    public int chunkLength { get; private set; }

    /// <summary>The mask of the load that read the block; 0 for a block built for export.</summary>
    public PCFResourceType loadFlags { get; }

    public NodeResource? GetRootNodeResource() => rootNodeResource;

    /// <summary>The records a load read: a bound on how many elements any list in the file can have.</summary>
    public int RecordCount { get; private set; }

    public override int GetLength() =>
        BlockTypeLength + (rootNodeResource is null ? 0 : GetLengthRecursivly(rootNodeResource, 0));

    public override byte[] GetBytes()
    {
        // A block without a root writes an empty tree, which loads back as a block without a root.
        chunkLength = GetLength();
        var bytes = new byte[chunkLength + ChunkByteLength];
        LittleEndian.Of(chunkLength).CopyTo(bytes, 0);
        LittleEndian.Of((int)PCFBlockTypes.NODEBLOCK).CopyTo(bytes, 4);
        if (rootNodeResource is not null)
            SerializeNodeTree(bytes, 8, rootNodeResource);
        return bytes;
    }

    public override void SetBytes(BlockReader reader, int chunkLength, bool assemblyMode)
    {
        this.chunkLength = chunkLength;
        int bytesRead = 0;
        if (reader.Remaining > 0)
        {
            rootNodeResource = NodeResource.DeserializeNode(reader, ref bytesRead, false, assemblyMode);
            DeserializeNodeTree(reader, rootNodeResource, ref bytesRead, false, assemblyMode);
        }
        RecordCount = rootNodeResource is null ? 0 : Count(rootNodeResource);
        if (chunkLength - BlockTypeLength != bytesRead)
            Log.Warning("Malformed node tree");
    }

    private static int Count(NodeResource node)
    {
        int count = 0;
        var pending = new Stack<NodeResource>([node]);
        while (pending.TryPop(out var next))
        {
            count++;
            foreach (var child in next.GetChildren())
                pending.Push(child);
        }
        return count;
    }

    public static int GetLengthRecursivly(NodeResource node, int length)
    {
        length += node.GetLength();
        foreach (var child in node.GetChildren())
            length = GetLengthRecursivly(child, length);
        return length;
    }

    public static int SerializeNodeTree(byte[] bytes, int offset, NodeResource node)
    {
        var record = node.GetBytes();
        record.CopyTo(bytes, offset);
        offset += record.Length;
        foreach (var child in node.GetChildren())
            offset = SerializeNodeTree(bytes, offset, child);
        return offset;
    }

    /// <summary>
    /// Reads the children of <paramref name="parent"/> and all below them. It walks with a stack of its own, so a
    /// deep tree cannot overflow the call stack, and every child count is held to the bytes that are left.
    /// </summary>
    public static void DeserializeNodeTree(
        BlockReader reader,
        NodeResource parent,
        ref int bytesRead,
        bool readNames,
        bool assemblyMode
    )
    {
        var pending = new Stack<(NodeResource Node, int Left)>();
        pending.Push((parent, parent.GetNumberOfChildren()));
        while (pending.TryPop(out var top))
        {
            if (top.Left == 0)
                continue;
            pending.Push((top.Node, top.Left - 1));
            BlockReader.Require(pending.Count <= MaxDepth, "the node tree is nested too deeply");
            var child = NodeResource.DeserializeNode(reader, ref bytesRead, readNames, assemblyMode);
            top.Node.AddChildNode(child);
            pending.Push((child, child.GetNumberOfChildren()));
        }
    }

    public T? RecreateNodeGraph<T>(NodeFactory factory)
        where T : VantorNodeBase
    {
        if (rootNodeResource is null)
            return null;
        NodeResource.SetNodeFactory(factory);
        return rootNodeResource.Recreate<T>(null, loadFlags);
    }
}
