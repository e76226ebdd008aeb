using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>
/// One export: walks a scene object's tree, gives each object a node, and has each component's exporter write its
/// records under that node. Under an object the component nodes come first, then the nodes of its children.
/// </summary>
public sealed class AssetSerializer(SceneObject selectedSceneObject, string destinationDirectory)
{
    private readonly RootNode rootNode = new("root");

    public RootNode RootNode => rootNode;

    public Dictionary<PCFResourceType, DataBlockBase> Serialize(object[] serializeOptions)
    {
        var serializedAssets = new SerializedAssets(destinationDirectory);
        var actions = new List<PostSerializeAction>();
        SerializeRecursivly(selectedSceneObject, serializedAssets, serializeOptions, rootNode, actions);
        // Actions may queue more: a reference to an object outside the tree exports that object and its references.
        for (int next = 0; next < actions.Count; next++)
            actions[next](rootNode);

        var debugger = new NodeCreationDebugger();
        var root = rootNode.Serialize(serializedAssets, null, debugger)!;
        debugger.PrintResult();

        var blocks = serializedAssets.GetDataBlocks();
        blocks[PCFResourceType.NODE] = new NodeBlock(root);
        return blocks;
    }

    public ObjectNode SerializeRecursivly(
        SceneObject sceneObject,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase parentNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        var node = new ObjectNode(sceneObject.Name, rootNode);
        parentNode.AddChildNode(node);
        using var entered = serializedAssets.Entering(sceneObject, node);

        // Our objects carry their pose themselves: it is their first component, as far as the file can tell.
        new VantorSerializeTransform(sceneObject, sceneObject, rootNode).Serialize(
            this,
            serializedAssets,
            serializeOptions,
            node,
            postSerializeActions
        );
        foreach (var component in sceneObject.Components.ToArray())
            ExporterOf(sceneObject, component)
                ?.Serialize(this, serializedAssets, serializeOptions, node, postSerializeActions);
        foreach (var child in sceneObject.Children.ToArray())
            SerializeRecursivly(child, serializedAssets, serializeOptions, node, postSerializeActions);
        return node;
    }

    private VantorSerializerBase? ExporterOf(SceneObject owner, Component component) =>
        component switch
        {
            SkinnedVisual skinned => new VantorSerializeSkinnedMesh(owner, skinned, rootNode),
            MeshVisual mesh => new VantorSerializeMesh(owner, mesh, rootNode),
            _ when TypeRegistry.IsRegistered(component.GetType()) => new VantorSerializeScript(
                owner,
                component,
                rootNode
            ),
            Animator animator => new VantorSerializeAnimator(owner, animator, rootNode),
            _ when component.GetType() == typeof(LegacyAnimation) => new VantorSerializeAnimation(
                owner,
                (LegacyAnimation)component,
                rootNode
            ),
            _ when component.GetType() == typeof(Camera) => new VantorSerializeCamera(
                owner,
                (Camera)component,
                rootNode
            ),
            _ when component.GetType() == typeof(LightProbeGroup) => new VantorSerializeLightProbes(
                owner,
                ((LightProbeGroup)component).baked,
                rootNode
            ),
            _ when component.GetType() == typeof(Light) => new VantorSerializeLight(owner, (Light)component, rootNode),
            _ => null,
        };
}
