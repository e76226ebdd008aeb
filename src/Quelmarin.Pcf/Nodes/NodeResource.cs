using System.Text;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;

namespace Quelmarin.Pcf.Nodes;

/// <summary>One node record: child count, type, id and name. The records of a tree follow each other in pre-order.</summary>
public sealed class NodeResource : ResourceBase
{
    public const string DEFAULT_NODE_NAME = "none";

    // Shared by every load: one load or recreation at a time.
    private static NodeFactory? nodeFactory;

    private readonly int numberOfChildren;
    private List<NodeResource>? childNodes;
    private byte[]? serializedNodeName;

    public NodeResource() => nodeName = DEFAULT_NODE_NAME;

    /// <summary>For export.</summary>
    public NodeResource(PCFResourceType resourceType, uint referenceID, string name)
    {
        this.resourceType = resourceType;
        this.referenceID = referenceID;
        nodeName = name;
        serializedNodeName = Encoding.UTF8.GetBytes(name);
        childNodes = [];
    }

    /// <summary>For a load.</summary>
    public NodeResource(PCFResourceType resourceType, uint referenceID, string name, int childCount, bool assemblyMode)
    {
        this.resourceType = resourceType;
        this.referenceID = referenceID;
        nodeName = name;
        numberOfChildren = childCount;
        if (assemblyMode)
        {
            serializedNodeName = Encoding.UTF8.GetBytes(name);
            childNodes = [];
        }
    }

    public PCFResourceType resourceType { get; }

    public uint referenceID { get; }

    public string nodeName { get; }

    public void AddChildNode(NodeResource child) => (childNodes ??= []).Add(child);

    public int GetNumberOfChildren() => numberOfChildren;

    public IReadOnlyList<NodeResource> GetChildren() => childNodes ?? [];

    public override int GetLength() => 16 + (serializedNodeName ?? Encoding.UTF8.GetBytes(nodeName)).Length;

    public override byte[] GetBytes()
    {
        var name = serializedNodeName ?? Encoding.UTF8.GetBytes(nodeName);
        var bytes = new List<byte>(16 + name.Length);
        LittleEndian.Int32(bytes, GetChildren().Count);
        LittleEndian.UInt32(bytes, resourceType.Stored());
        LittleEndian.UInt32(bytes, referenceID);
        LittleEndian.Int32(bytes, name.Length);
        bytes.AddRange(name);
        return [.. bytes];
    }

    /// <summary>Reads one record. Only OBJECT and TRANSFORM names are kept unless <paramref name="readNames"/> is set.</summary>
    public static NodeResource DeserializeNode(BlockReader reader, ref int bytesRead, bool readNames, bool assemblyMode)
    {
        // Every child is a record of at least 16 bytes, so a count beyond that cannot be true.
        int childCount = reader.ReadLength("a node counts more children than there are bytes", 16);
        var type = (PCFResourceType)reader.ReadUInt32();
        uint id = reader.ReadUInt32();
        int n = reader.ReadLength("a node's name runs past its block");
        bytesRead += 16;

        string name = DEFAULT_NODE_NAME;
        if (readNames || type is PCFResourceType.TRANSFORM or PCFResourceType.OBJECT)
            name = reader.ReadString(n);
        else
            reader.Skip(n);
        bytesRead += n;
        return new NodeResource(type, id, name, childCount, assemblyMode);
    }

    public static void SetNodeFactory(NodeFactory factory) => nodeFactory = factory;

    /// <summary>
    /// Makes import nodes of this record and those below it. A record outside the mask, or one the factory makes no
    /// node for, adds nothing, and its children are made without a parent, so they take no part either.
    /// </summary>
    public T? Recreate<T>(VantorNodeBase? parentNode, PCFResourceType loadFlags)
        where T : VantorNodeBase
    {
        VantorNodeBase? node = null;
        if (resourceType.SharesBitWith(loadFlags))
        {
            node = nodeFactory?.CreateNodeImplementation(nodeName, resourceType, referenceID);
            if (node is not null)
                parentNode?.AddChildNode(node);
        }
        foreach (var child in GetChildren())
            child.Recreate<T>(node, loadFlags);
        return parentNode is null ? node as T : null;
    }
}
