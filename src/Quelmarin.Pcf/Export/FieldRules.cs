/*
 * Walks the fields of an object and hands them to the exporters that suit their declared types.
 * SerializeFields takes the field list from FieldTable, ExporterOf tries the cases in a fixed
 * order, and ListExporter handles lists. A null exporter means that the field is not written.
 * FieldOwner carries the differences between owners through the cascade.
 */
using System.Collections;
using System.Reflection;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>Whose fields are being written; the three differ in a few rules.</summary>
public enum FieldOwner
{
    /// <summary>
    /// The only owner whose list fields consult an attribute or ExporterTable before becoming a
    /// collection.
    /// </summary>
    Script,
    Class,
    /// <summary>
    /// Takes its fields from FieldTable.PrivateFields, skips enums and ignores field attributes.
    /// </summary>
    DataAsset,
}

/// <summary>The cascade that picks the exporter of each field of a script, a class value or a data asset.</summary>
public static class FieldRules
{
    /// <summary>Strings, numbers, flags and byte arrays, which a primitive record holds whole.</summary>
    public static bool IsPrimitive(Type type) => type.IsPrimitive || type == typeof(string) || type == typeof(byte[]);

    public static bool IsList(Type type) => type.IsArray || typeof(IList).IsAssignableFrom(type);

    /// <summary>
    /// Interfaces fail, as do structures with explicit or automatic layout.
    /// </summary>
    public static bool IsClassOrStructure(Type type) => type.IsClass || (type.IsValueType && type.IsLayoutSequential);

    public static void SerializeFields(
        object owner,
        FieldOwner kind,
        AssetSerializer serializer,
        SerializedAssets assets,
        object[] options,
        NodeBase objNode,
        List<PostSerializeAction> actions,
        NodeBase root
    )
    {
        var fields =
            kind == FieldOwner.DataAsset
                ? FieldTable.PrivateFields(owner.GetType())
                : FieldTable.PublicFields(owner.GetType());
        foreach (var field in fields)
            ExporterOf(owner, kind, field, root)?.Serialize(serializer, assets, options, objNode, actions);
    }

    private static VantorSerializerBase? ExporterOf(object owner, FieldOwner kind, FieldSlot field, NodeBase root)
    {
        var type = field.Type;
        object? value = field.GetValue(owner);
        // The order matters: a string is also a class and a byte array also a list, and both must
        // end here. A null string still gets an exporter.
        if (IsPrimitive(type))
            return new VantorSerializePrimitive(value, type, field.Name, false, root);
        if (type.IsEnum)
            return kind == FieldOwner.DataAsset ? null : new VantorSerializeEnum(value, type, field.Name, false, root);
        if (IsList(type))
            return ListExporter(owner, kind, field, value as IList, root);
        if (!IsClassOrStructure(type) || value is null)
            return null;

        if (kind != FieldOwner.DataAsset && Attribute(field.Member) is { } attribute)
            return attribute.GetFieldSerializer(value, value, field.Name, false, root);
        // A data asset is passed as the parent; for the other owners the value stands as its own
        // parent.
        if (ExporterTable.For(type) is { } registered)
            return registered(kind == FieldOwner.DataAsset ? owner : value, value, field.Name, false, root);
        return new VantorSerializeClass(value, type, field.Name, false, root);
    }

    private static VantorSerializerBase? ListExporter(
        object owner,
        FieldOwner kind,
        FieldSlot field,
        IList? list,
        NodeBase root
    )
    {
        if (kind == FieldOwner.Script)
        {
            if (Attribute(field.Member) is { } attribute)
                return attribute.GetFieldSerializer(list, list, field.Name, false, root);
            // The table's key drops "[]", so an array of Texture finds the Texture exporter, while
            // a generic List of Texture finds none and becomes a collection. This comes before the
            // empty check, so the exporter can receive a null or empty list.
            if (ExporterTable.For(field.Type) is { } registered)
                return registered(owner, list, field.Name, false, root);
        }
        if (list is null || list.Count == 0)
            return null;
        var items = new object?[list.Count];
        list.CopyTo(items, 0);
        // The run-time type of the first item that is not null counts for the whole list: null
        // followed by a Sub in a list of Base gives Sub. The declared type serves when all items
        // are null.
        var elementType = items.FirstOrDefault(item => item is not null)?.GetType() ?? ElementType(field.Type);
        return new VantorSerializeCollection(owner, items, elementType, null, field.Name, root);
    }

    public static PCFFieldSerializationAttribute? Attribute(MemberInfo member) =>
        member
            .GetCustomAttributes(typeof(PCFFieldSerializationAttribute), true)
            .OfType<PCFFieldSerializationAttribute>()
            .FirstOrDefault();

    public static PCFFieldSerializationAttribute? Attribute(Type type) =>
        type.GetCustomAttributes(typeof(PCFFieldSerializationAttribute), true)
            .OfType<PCFFieldSerializationAttribute>()
            .FirstOrDefault();

    private static Type ElementType(Type list) =>
        list.IsArray ? list.GetElementType()!
        : list.IsGenericType ? list.GetGenericArguments()[0]
        : typeof(object);
}
