using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Serialization;

namespace Quelmarin.Pcf.Export;

/// <summary>Something that an export does once the walk is over, with the root of the export tree.</summary>
public delegate void PostSerializeAction(NodeBase root);

/// <summary>
/// Writes the records of one component or one field value. Each draws its id from the export's generator, appends
/// its node as the last child of the node it is given, exports what it holds beneath that, and adds its resource.
/// </summary>
public abstract class VantorSerializerBase(NodeBase rootNode, string fieldName = "", bool arrayItem = false)
{
    protected uint referenceID { get; set; }

    /// <summary>For a reference: the id of the node it points at.</summary>
    protected uint pointedID { get; set; }

    protected NodeBase rootNode { get; } = rootNode;

    /// <summary>The field the value came from; empty for list elements and components.</summary>
    protected string fieldName { get; } = fieldName;

    /// <summary>Whether the value is an element of a list.</summary>
    protected bool arrayItem { get; } = arrayItem;

    public abstract void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    );

    public uint GetReferenceID() => referenceID;

    public uint GetPointerID() => pointedID;

    /// <summary>Draws the id and appends the node: the first two steps of every record.</summary>
    protected ComponentNode AddNode(NodeBase objNode, PCFResourceType type, string name)
    {
        referenceID = rootNode.GenerateID();
        return AddNodeWithId(objNode, type, name);
    }

    protected ComponentNode AddNodeWithId(NodeBase objNode, PCFResourceType type, string name)
    {
        var node = new ComponentNode(type, referenceID, null, name);
        objNode.AddChildNode(node);
        return node;
    }

    protected void AddResource(
        SerializedAssets assets,
        PCFResourceType type,
        MetaDataType metaDataType,
        byte[]? metaData,
        byte[]? data
    )
    {
        var resource = new AssetResource(false);
        resource.Serialize(referenceID, metaDataType, metaData, data);
        assets.AddResource(referenceID, type, resource);
    }

    /// <summary>The resource of a field value: its type and field described as metadata, beside its own bytes.</summary>
    protected void AddFieldResource(SerializedAssets assets, PCFResourceType type, Type valueType, byte[]? data)
    {
        var meta = ProtocolBufferSerializer.SerializeFieldData(valueType, fieldName, arrayItem, valueType.Assembly);
        AddResource(assets, type, MetaDataType.PROTOBUF, meta, data);
    }

    protected static T? Option<T>(object[] options)
        where T : class => options.OfType<T>().FirstOrDefault();
}
