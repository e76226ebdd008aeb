/*
 * Turns the type, name and id of a stored node into the object that will read its record.
 * ContainerImport.Load passes a factory to VantorRootNode.CreateNodeTree, which hands it on to the
 * rebuilding of the node graph. A lookup tries the caller's creators, then the shared built-in
 * table. Creating a node reads no record through this factory; that waits for the Deserialize pass
 * over the finished tree.
 */
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Kinds;

namespace Quelmarin.Pcf.Import;

/// <summary>Makes an import node for a stored record.</summary>
public delegate VantorNodeBase? NodeCreator(string nodeName, PCFResourceType resourceType, uint referenceID);

/// <summary>Maps a stored resource type to the import node that reads it. Custom creators come first.</summary>
public sealed class NodeFactory(Dictionary<PCFResourceType, NodeCreator>? customCreators = null)
{
    /// <summary>
    /// The id, and for component nodes the type, must reach the node unchanged: VantorComponentNode
    /// later finds its block by GetResourceType and its record by GetReferenceID. The OBJECT and
    /// ROOT entries drop the type argument because those nodes fix their own type in the base call.
    /// A new entry here needs a node class that overrides Deserialize, since the one in
    /// VantorComponentNode throws.
    /// </summary>
    private static readonly Dictionary<PCFResourceType, NodeCreator> BuiltIn = new()
    {
        [PCFResourceType.OBJECT] = (name, _, id) => new VantorObjectNode(name, id),
        [PCFResourceType.ROOT] = (name, _, id) => new VantorRootNode(name, id),
        [PCFResourceType.SCRIPT] = (name, type, id) => new VantorScriptNode(name, type, id, null),
        [PCFResourceType.MESH] = (name, type, id) => new VantorMeshNode(name, type, id),
        [PCFResourceType.SKINNEDMESH] = (name, type, id) => new VantorSkinnedMeshNode(name, type, id),
        [PCFResourceType.TRANSFORM] = (name, type, id) => new VantorTransformNode(name, type, id),
        [PCFResourceType.ANIMATOR] = (name, type, id) => new VantorAnimatorNode(name, type, id),
        [PCFResourceType.AVATAR] = (name, type, id) => new VantorAvatarReferenceNode(name, type, id),
        [PCFResourceType.ANIMATION] = (name, type, id) => new VantorAnimationNode(name, type, id),
        [PCFResourceType.MATERIAL] = (name, type, id) => new VantorMaterialNode(name, type, id),
        [PCFResourceType.MATERIALPOINTER] = (name, type, id) => new VantorMaterialPointerNode(name, type, id),
        [PCFResourceType.TRANSFORMPOINTER] = (name, type, id) => new VantorTransformPointerNode(name, type, id),
        [PCFResourceType.TEXTURE] = (name, type, id) => new VantorTextureNode(name, type, id),
        [PCFResourceType.LIGHT] = (name, type, id) => new VantorLightNode(name, type, id),
        [PCFResourceType.LIGHTPROBES] = (name, type, id) => new VantorLightProbesNode(name, type, id),
        [PCFResourceType.INTERNALBUNDLE] = (name, type, id) => new VantorInternalBundleNode(name, type, id),
        [PCFResourceType.CAMERA] = (name, type, id) => new VantorCameraNode(name, type, id),
        [PCFResourceType.ENUM] = (name, type, id) => new VantorEnumNode(name, type, id),
        [PCFResourceType.AUDIO] = (name, type, id) => new VantorAudioNode(name, type, id),
        [PCFResourceType.PRIMITIVE] = (name, type, id) => new VantorPrimitiveNode(name, type, id),
        [PCFResourceType.COLLECTION] = (name, type, id) => new VantorCollectionNode(name, type, id),
        [PCFResourceType.POINTERCOLLECTION] = (name, type, id) => new VantorPointerCollectionNode(name, type, id),
        [PCFResourceType.CLASS] = (name, type, id) => new VantorClassNode(name, type, id),
        [PCFResourceType.GRADIENT] = (name, type, id) => new VantorGradientNode(name, type, id),
        [PCFResourceType.ANIMATIONCLIP] = (name, type, id) => new VantorAnimationClipNode(name, type, id),
        [PCFResourceType.ANIMATIONCLIPREFERENCE] = (name, type, id) =>
            new VantorAnimationClipPointerNode(name, type, id),
        [PCFResourceType.WEIGHTS] = (name, type, id) => new WeightTableNode(name, type, id),
        [PCFResourceType.SCENEOBJECTPOINTER] = (name, type, id) => new VantorSceneObjectPointerNode(name, type, id),
        [PCFResourceType.DATAASSET] = (name, type, id) => new VantorDataAssetNode(name, type, id),
        [PCFResourceType.ASSETPOINTER] = (name, type, id) => new VantorAssetPointerNode(name, type, id),
    };

    /// <summary>A custom creator's answer stands, null included; types outside the table give null.</summary>
    public VantorNodeBase? CreateNodeImplementation(string nodeName, PCFResourceType resourceType, uint referenceID)
    {
        // The comparison with true also covers a factory made without custom creators, where the
        // lookup gives null. The dictionary is the caller's own and is read on each call, so an
        // entry added to it later counts from then on. A custom OBJECT creator can return a
        // CachedObjectNode to import onto an existing object.
        if (customCreators?.TryGetValue(resourceType, out var custom) == true)
            return custom(nodeName, resourceType, referenceID);
        // Each call makes a new node, so two calls with the same id give two separate nodes that
        // share no state.
        return BuiltIn.TryGetValue(resourceType, out var create) ? create(nodeName, resourceType, referenceID) : null;
    }
}
