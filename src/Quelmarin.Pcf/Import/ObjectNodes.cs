using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Pcf.Import;

/// <summary>Creates one scene object, inactive, and the components and children stored under it.</summary>
public sealed class VantorObjectNode(string name, uint referenceID)
    : VantorNodeBase(name, PCFResourceType.OBJECT, referenceID)
{
    public override SceneObject? GetTransform() =>
        GetChildNodeByType(PCFResourceType.TRANSFORM)?.GetTransform() ?? transform;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        sceneObject = new SceneObject(GetName()) { Active = false };
        DeserializeChildren(dataBlocks, this, () => null, postInstallActions, optimizedLoad);
    }

    public override void Destroy()
    {
        base.Destroy();
        sceneObject?.DestroyNow();
    }
}

/// <summary>The top of an import tree; it knows the container it came from.</summary>
public sealed class VantorRootNode(string name, uint referenceID)
    : VantorNodeBase(name, PCFResourceType.ROOT, referenceID)
{
    private IFileHandle? filePath;

    /// <exception cref="PcfFormatException">There is no node tree, or its top is no root within the load mask.</exception>
    public static VantorRootNode CreateNodeTree(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        IFileHandle? filePath,
        NodeFactory nodeFactory
    )
    {
        if (dataBlocks.GetValueOrDefault(PCFResourceType.NODE) is not NodeBlock nodes)
            throw new PcfFormatException("The container has no node tree.");
        var root =
            nodes.RecreateNodeGraph<VantorRootNode>(nodeFactory)
            ?? throw new PcfFormatException("The container's node tree does not start with a root.");
        root.SetFile(filePath);
        return root;
    }

    public void SetFile(IFileHandle? file) => filePath = file;

    public IFileHandle? GetFile() => filePath;

    /// <summary>The scene object of the first OBJECT child: what the container holds.</summary>
    public override SceneObject? GetSceneObject() =>
        ChildNodes.FirstOrDefault(child => child.GetResourceType() == PCFResourceType.OBJECT)?.GetSceneObject();

    /// <summary>An active copy; the tree's own objects stay inactive, as the template of further copies.</summary>
    public override SceneObject? InstantiateContent()
    {
        if (GetSceneObject() is not { } main)
        {
            Log.Error("Unable to instantiate content, main object not found");
            return null;
        }
        var clone = main.CopyDetached();
        SetActiveRecursivly(clone);
        return clone;
    }

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    ) => DeserializeChildren(dataBlocks, this, () => null, postInstallActions, optimizedLoad);

    private static void SetActiveRecursivly(SceneObject sceneObject)
    {
        sceneObject.Active = true;
        foreach (var child in sceneObject.Children)
            SetActiveRecursivly(child);
    }
}

/// <summary>Imports a container's components onto a scene object that already exists; a custom creator makes it.</summary>
public class CachedObjectNode : VantorNodeBase
{
    // Held as the node's own object, so that activating the tree wakes and sleeps it like one the import made.
    public CachedObjectNode(string name, uint referenceID, SceneObject existing)
        : base(name, PCFResourceType.OBJECT, referenceID) => sceneObject = existing;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    ) => DeserializeChildren(dataBlocks, this, () => null, postInstallActions, optimizedLoad);
}

/// <summary>The same as <see cref="CachedObjectNode"/>, under its other name.</summary>
public sealed class SimpleObjectNode(string name, uint referenceID, SceneObject existing)
    : CachedObjectNode(name, referenceID, existing);
