/*
 * Carries the links, searches and default behaviour that the import nodes build on. Once the tree
 * is linked through AddChildNode, Deserialize runs from the top down: a node builds its own thing
 * and passes itself, a request and the shared action list to its children through
 * DeserializeChildren. Work that needs nodes elsewhere in the tree goes into that list, which
 * ContainerImport.Load runs after the pass. VantorComponentNode adds the lookup of a node's record
 * by type and id.
 */
using System.Text.Json.Nodes;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Import;

/// <summary>Something that a node that needs the finished tree does once the whole tree is deserialized.</summary>
public delegate void PostInstallAction(VantorNodeBase root);

/// <summary>
/// A node of an import tree. Each rebuilds one engine thing from its record: a scene object, a component on its
/// parent's object, or an asset that it hands to its parent through a <see cref="ResourceResponse"/>.
/// </summary>
public abstract class VantorNodeBase(string name, PCFResourceType resourceType, uint referenceID)
    : INodeInterface<VantorNodeBase>
{
    private readonly List<VantorNodeBase> children = [];
    private VantorNodeBase? parentNode;

    protected SceneObject? sceneObject { get; set; }

    protected SceneObject? transform { get; set; }

    protected bool nodeEnabled { get; private set; } = true;

    public virtual IReadOnlyList<VantorNodeBase> ChildNodes => children;

    public virtual VantorNodeBase? ParentNode => parentNode;

    /// <summary>
    /// Sets both directions of the link; SetParent changes only the upward one and leaves the
    /// children lists alone.
    /// </summary>
    public virtual void AddChildNode(VantorNodeBase node)
    {
        node.parentNode = this;
        children.Add(node);
    }

    public virtual void SetParent(VantorNodeBase? node) => parentNode = node;

    public virtual JsonObject GetJSONRepresentation() =>
        new()
        {
            ["type"] = GetType().Name,
            ["id"] = referenceID,
            ["internalID"] = referenceID,
            ["text"] = name,
            ["parent"] = parentNode?.GetReferenceID() ?? 0,
        };

    public virtual uint GetReferenceID() => referenceID;

    public virtual string GetName() => name;

    public virtual PCFResourceType GetResourceType() => resourceType;

    public virtual SceneObject? GetSceneObject() => sceneObject;

    /// <summary>The engine's transform is the scene object's own pose.</summary>
    public virtual SceneObject? GetTransform() => transform;

    public virtual SceneObject? InstantiateContent() => null;

    /// <summary>The asset this node built, or null.</summary>
    public virtual object? GetObject() => null;

    /// <summary>
    /// nodeEnabled holds back this node's own object only, and the children get the plain toggle.
    /// After ToggleNode(false), SetActive(true) keeps this object inactive but still passes true to
    /// each child.
    /// </summary>
    public virtual void SetActive(bool toggle)
    {
        if (sceneObject is not null)
            sceneObject.Active = toggle && nodeEnabled;
        foreach (var child in children)
            child.SetActive(toggle);
    }

    /// <summary>
    /// Parents are deserialized before their children, so parentNode can already offer its scene
    /// object. resourceResponse is null when the parent asks for nothing. An action added to
    /// postInstallActions may rely on the whole tree, while code run directly here may not, since
    /// later siblings are not yet read.
    /// </summary>
    public abstract void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    );

    /// <summary>
    /// Reaches the children only; a node that owns something overrides this, frees it and calls the
    /// base so that the nodes below are not left out.
    /// </summary>
    public virtual void Destroy()
    {
        foreach (var child in children)
            child.Destroy();
    }

    public virtual void Reconstruct() { }

    public VantorNodeBase? GetChildNodeByType(PCFResourceType type) =>
        children.Find(child => child.GetResourceType() == type);

    /// <summary>Takes effect at the next <see cref="SetActive"/>.</summary>
    public void ToggleNode(bool toggle) => nodeEnabled = toggle;

    /// <summary>
    /// Ends at the first node without a parent, so it relies on the parent links forming no cycle.
    /// </summary>
    public VantorNodeBase Top()
    {
        var node = this;
        while (node.ParentNode is { } above)
            node = above;
        return node;
    }

    public static VantorNodeBase? FindNodeWithName(VantorNodeBase current, string name) =>
        PreOrder(current).FirstOrDefault(node => string.Equals(node.GetName(), name, StringComparison.Ordinal));

    public static void FindNodesWithType(
        VantorNodeBase current,
        List<VantorNodeBase> foundNodes,
        PCFResourceType type
    ) => foundNodes.AddRange(PreOrder(current).Where(node => node.GetResourceType() == type));

    /// <summary>
    /// Without the null check, a null obj would match the first node that built no asset, because
    /// GetObject gives null there.
    /// </summary>
    public static VantorNodeBase? FindNodeWithObject(VantorNodeBase current, object? obj) =>
        obj is null ? null : PreOrder(current).FirstOrDefault(node => ReferenceEquals(node.GetObject(), obj));

    public static VantorNodeBase? FindNodeWithID(VantorNodeBase current, uint id) =>
        PreOrder(current).FirstOrDefault(node => node.GetReferenceID() == id);

    /// <summary>
    /// Yields a node before its children, in stored child order, and lazily, so the searches that
    /// take the first match stop walking there. Child lists must not change during a walk.
    /// </summary>
    public static IEnumerable<VantorNodeBase> PreOrder(VantorNodeBase current)
    {
        yield return current;
        foreach (var child in current.ChildNodes)
        {
            foreach (var node in PreOrder(child))
                yield return node;
        }
    }

    /// <summary>
    /// response is called once per child, so a caller chooses between a new request for each and
    /// one that they share, as VantorAnimationNode does.
    /// </summary>
    protected void DeserializeChildren(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parent,
        Func<ResourceResponse?> response,
        List<PostInstallAction> actions,
        bool optimizedLoad
    )
    {
        foreach (var child in children)
            child.Deserialize(dataBlocks, parent, response(), actions, optimizedLoad);
    }
}

/// <summary>The base of every resource kind's node.</summary>
public class VantorComponentNode(string name, PCFResourceType resourceType, uint referenceID)
    : VantorNodeBase(name, resourceType, referenceID)
{
    /// <summary>
    /// Set and tested by the derived nodes, not here, to make a second Deserialize call do nothing.
    /// </summary>
    protected bool isDeserialized { get; set; }

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    ) => throw new NotImplementedException($"{GetType().Name} does not read {GetResourceType()} records.");

    /// <summary>The record of this node in the block of its type.</summary>
    /// <exception cref="PcfFormatException">The block or the record is missing.</exception>
    protected Nodes.AssetResource Resource(Dictionary<PCFResourceType, DataBlockBase> dataBlocks) =>
        TryResource(dataBlocks)
        ?? throw new PcfFormatException(
            $"The container is damaged: the {GetResourceType()} record {GetReferenceID()} is missing."
        );

    /// <summary>
    /// Gives null when the block is absent, is no ResourceBlock or lacks the id, for nodes that can
    /// do without a record; Resource turns the same null into an exception.
    /// </summary>
    protected Nodes.AssetResource? TryResource(Dictionary<PCFResourceType, DataBlockBase> dataBlocks) =>
        (dataBlocks.GetValueOrDefault(GetResourceType()) as ResourceBlock)?.GetResource(GetReferenceID());
}
