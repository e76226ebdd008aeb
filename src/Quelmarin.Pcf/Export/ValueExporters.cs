/*
 * Writes the values held by scripts, data assets, classes and lists as a tree of nodes with a
 * record for each. Scripts, classes and data assets pass their fields to
 * FieldRules.SerializeFields with their own node as the parent, while a collection chooses an
 * exporter for each element, so nested values recurse through Serialize. Primitives and
 * enumerations end the recursion with little-endian bytes or UTF-8 text. A holder writes its own
 * record after its children. SerializedAssets is shared by the whole walk, and its Entering scope
 * stops a value that contains itself.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>A script component: its type, then one record for each of its fields.</summary>
public sealed class VantorSerializeScript(SceneObject owner, Component script, NodeBase rootNode)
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
        var type = script.GetType();
        var node = AddNode(objNode, PCFResourceType.SCRIPT, type.Name);
        // The script counts as being written only while its fields are. If a field leads back to
        // the same instance, the inner Entering call throws instead of recursing without end. Once
        // the scope closes, the same instance may be entered again, so two neighbouring fields can
        // share one object.
        using (serializedAssets.Entering(script, node))
            FieldRules.SerializeFields(
                script,
                FieldOwner.Script,
                serializer,
                serializedAssets,
                serializeOptions,
                node,
                postSerializeActions,
                rootNode
            );
        // The node carries only the short type name; the full name with its namespace and the
        // assembly are kept here, so that types of the same short name can be told apart.
        var meta = new JsonObject { ["type"] = type.FullName, ["assembly"] = type.Assembly.FullName };
        AddResource(serializedAssets, PCFResourceType.SCRIPT, MetaDataType.JSON, Json.Bytes(meta), null);
    }
}

/// <summary>A plain class or structure value, by its declared type, with a record for each of its fields.</summary>
public sealed class VantorSerializeClass(
    object? value,
    Type valueType,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        // A null value adds no node, which is also why a collection that counts its child nodes
        // does not count it.
        if (value is null)
            return;
        var node = AddNode(objNode, PCFResourceType.CLASS, valueType.Name);
        using (serializedAssets.Entering(value, node))
            FieldRules.SerializeFields(
                value,
                FieldOwner.Class,
                serializer,
                serializedAssets,
                serializeOptions,
                node,
                postSerializeActions,
                rootNode
            );
        // The record has a type but no data, because the content lies in the field records under
        // the node.
        AddFieldResource(serializedAssets, PCFResourceType.CLASS, valueType, null);
    }
}

/// <summary>A data asset with its non-public fields, and its name as data.</summary>
public sealed class DataAssetSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    /// <summary>
    /// A value of another type becomes null here and is then skipped like a missing asset.
    /// </summary>
    private readonly DataAsset? asset = value as DataAsset;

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
        var node = AddNode(objNode, PCFResourceType.DATAASSET, type.Name);
        using (serializedAssets.Entering(asset, node))
            FieldRules.SerializeFields(
                asset,
                FieldOwner.DataAsset,
                serializer,
                serializedAssets,
                serializeOptions,
                node,
                postSerializeActions,
                rootNode
            );
        AddFieldResource(serializedAssets, PCFResourceType.DATAASSET, type, Encoding.UTF8.GetBytes(asset.Name));
    }
}

/// <summary>
/// A list, one record for each element. A null element writes nothing and is not counted, so the elements that are
/// stored keep their order and fill the slots one after another.
/// </summary>
public sealed class VantorSerializeCollection(
    object? parentObject,
    object?[] items,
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
        var node = AddNode(objNode, PCFResourceType.COLLECTION, elementType.Name);
        foreach (var item in items)
            ElementExporter(item)
                ?.Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
        // Counting the nodes instead of the items leaves out elements that wrote nothing. For the
        // items A, null, B the count is 2 and B takes the second slot. It must be read after the
        // loop, when the children exist.
        int count = node.ChildNodes.Count;
        // The ids argument is null because the elements are stored as child nodes;
        // VantorSerializePointerCollection passes the ids of its targets there.
        var meta = ProtocolBufferSerializer.SerializeCollectionData(
            elementType,
            fieldName,
            count,
            null,
            elementType.Assembly
        );
        AddResource(serializedAssets, PCFResourceType.COLLECTION, MetaDataType.PROTOBUF, meta, null);
    }

    /// <summary>
    /// The tests run from the most specific to the most general: primitive, enumeration, registered
    /// exporter, attribute, and a plain class for what is left. Elements have no field name, so
    /// each exporter gets an empty one and the list element flag. A null result means that the
    /// element is skipped.
    /// </summary>
    private VantorSerializerBase? ElementExporter(object? item)
    {
        // An absent string would leave no record and move every later element up a slot.
        if (item is null && elementType == typeof(string))
            item = "";
        if (item is null)
            return null;
        // The item's own type is passed because Encode also chooses by it, so the stored type and
        // the bytes agree.
        if (FieldRules.IsPrimitive(elementType))
            return new VantorSerializePrimitive(item, item.GetType(), "", true, rootNode);
        if (elementType.IsEnum)
            return new VantorSerializeEnum(item, item.GetType(), "", true, rootNode);
        if (ExporterTable.For(elementType) is { } registered)
            return registered(parentObject, item, "", true, rootNode);
        if (FieldRules.Attribute(elementType) is { } attribute)
            return attribute.GetFieldSerializer(item, item, "", true, rootNode);
        // The class record names the declared element type, even when the item is of a derived
        // class.
        return new VantorSerializeClass(item, elementType, "", true, rootNode);
    }
}

/// <summary>A string, number, flag or byte array, in the encoding its type code names.</summary>
public sealed class VantorSerializePrimitive(
    object? value,
    Type valueType,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        // The id is set before the value is encoded, so the exporter has one even if nothing is
        // written.
        referenceID = rootNode.GenerateID();
        // Null here means that the value is null or its type has no encoding, such as decimal. An
        // empty string or array gives zero bytes instead and is still written. The int 258 becomes
        // 02 01 00 00.
        if (Encode(value) is not { } bytes)
            return;
        AddNodeWithId(objNode, PCFResourceType.PRIMITIVE, valueType.Name);
        AddFieldResource(serializedAssets, PCFResourceType.PRIMITIVE, valueType, bytes);
    }

    /// <summary>Every type the reader has a code for; other types write nothing.</summary>
    public static byte[]? Encode(object? value) =>
        value switch
        {
            string text => Encoding.UTF8.GetBytes(text),
            short number => Bytes(2, span => BinaryPrimitives.WriteInt16LittleEndian(span, number)),
            ushort number => Bytes(2, span => BinaryPrimitives.WriteUInt16LittleEndian(span, number)),
            int number => Bytes(4, span => BinaryPrimitives.WriteInt32LittleEndian(span, number)),
            uint number => Bytes(4, span => BinaryPrimitives.WriteUInt32LittleEndian(span, number)),
            long number => Bytes(8, span => BinaryPrimitives.WriteInt64LittleEndian(span, number)),
            ulong number => Bytes(8, span => BinaryPrimitives.WriteUInt64LittleEndian(span, number)),
            float number => Bytes(4, span => BinaryPrimitives.WriteSingleLittleEndian(span, number)),
            double number => Bytes(8, span => BinaryPrimitives.WriteDoubleLittleEndian(span, number)),
            bool flag => [flag ? (byte)1 : (byte)0],
            byte[] bytes => bytes,
            _ => null,
        };

    /// <summary>
    /// The count must match the width of the number written: a shorter span makes the
    /// BinaryPrimitives call throw, and a longer one leaves trailing zeros.
    /// </summary>
    private static byte[] Bytes(int count, SpanAction write)
    {
        var bytes = new byte[count];
        write(bytes);
        return bytes;
    }

    private delegate void SpanAction(Span<byte> span);
}

/// <summary>An enumeration value as a signed 32-bit number; a 64-bit one keeps its low half.</summary>
public sealed class VantorSerializeEnum(
    object? value,
    Type valueType,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        referenceID = rootNode.GenerateID();
        if (value is null)
            return;
        // The cast keeps the low 32 bits without an overflow error: 4294967295 in a uint
        // enumeration is stored as -1, and 4294967301 in a long one as 5.
        int number = unchecked((int)System.Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        AddNodeWithId(objNode, PCFResourceType.ENUM, valueType.Name);
        AddFieldResource(serializedAssets, PCFResourceType.ENUM, valueType, LittleEndian.Of(number));
    }
}

/// <summary>A colour gradient: its colour keys and alpha keys, as two lists of class values.</summary>
public sealed class GradientSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    private readonly Gradient? gradient = value as Gradient;

    public object? ParentObject => parentObject;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        if (gradient is null)
            return;
        var node = AddNode(objNode, PCFResourceType.GRADIENT, nameof(Gradient));
        // The keys are copied into object arrays, which the collection exporter takes whatever the
        // key type is.
        object?[] colors = [.. gradient.colorKeys.Cast<object>()];
        object?[] alphas = [.. gradient.alphaKeys.Cast<object>()];
        // The names colorKeys and alphaKeys tell the two lists apart under the gradient's node, so
        // a reader depends on their spelling.
        new VantorSerializeCollection(
            gradient,
            colors,
            typeof(GradientColorKey),
            null,
            "colorKeys",
            rootNode
        ).Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
        new VantorSerializeCollection(
            gradient,
            alphas,
            typeof(GradientAlphaKey),
            null,
            "alphaKeys",
            rootNode
        ).Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
        // No data is stored here, since both key lists are already written as children.
        AddFieldResource(serializedAssets, PCFResourceType.GRADIENT, typeof(Gradient), null);
    }
}
