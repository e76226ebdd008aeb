using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Pcf.Serialization;

/// <summary>A material as a shader name and named properties.</summary>
[Message]
public sealed class SerializedMaterial
{
    [Field(1)]
    public string? DisplayName;

    [Field(2)]
    public string? MaterialName;

    [Field(3)]
    public string? ShaderName;

    [Field(4)]
    internal List<SerializedMaterialPropertyEntry>? Entries;

    /// <summary>In stored order; a later entry of one name replaces an earlier one. Null when there is no table.</summary>
    public Dictionary<string, SerializedMaterialProperty?>? MaterialProperties
    {
        get
        {
            if (Entries is null)
                return null;
            var properties = new Dictionary<string, SerializedMaterialProperty?>();
            foreach (var entry in Entries)
                properties[entry.Name ?? ""] = entry.Value;
            return properties;
        }
        set =>
            Entries = value
                ?.Select(pair => new SerializedMaterialPropertyEntry
                {
                    // An empty name is not written at all.
                    Name = pair.Key.Length == 0 ? null : pair.Key,
                    Value = pair.Value,
                })
                .ToList();
    }
}

/// <summary>One named property of a stored material.</summary>
[Message]
public sealed class SerializedMaterialPropertyEntry
{
    [Field(1)]
    public string? Name;

    [Field(2)]
    public SerializedMaterialProperty? Value;
}

/// <summary>A material property; its subtype holds the value and travels inside it.</summary>
[Message]
public class SerializedMaterialProperty
{
    /// <summary>A <see cref="MaterialPropertyType"/>; any number is kept.</summary>
    [Field(1)]
    public int PropertyType;
}

[Message(Include = 100)]
public sealed class SerializedMaterialVectorProperty : SerializedMaterialProperty
{
    [Field(1)]
    public float X;

    [Field(2)]
    public float Y;

    [Field(3)]
    public float Z;

    [Field(4)]
    public float W;
}

[Message(Include = 200)]
public sealed class SerializedMaterialColorProperty : SerializedMaterialProperty
{
    [Field(1)]
    public float R;

    [Field(2)]
    public float G;

    [Field(3)]
    public float B;

    [Field(4)]
    public float A;
}

[Message(Include = 300)]
public sealed class SerializedMaterialFloatProperty : SerializedMaterialProperty
{
    [Field(1)]
    public float Val;
}

[Message(Include = 400)]
public sealed class SerializedMaterialTextureProperty : SerializedMaterialProperty
{
    /// <summary>The reference id of the texture node that supplies the texture.</summary>
    [Field(1)]
    public uint ReferenceID;
}
