/*
 * Turns records into the values of script and asset fields: components, data assets, class and
 * structure values, arrays, primitives, enumerations and gradients. A node with children creates
 * its object first, wraps it in a FieldDeserializer inside a new ResourceResponse and passes that
 * down, so the children write into the object. Apart from scripts, which are attached to a scene
 * object instead, the finished value then goes to the response the node was given. Each node marks
 * itself deserialized before it does any work, so it runs once, even if that run ends early. A
 * type that cannot be resolved ends its node quietly, without a visit to the children.
 */
using System.Buffers.Binary;
using System.Text;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Kinds;

/// <summary>Adds a script component of a registered type to its object and fills its fields from the records below.</summary>
public sealed class VantorScriptNode(
    string name,
    PCFResourceType type,
    uint referenceID,
    IReadOnlyCollection<string>? scriptMask
) : VantorComponentNode(name, type, referenceID)
{
    /// <summary>
    /// Stays null when the mask, the type or a missing scene object rules the script out.
    /// </summary>
    public Component? script { get; private set; }

    public override object? GetObject() => script;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var meta = Json.Parse(Resource(dataBlocks).GetMetaData());
        string? typeName = meta.Text("type");
        // A null mask lets scripts of all types through, while an empty one blocks them all. With
        // a mask present, a record that has no type name is refused too.
        if (scriptMask is not null && (typeName is null || !scriptMask.Contains(typeName)))
            return;
        if (TypeRegistry.Resolve(typeName, meta.Text("assembly")) is not { } scriptType)
            return;
        // The cast below needs a Component type, and the new component needs a scene object to
        // live on, which only the parent can give.
        if (!typeof(Component).IsAssignableFrom(scriptType) || parentNode?.GetSceneObject() is not { } owner)
            return;

        // The component joins its object before its fields are filled, so code that runs while the
        // children load finds it already attached.
        script = owner.Add((Component)Activator.CreateInstance(scriptType)!);
        var response = new ResourceResponse();
        response.SetFieldDeserializer(new FieldDeserializer(FieldTable.PublicFields(scriptType), script));
        // The lambda returns the same response each time, so the children all write into this one
        // component.
        DeserializeChildren(dataBlocks, this, () => response, postInstallActions, optimizedLoad);
    }
}

/// <summary>Creates a data asset of a registered type, fills its non-public fields and hands it up.</summary>
public sealed class VantorDataAssetNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private DataAsset? asset;

    public override object? GetObject() => asset;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        if (TryResource(dataBlocks) is not { } resource)
            return;
        var field = KindHelpers.RequireFieldData(resource.GetMetaData());
        // Without an assembly name the type is not looked up at all, and the field that was to
        // hold the asset is left as it is.
        if (field.assemblyName is null || KindHelpers.ResolveType(field) is not { } assetType)
            return;
        // An abstract type cannot be instantiated, and any type outside DataAsset would fail the
        // cast below.
        if (!typeof(DataAsset).IsAssignableFrom(assetType) || assetType.IsAbstract)
            return;

        asset = (DataAsset)Activator.CreateInstance(assetType)!;
        var response = new ResourceResponse();
        // Takes the table of private fields, where script and class nodes take the public one;
        // child records are matched against this table by field name.
        response.SetFieldDeserializer(new FieldDeserializer(FieldTable.PrivateFields(assetType), asset));
        DeserializeChildren(dataBlocks, this, () => response, postInstallActions, optimizedLoad);
        // Runs after the children, so the parent receives an asset whose fields they have already
        // filled.
        KindHelpers.HandToParent(resourceResponse, field, asset);
    }
}

/// <summary>Creates a class or structure value of a registered type, fills its public fields and hands it up.</summary>
public sealed class VantorClassNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    /// <summary>
    /// For a structure this is the box that the children write into, not the copy that ends up in
    /// the parent.
    /// </summary>
    private object? value;

    public override object? GetObject() => value;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        if (TryResource(dataBlocks) is not { } resource)
            return;
        var field = KindHelpers.RequireFieldData(resource.GetMetaData());
        if (string.IsNullOrEmpty(field.assemblyName) || KindHelpers.ResolveType(field) is not { } valueType)
            return;
        // CreateInstance needs a concrete type and, for a class, a public constructor without
        // parameters. Structures are exempt because GetConstructor returns null for one that
        // declares no such constructor, though it can still be created with zeroed fields.
        if (valueType.IsAbstract || (!valueType.IsValueType && valueType.GetConstructor(Type.EmptyTypes) is null))
            return;

        // A structure is filled in its box and copied out when it is handed over.
        value = Activator.CreateInstance(valueType)!;
        var response = new ResourceResponse();
        response.SetFieldDeserializer(new FieldDeserializer(FieldTable.PublicFields(valueType), value));
        DeserializeChildren(dataBlocks, this, () => response, postInstallActions, optimizedLoad);
        // Has to stay last for structures: the copy handed over here would miss whatever a child
        // wrote into the box afterwards.
        KindHelpers.HandToParent(resourceResponse, field, value);
    }
}

/// <summary>Fills an array, one element a child in order, and hands it up by field name.</summary>
public sealed class VantorCollectionNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private Array? array;

    public override object? GetObject() => array;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        if (TryResource(dataBlocks) is not { } resource)
            return;
        // Metadata that yields nothing is treated as an empty description, so the type lookup
        // below decides whether to go on.
        var data =
            ProtocolBufferSerializer.DeserializeCollectionData(resource.GetMetaData())
            ?? new SerializedCollectionData();
        if (TypeRegistry.Resolve(data.typeName, data.assemblyName) is not { } elementType)
            return;

        var made = array = KindHelpers.NewArray(elementType, data.count, dataBlocks);
        // Built over an array instead of an object, the deserializer writes to its current index,
        // which the loop below moves on.
        var target = new FieldDeserializer(made);
        var response = new ResourceResponse();
        response.SetFieldDeserializer(target);
        // Remembers how many actions were queued before the children ran, so the ones they add can
        // be told apart. With 3 queued before and 5 after, entries 3 and 4 come from this array's
        // elements.
        int waiting = postInstallActions.Count;
        // Walks the children itself instead of calling DeserializeChildren, because the index has
        // to move after each child.
        foreach (var child in ChildNodes)
        {
            child.Deserialize(dataBlocks, this, response, postInstallActions, optimizedLoad);
            // Moves on even when the child set nothing, so later elements keep their places: if
            // the second of three fails, the third still lands at index 2 and index 1 keeps its
            // initial value.
            target.IncrementIndex();
        }
        KindHelpers.HandOverList(resourceResponse, data.fieldName, made, postInstallActions, waiting);
    }
}

/// <summary>Decodes a string, number, flag or byte array by its type code and hands it up.</summary>
public sealed class VantorPrimitiveNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private object? value;

    public override object? GetObject() => value;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var resource = TryResource(dataBlocks);
        // A missing record passes null metadata here and ends the method; the resource! below
        // relies on that.
        if (ProtocolBufferSerializer.DeserializeFieldData(resource?.GetMetaData()) is not { } field)
            return;
        // A record without data bytes holds an empty string or byte array.
        value = Decode((SerializedFieldType)field.type, resource!.GetResourceData() ?? []);
        // Decode gives null only for a type code it does not know, and the parent's field then
        // keeps its value. An empty string, zero or false is not null and is handed up.
        if (value is not null)
            KindHelpers.HandToParent(resourceResponse, field, value);
    }

    /// <exception cref="PcfFormatException">The bytes are fewer than the type needs.</exception>
    public static object? Decode(SerializedFieldType type, byte[] data)
    {
        // The least number of bytes each type needs. Strings and byte arrays may have any length,
        // so they need none, and neither does an unknown code.
        int size = type switch
        {
            SerializedFieldType.INT16 or SerializedFieldType.UINT16 => 2,
            SerializedFieldType.INT32 or SerializedFieldType.UINT32 or SerializedFieldType.FLOAT => 4,
            SerializedFieldType.INT64 or SerializedFieldType.UINT64 or SerializedFieldType.DOUBLE => 8,
            SerializedFieldType.BOOLEAN => 1,
            _ => 0,
        };
        // Checking first makes short data fail with a format error that names the type, not with
        // an exception from the reads below. Extra bytes are ignored: an INT32 with 6 bytes uses
        // the first 4.
        BlockReader.Require(data.Length >= size, $"a {type} value is cut short");
        // Each number is boxed as its own type, so an INT16 with bytes 0x34 0x12 becomes the short
        // 0x1234, not an int. A flag is true for any byte but zero, and a byte array is returned
        // as the same instance, not a copy.
        return type switch
        {
            SerializedFieldType.STRING => Encoding.UTF8.GetString(data),
            SerializedFieldType.INT16 => BinaryPrimitives.ReadInt16LittleEndian(data),
            SerializedFieldType.UINT16 => BinaryPrimitives.ReadUInt16LittleEndian(data),
            SerializedFieldType.INT32 => BinaryPrimitives.ReadInt32LittleEndian(data),
            SerializedFieldType.UINT32 => BinaryPrimitives.ReadUInt32LittleEndian(data),
            SerializedFieldType.INT64 => BinaryPrimitives.ReadInt64LittleEndian(data),
            SerializedFieldType.UINT64 => BinaryPrimitives.ReadUInt64LittleEndian(data),
            SerializedFieldType.FLOAT => BinaryPrimitives.ReadSingleLittleEndian(data),
            SerializedFieldType.DOUBLE => BinaryPrimitives.ReadDoubleLittleEndian(data),
            SerializedFieldType.BOOLEAN => data[0] != 0,
            SerializedFieldType.BYTEBUFFER => data,
            _ => null,
        };
    }
}

/// <summary>Hands up an enumeration's number; the field it lands in makes it its own type.</summary>
public sealed class VantorEnumNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    /// <summary>
    /// Hands its number straight up and keeps no copy of it.
    /// </summary>
    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var resource = TryResource(dataBlocks);
        // One pattern covers both a missing field description and one without an assembly name;
        // either ends the node, and resource is known to exist after it.
        if (
            ProtocolBufferSerializer.DeserializeFieldData(resource?.GetMetaData())
            is not { assemblyName: not null } field
        )
            return;
        // The four bytes are read as unsigned and reinterpreted, so 0xFFFFFFFF becomes -1. The
        // unchecked keeps that conversion from throwing in a build that checks overflow.
        int number = unchecked((int)LittleEndian.ReadUInt32(resource!.GetResourceData()));
        KindHelpers.HandToParent(resourceResponse, field, number);
    }
}

/// <summary>Rebuilds a gradient from its two lists of keys and hands it up by field name.</summary>
public sealed class VantorGradientNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private Gradient? gradient;

    public override object? GetObject() => gradient;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var resource = TryResource(dataBlocks);
        if (ProtocolBufferSerializer.DeserializeFieldData(resource?.GetMetaData()) is not { } field)
            return;
        // An unresolved type is null, which also differs from Gradient, so this one test covers
        // both cases.
        if (KindHelpers.ResolveType(field) != typeof(Gradient))
            return;

        // A local that is never null, for the setters below to capture.
        var made = gradient = new Gradient();
        // Setters written by hand take the place of a field table, so their names must equal the
        // field names in the child records. A value of another type, or null, leaves the existing
        // keys in place.
        List<PropertySetter> setters =
        [
            new("colorKeys", value => made.colorKeys = value as GradientColorKey[] ?? made.colorKeys),
            new("alphaKeys", value => made.alphaKeys = value as GradientAlphaKey[] ?? made.alphaKeys),
        ];
        var response = new ResourceResponse();
        response.SetFieldDeserializer(new FieldDeserializer(setters, made));
        DeserializeChildren(dataBlocks, this, () => response, postInstallActions, optimizedLoad);
        // Goes directly to the named field once the children have had their turn at setting the
        // keys.
        resourceResponse?.GetFieldDeserializer?.SetField(field.fieldName, made);
    }
}
