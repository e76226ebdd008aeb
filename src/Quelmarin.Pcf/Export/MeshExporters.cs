using System.Text.Json.Nodes;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Meshes;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>A mesh drawn at its object's pose, with the id of the node that answers with its material.</summary>
public sealed class VantorSerializeMesh(SceneObject owner, MeshVisual meshRenderer, NodeBase rootNode)
    : VantorSerializerBase(rootNode)
{
    public SceneObject Owner => owner;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        var node = AddNode(objNode, PCFResourceType.MESH, NodeResource.DEFAULT_NODE_NAME);
        var data = MeshSerializeUtilities.WriteMesh(meshRenderer.Mesh, true, false);
        var material = new VantorSerializeMaterial(meshRenderer.Material, rootNode);
        material.Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
        var meta = new JsonObject { ["materialID"] = material.GetPointerID() };
        AddResource(serializedAssets, PCFResourceType.MESH, MetaDataType.JSON, Json.Bytes(meta), data);
        node.SetSerializer(this);
    }
}

/// <summary>A mesh that follows its bones, which it names so that an import can bind them again.</summary>
public sealed class VantorSerializeSkinnedMesh(SceneObject owner, SkinnedVisual skinnedMesh, NodeBase rootNode)
    : VantorSerializerBase(rootNode)
{
    public SceneObject Owner => owner;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        var node = AddNode(objNode, PCFResourceType.SKINNEDMESH, NodeResource.DEFAULT_NODE_NAME);
        var data = MeshSerializeUtilities.WriteMesh(skinnedMesh.Mesh, true, true);
        var material = new VantorSerializeMaterial(skinnedMesh.Material, rootNode);
        material.Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);

        int shapes = skinnedMesh.Mesh?.BlendShapes.Length ?? 0;
        // Our renderer has no root bone of its own: the first bone is the top of what it follows.
        var meta = new JsonObject
        {
            ["materialID"] = material.GetPointerID(),
            ["rootBone"] = skinnedMesh.Bones.FirstOrDefault()?.Name ?? "",
            ["quality"] = 0,
            ["bones"] = new JsonArray([.. skinnedMesh.Bones.Select(bone => (JsonNode?)(bone?.Name ?? ""))]),
            ["blendShapeWeights"] = new JsonArray([
                .. Enumerable.Range(0, shapes).Select(index => (JsonNode?)skinnedMesh.GetBlendShapeWeight(index)),
            ]),
        };
        AddResource(serializedAssets, PCFResourceType.SKINNEDMESH, MetaDataType.JSON, Json.Bytes(meta), data);
        node.SetSerializer(this);
    }
}

/// <summary>Per-vertex weight tables held in a field, by bone name.</summary>
public sealed class WeightTableSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    private readonly WeightTable[]? weights = value switch
    {
        WeightTable[] array => array,
        IEnumerable<WeightTable> list => [.. list],
        _ => null,
    };

    public object? ParentObject => parentObject;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        if (weights is null)
            return;
        AddNode(objNode, PCFResourceType.WEIGHTS, typeof(WeightTable[]).Name);
        var data = new List<byte>();
        LittleEndian.Int32(data, weights.Length);
        foreach (var table in weights)
        {
            var entry = table.Serialize();
            LittleEndian.Int32(data, entry.Length);
            data.AddRange(entry);
        }
        AddFieldResource(serializedAssets, PCFResourceType.WEIGHTS, typeof(WeightTable[]), [.. data]);
    }
}

/// <summary>Materials are written by the authoring tools; at run time this writes nothing and points at nothing.</summary>
public sealed class VantorSerializeMaterial(Material? material, NodeBase rootNode) : VantorSerializerBase(rootNode)
{
    public Material? Material => material;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    ) { }

    /// <summary>The first node, in pre-order, already written from the same asset path.</summary>
    public static NodeBase? CheckSharedMaterial(NodeBase node, string resourcePath) => Shared.Find(node, resourcePath);
}

/// <summary>Textures are written by the authoring tools; at run time this writes nothing.</summary>
public sealed class VantorSerializeTexture(Texture? texture, NodeBase rootNode) : VantorSerializerBase(rootNode)
{
    public Texture? Texture => texture;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    ) { }
}

/// <summary>A texture in a field; written by the authoring tools, so at run time it writes nothing.</summary>
public sealed class Texture2DSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    public Texture? Texture { get; } = value as Texture ?? (value as PcfTexture)?.Texture;

    public object? ParentObject => parentObject;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    ) { }
}

/// <summary>Finds a node already written from an asset path.</summary>
internal static class Shared
{
    public static NodeBase? Find(NodeBase node, string resourcePath)
    {
        if (node.GetResourceIndentifier() is { Length: > 0 } identifier && identifier == resourcePath)
            return node;
        foreach (var child in node.ChildNodes)
        {
            if (Find(child, resourcePath) is { } found)
                return found;
        }
        return null;
    }
}
