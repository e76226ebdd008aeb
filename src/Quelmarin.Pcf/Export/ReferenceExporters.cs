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
        AddNode(objNode, PCFResourceType.SCENEOBJECTPOINTER, sceneObject.GetType().Name);
        var target =
            Find(rootNode, PCFResourceType.OBJECT, sceneObject.Name)
            ?? serializer.SerializeRecursivly(
                sceneObject,
                serializedAssets,
                serializeOptions,
                FirstSceneObjectParent(objNode),
                postSerializeActions
            );
        pointedID = target.GetReferenceID();
        var meta = ProtocolBufferSerializer.SerializeFieldData(
            sceneObject.GetType(),
            fieldName,
            arrayItem,
            typeof(SceneObject).Assembly
        );
        AddResource(
            serializedAssets,
            PCFResourceType.SCENEOBJECTPOINTER,
            MetaDataType.PROTOBUF,
            meta,
            LittleEndian.Of(pointedID)
        );
    }

    /// <summary>The first node of the type with that name, in pre-order.</summary>
    public static NodeBase? Find(NodeBase node, PCFResourceType type, string name)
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
        // A pose the walk has not reached yet has no node: the reference is then written as pointing at nothing.
        var target = SceneObjectSerialization.Find(rootNode, PCFResourceType.TRANSFORM, transform.Name);
        AddNode(objNode, PCFResourceType.TRANSFORMPOINTER, transform.GetType().Name);
        pointedID = target?.GetReferenceID() ?? 0;
        var meta = ProtocolBufferSerializer.SerializeFieldData(
            typeof(SceneObject),
            fieldName,
            arrayItem,
            typeof(SceneObject).Assembly
        );
        AddResource(
            serializedAssets,
            PCFResourceType.TRANSFORMPOINTER,
            MetaDataType.PROTOBUF,
            meta,
            LittleEndian.Of(pointedID)
        );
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
        var meta = ProtocolBufferSerializer.SerializeFieldData(type, fieldName, arrayItem, type.Assembly);
        int id = asset.SimulationObject?.Id ?? 0;
        AddResource(serializedAssets, PCFResourceType.ASSETPOINTER, MetaDataType.PROTOBUF, meta, LittleEndian.Of(id));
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
        var ids = new List<uint>();
        foreach (var item in items)
        {
            var exporter = exporterOf(parentObject, item, "", true, rootNode);
            exporter.Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
            ids.Add(exporter.GetPointerID());
        }
        var meta = ProtocolBufferSerializer.SerializeCollectionData(
            elementType,
            fieldName,
            ids.Count,
            [.. ids],
            elementType.Assembly
        );
        AddResource(serializedAssets, PCFResourceType.POINTERCOLLECTION, MetaDataType.PROTOBUF, meta, null);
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
