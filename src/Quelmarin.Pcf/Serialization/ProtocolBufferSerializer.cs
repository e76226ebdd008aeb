/*
 * Turns field, collection, material and animation-clip descriptions into metadata bytes and back
 * through one shared serializer. The write side reduces a .NET type to a stored number with
 * MapPrimitiveType and sends the message straight to the serializer. The read side goes through
 * Decode, which separates absent metadata (null) from damaged metadata (PcfFormatException). Clips
 * get one more check after decoding, for repeated channels.
 */
using System.Reflection;
using Quelmarin.Pcf.Format;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Pcf.Serialization;

/// <summary>The model of the metadata messages; the generator writes its readers and writers.</summary>
[MessageSchema]
public sealed partial class PcfMessageSerializer : MessageSerializer;

/// <summary>Builds and parses the protocol-buffers metadata of resource records.</summary>
public static class ProtocolBufferSerializer
{
    public static readonly PcfMessageSerializer serializer = new();

    /// <summary>
    /// The type name is stored only when the number cannot identify the type: an int field stores 4
    /// and no name, while a Vector3 field stores 0 and its full name.
    /// </summary>
    public static byte[] SerializeFieldData(Type type, string? fieldName, bool arrayItem, Assembly assembly)
    {
        var code = MapPrimitiveType(type);
        return serializer.Serialize(
            new SerializedFieldData
            {
                type = (int)code,
                fieldName = fieldName,
                arrayItem = arrayItem,
                assemblyName = assembly.FullName,
                typeName = code == SerializedFieldType.UNKNOWN ? type.FullName : null,
            }
        );
    }

    /// <summary>
    /// Unlike a field, a collection stores its type name even for a primitive. The count and the
    /// ids are written as given, without being compared.
    /// </summary>
    public static byte[] SerializeCollectionData(
        Type type,
        string? fieldName,
        int itemCount,
        uint[]? itemIDs,
        Assembly assembly
    ) =>
        serializer.Serialize(
            new SerializedCollectionData
            {
                type = (int)MapPrimitiveType(type),
                fieldName = fieldName,
                itemIDs = itemIDs,
                count = itemCount,
                typeName = type.FullName,
                assemblyName = assembly.FullName,
            }
        );

    public static byte[] SerializedMaterial(SerializedMaterial material) => serializer.Serialize(material);

    public static byte[] SerializeAnimationClipData(SerializedAnimationClip clip) => serializer.Serialize(clip);

    public static SerializedFieldData? DeserializeFieldData(byte[]? bytes) => Decode<SerializedFieldData>(bytes);

    public static SerializedCollectionData? DeserializeCollectionData(byte[]? bytes) =>
        Decode<SerializedCollectionData>(bytes);

    /// <summary>
    /// Repeated property names pass here, because the MaterialProperties getter lets the later
    /// entry win.
    /// </summary>
    public static SerializedMaterial? DeserializeMaterialData(byte[]? bytes) => Decode<SerializedMaterial>(bytes);

    /// <exception cref="PcfFormatException">The bytes are damaged, or name one channel twice.</exception>
    public static SerializedAnimationClip? DeserializeAnimationClipData(byte[]? bytes)
    {
        var clip = Decode<SerializedAnimationClip>(bytes);
        // Channels numbered 1, 4, 4 give two distinct values against a count of three, so the clip
        // is refused. A clip without a channel list passes.
        if (clip?.Channels is { } channels && channels.DistinctBy(entry => entry.Channel).Count() != channels.Count)
            throw new PcfFormatException("The container is damaged: an animation clip has a channel twice.");
        return clip;
    }

    /// <summary>
    /// Matches the short runtime name, so float arrives as "Single" and the namespace plays no
    /// part. Enumerations and arrays other than byte[] fall through to UNKNOWN.
    /// </summary>
    public static SerializedFieldType MapPrimitiveType(Type type) =>
        type.Name switch
        {
            "String" => SerializedFieldType.STRING,
            "Int16" => SerializedFieldType.INT16,
            "UInt16" => SerializedFieldType.UINT16,
            "Int32" => SerializedFieldType.INT32,
            "UInt32" => SerializedFieldType.UINT32,
            "Int64" => SerializedFieldType.INT64,
            "UInt64" => SerializedFieldType.UINT64,
            "Single" => SerializedFieldType.FLOAT,
            "Double" => SerializedFieldType.DOUBLE,
            "Boolean" => SerializedFieldType.BOOLEAN,
            "Byte[]" => SerializedFieldType.BYTEBUFFER,
            _ => SerializedFieldType.UNKNOWN,
        };

    private static T? Decode<T>(byte[]? bytes)
        where T : class
    {
        // Null and zero-length input both mean no metadata, so callers must handle null separately
        // from the exception.
        if (bytes is not { Length: > 0 })
            return null;
        try
        {
            return serializer.Deserialize<T>(bytes);
        }
        catch (Exception fault)
            when (fault is InvalidDataException or InvalidCastException or InvalidOperationException)
        {
            // Only the three listed decoding failures become a format error, with the cause kept
            // inside; other exceptions pass through unchanged.
            throw new PcfFormatException($"The container is damaged: a {typeof(T).Name} does not decode.", fault);
        }
    }
}
