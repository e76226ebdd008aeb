using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Pcf.Serialization;

/// <summary>The description of one field value: how it is encoded, its type, and the field it fills.</summary>
[Message]
public sealed class SerializedFieldData
{
    /// <summary>A <see cref="SerializedFieldType"/>; any number is kept.</summary>
    [Field(1)]
    public int type;

    [Field(2)]
    public string? typeName;

    [Field(3)]
    public int assemblyType;

    [Field(4)]
    public bool arrayItem;

    [Field(5)]
    public string? fieldName;

    [Field(6)]
    public string? assemblyName;
}

/// <summary>The description of a list or array value: its element type, its length and the ids of what it points at.</summary>
[Message]
public sealed class SerializedCollectionData
{
    [Field(1)]
    public int type;

    [Field(2)]
    public string? typeName;

    [Field(3)]
    public int assemblyType;

    [Field(4)]
    public int count;

    /// <summary>Read packed or not, and appended to what was read before.</summary>
    [Field(5)]
    public uint[]? itemIDs;

    [Field(6)]
    public string? fieldName;

    [Field(7)]
    public string? assemblyName;
}
