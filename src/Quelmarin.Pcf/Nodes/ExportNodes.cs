/*
 * Holds the tree that an export assembles and turns it into node records in one depth-first walk.
 * The root is made first, since its generator supplies the ids: an object node draws one from the
 * node it is given, and a component node is handed one. Nodes are then linked with AddChildNode,
 * and Serialize on the top node returns the finished record tree. Each concrete kind here forwards
 * Serialize to SerializeTree, which calls Serialize on the children in turn.
 */
using System.Text.Json.Nodes;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;

namespace Quelmarin.Pcf.Nodes;

/// <summary>A node of the tree that an export builds, before it becomes node records.</summary>
public class NodeBase : INodeInterface<NodeBase>
{
    private readonly List<NodeBase> children = [];
    private NodeBase? parentNode;
    /// <summary>
    /// Kept apart from the children: the walk in SerializeTree does not visit it, so it gets a
    /// record only if it is also added as a child.
    /// </summary>
    private NodeBase? transformNode;
    private VantorSerializerBase? serializer;

    protected NodeBase(string name, PCFResourceType resourceType, string? resourceIdentifier = null)
    {
        this.name = name;
        this.resourceType = resourceType;
        this.resourceIdentifier = resourceIdentifier;
    }

    protected uint referenceID { get; set; }

    protected string name { get; }

    protected PCFResourceType resourceType { get; }

    /// <summary>
    /// Null unless a derived class sets it during construction, as RootNode does.
    /// </summary>
    protected IDGenerator? generator { get; init; }

    protected string? resourceIdentifier { get; }

    public virtual IReadOnlyList<NodeBase> ChildNodes => children;

    public virtual NodeBase? ParentNode => parentNode;

    public NodeBase? TransformNode => transformNode;

    /// <summary>
    /// Sets both directions of the link, but does not take the node out of an earlier parent's
    /// list.
    /// </summary>
    public virtual void AddChildNode(NodeBase node)
    {
        node.parentNode = this;
        children.Add(node);
    }

    /// <summary>
    /// Changes only the upward link. The node does not join the parent's children, so the parent's
    /// walk will not reach it.
    /// </summary>
    public virtual void SetParent(NodeBase? node) => parentNode = node;

    /// <summary>
    /// Uses this node's own generator and does not climb to the parent, so a node without one logs
    /// an error and returns 0.
    /// </summary>
    public uint GenerateID()
    {
        if (generator is null)
        {
            Log.Error("Unable to generate controlled ID!");
            return 0;
        }
        return generator.GenerateID();
    }

    public void AddTransformNode(NodeBase node) => transformNode = node;

    public void SetSerializer(VantorSerializerBase exporter) => serializer = exporter;

    public VantorSerializerBase? GetSerializer() => serializer;

    public string? GetResourceIndentifier() => resourceIdentifier;

    public virtual uint GetReferenceID() => referenceID;

    public virtual string GetName() => name;

    public virtual PCFResourceType GetResourceType() => resourceType;

    /// <summary>
    /// A flat entry without the children; the tree can be rebuilt from the parent ids, where 0
    /// stands for no parent.
    /// </summary>
    public virtual JsonObject GetJSONRepresentation() =>
        new()
        {
            ["type"] = GetType().Name,
            ["id"] = referenceID,
            ["internalID"] = referenceID,
            ["text"] = resourceType.ToString(),
            ["parent"] = parentNode?.referenceID ?? 0,
        };

    /// <summary>Turns this node and those below it into records of the same shape; the top of the walk gets the root record.</summary>
    public virtual NodeResource? Serialize(
        SerializedAssets serializedAssets,
        NodeResource? serializedParent,
        ISerializeLogging logger
    ) => null;

    protected NodeResource? SerializeTree(
        SerializedAssets serializedAssets,
        NodeResource? serializedParent,
        ISerializeLogging logger
    )
    {
        var record = new NodeResource(resourceType, referenceID, name);
        logger.LogNode(this);
        serializedParent?.AddChildNode(record);
        // The children's results are ignored because each child has already attached itself to the
        // record passed down. A child whose Serialize is still the base version adds nothing, and
        // its subtree is left out too.
        foreach (var child in children)
            child.Serialize(serializedAssets, record, logger);
        // For a root with one object, the root's call has no parent and returns its record; the
        // object's call adds its record to the root's and returns null.
        return serializedParent is null ? record : null;
    }
}

/// <summary>The top of an export tree. Its generator issues every id of the export.</summary>
public sealed class RootNode : NodeBase
{
    public RootNode(string name)
        : base(name, PCFResourceType.ROOT)
    {
        // The generator must exist before the next line draws from it. Taking the root's own id
        // there also keeps that id from being issued again.
        generator = new IDGenerator();
        referenceID = generator.GenerateID();
    }

    public override NodeResource? Serialize(SerializedAssets assets, NodeResource? parent, ISerializeLogging logger) =>
        SerializeTree(assets, parent, logger);
}

/// <summary>One scene object of an export.</summary>
public sealed class ObjectNode : NodeBase
{
    /// <summary>
    /// Only draws an id from the given node, which must have a generator; linking the two still
    /// takes a call to AddChildNode.
    /// </summary>
    public ObjectNode(string name, NodeBase rootNode)
        : base(name, PCFResourceType.OBJECT) => referenceID = rootNode.GenerateID();

    public override NodeResource? Serialize(SerializedAssets assets, NodeResource? parent, ISerializeLogging logger) =>
        SerializeTree(assets, parent, logger);
}

/// <summary>A node of any other kind; its exporter picks the id and the name.</summary>
public sealed class ComponentNode : NodeBase
{
    /// <summary>
    /// The id is stored unchecked, so its uniqueness rests on the caller.
    /// </summary>
    public ComponentNode(PCFResourceType resourceType, uint referenceID, string? resourceIdentifier, string name)
        : base(name, resourceType, resourceIdentifier) => this.referenceID = referenceID;

    public override NodeResource? Serialize(SerializedAssets assets, NodeResource? parent, ISerializeLogging logger) =>
        SerializeTree(assets, parent, logger);
}
