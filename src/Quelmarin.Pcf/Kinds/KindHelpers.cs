using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Kinds;

/// <summary>What the value kinds share: handing a value to the object being rebuilt above them.</summary>
internal static class KindHelpers
{
    /// <summary>A list element goes to the current slot of the parent's array; anything else goes by field name.</summary>
    public static void HandToParent(ResourceResponse? response, SerializedFieldData field, object? value)
    {
        if (response?.GetFieldDeserializer is not { } target)
            return;
        if (field.arrayItem)
        {
            if (target.Array is not null)
                target.SetArrayItem(value, -1);
        }
        else
            target.SetField(field.fieldName, value);
    }

    /// <summary>
    /// Hands a filled array to its field. A field of list type gets a copy, so when elements are still to come from
    /// actions that wait for the whole tree, the hand-over waits behind them.
    /// </summary>
    public static void HandOverList(
        ResourceResponse? response,
        string? fieldName,
        Array array,
        List<PostInstallAction> actions,
        int actionsBefore
    )
    {
        if (response?.GetFieldDeserializer is not { } target)
            return;
        if (actions.Count == actionsBefore)
            target.SetField(fieldName, array);
        else
            actions.Add(_ => target.SetField(fieldName, array));
    }

    public static Type? ResolveType(SerializedFieldData field) =>
        TypeRegistry.Resolve(field.typeName, field.assemblyName);

    /// <summary>A list may hold no more elements than the file has records.</summary>
    public static Array NewArray(Type elementType, int count, Dictionary<PCFResourceType, DataBlockBase> dataBlocks)
    {
        int records = (dataBlocks.GetValueOrDefault(PCFResourceType.NODE) as NodeBlock)?.RecordCount ?? 0;
        BlockReader.Require(count >= 0 && count <= records, "a list counts more elements than the file holds");
        return Array.CreateInstance(elementType, count);
    }

    public static SerializedFieldData RequireFieldData(byte[]? metaData) =>
        ProtocolBufferSerializer.DeserializeFieldData(metaData) ?? new SerializedFieldData();
}

/// <summary>Removing what a node added.</summary>
internal static class Removal
{
    /// <summary>A component that never found an object to sit on has nothing to be removed from.</summary>
    public static void DestroyIfPlaced(this Engine.Scenes.Component? component)
    {
        if (component is { Object: not null, IsDestroyed: false })
            component.DestroyNow();
    }
}
