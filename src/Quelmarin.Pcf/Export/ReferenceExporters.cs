using System.Buffers.Binary;
using System.Collections;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Simulation.Kernel.Databases;

namespace Quelmarin.Pcf.Export;

/// <summary>A scene object's local pose: position, non-negative Euler degrees, scale.</summary>
public sealed class VantorSerializeTransform(SceneObject owner, SceneObject transform, NodeBase rootNode)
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
        var node = AddNode(objNode, PCFResourceType.TRANSFORM, transform.Name);
        var angles = EulerAngles.Of(transform.LocalRotation);
        float[] values =
        [
            transform.LocalPosition.X,
            transform.LocalPosition.Y,
            transform.LocalPosition.Z,
            angles.X,
            angles.Y,
            angles.Z,
            transform.LocalScale.X,
            transform.LocalScale.Y,
            transform.LocalScale.Z,
        ];
        AddResource(serializedAssets, PCFResourceType.TRANSFORM, MetaDataType.UNKOWN, null, Floats.Bytes(values));
        node.SetSerializer(this);
        objNode.AddTransformNode(node);
    }
}

/// <summary>A reference to a scene object by the id of its OBJECT node, exporting it first if the tree lacks it.</summary>
public sealed class SceneObjectSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    private readonly SceneObject? sceneObject = value as SceneObject;

    public object? ParentObject => parentObject;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        if (sceneObject is null || sceneObject.IsDestroyed)
            return;
        var node = AddNode(objNode, PCFResourceType.SCENEOBJECTPOINTER, sceneObject.GetType().Name);
        // The target may be an object that the walk has yet to reach: it is looked for once the walk is over, and
        // only an object outside the whole tree is exported here.
        postSerializeActions.Add(root =>
        {
            var target =
                FindSceneObjectInTree(root, sceneObject.Name)
                ?? serializer.SerializeRecursivly(
                    sceneObject,
                    serializedAssets,
                    serializeOptions,
                    FirstSceneObjectParent(node),
                    postSerializeActions
                );
            pointedID = target.GetReferenceID();
            AddFieldResource(
                serializedAssets,
                PCFResourceType.SCENEOBJECTPOINTER,
                typeof(SceneObject),
                LittleEndian.Of(pointedID)
            );
        });
    }

    /// <summary>The first OBJECT node of that name, in pre-order; the root never matches.</summary>
    public static NodeBase? FindSceneObjectInTree(NodeBase root, string name) =>
        Find(root, PCFResourceType.OBJECT, name);

    /// <summary>The first TRANSFORM node of that name, in pre-order.</summary>
    public static NodeBase? FindTransformInTree(NodeBase root, string name) =>
        Find(root, PCFResourceType.TRANSFORM, name);

    private static NodeBase? Find(NodeBase node, PCFResourceType type, string name)
    {
        if (node.GetResourceType() == type && node.GetName().Length > 0 && node.GetName() == name)
            return node;
        foreach (var child in node.ChildNodes)
        {
            if (Find(child, type, name) is { } found)
                return found;
        }
        return null;
    }

    private static NodeBase FirstSceneObjectParent(NodeBase node)
    {
        for (var above = node; above is not null; above = above.ParentNode)
        {
            if (above.GetResourceType() == PCFResourceType.OBJECT)
                return above;
        }
        return node;
    }
}

/// <summary>A reference to a scene object's pose, by the id of its TRANSFORM node.</summary>
public sealed class TransformSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    private readonly SceneObject? transform = value as SceneObject;

    public object? ParentObject => parentObject;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        if (transform is null)
            return;
        AddNode(objNode, PCFResourceType.TRANSFORMPOINTER, transform.GetType().Name);
        // Looked for once the walk is over, so that a pose the walk reaches later is found; one outside the tree is
        // written as pointing at nothing.
        postSerializeActions.Add(root =>
        {
            pointedID = SceneObjectSerialization.FindTransformInTree(root, transform.Name)?.GetReferenceID() ?? 0;
            AddFieldResource(
                serializedAssets,
                PCFResourceType.TRANSFORMPOINTER,
                typeof(SceneObject),
                LittleEndian.Of(pointedID)
            );
        });
    }
}

/// <summary>A reference to an authored simulation asset, by its id.</summary>
public sealed class AssetPointerSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    private readonly AssetBase? asset = value as AssetBase;

    public object? ParentObject => parentObject;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        if (asset is null)
            return;
        var type = asset.GetType();
        AddNode(objNode, PCFResourceType.ASSETPOINTER, type.Name);
        int id = asset.SimulationObject?.Id ?? 0;
        AddFieldResource(serializedAssets, PCFResourceType.ASSETPOINTER, type, LittleEndian.Of(id));
    }
}

/// <summary>A list of references, stored with the ids of what they point at.</summary>
public sealed class VantorSerializePointerCollection(
    object? parentObject,
    IList items,
    Type elementType,
    object? script,
    string valueName,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName)
{
    public object? Script => script;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        referenceID = rootNode.GenerateID();
        if (ExporterTable.For(elementType) is not { } exporterOf)
            return;
        var node = AddNodeWithId(objNode, PCFResourceType.POINTERCOLLECTION, elementType.Name);
        var exporters = new List<VantorSerializerBase>();
        foreach (var item in items)
        {
            var exporter = exporterOf(parentObject, item, "", true, rootNode);
            exporter.Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
            exporters.Add(exporter);
        }
        // The elements find their targets after the walk; the ids are collected behind them.
        postSerializeActions.Add(_ =>
        {
            uint[] ids = [.. exporters.Select(exporter => exporter.GetPointerID())];
            var meta = ProtocolBufferSerializer.SerializeCollectionData(
                elementType,
                fieldName,
                ids.Length,
                ids,
                elementType.Assembly
            );
            AddResource(serializedAssets, PCFResourceType.POINTERCOLLECTION, MetaDataType.PROTOBUF, meta, null);
        });
    }
}

/// <summary>Little-endian 32-bit float runs, as the fixed records store them.</summary>
public static class Floats
{
    public static byte[] Bytes(ReadOnlySpan<float> values)
    {
        var bytes = new byte[values.Length * 4];
        for (int index = 0; index < values.Length; index++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(index * 4), values[index]);
        return bytes;
    }

    /// <exception cref="PcfFormatException">There are fewer than <paramref name="least"/> floats.</exception>
    public static float[] Read(byte[]? bytes, int least)
    {
        BlockReader.Require(bytes is not null && bytes.Length / 4 >= least, $"a record has fewer than {least} numbers");
        var values = new float[bytes!.Length / 4];
        for (int index = 0; index < values.Length; index++)
            values[index] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(index * 4));
        return values;
    }
}
