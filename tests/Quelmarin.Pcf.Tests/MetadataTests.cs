/*
 * Checks how field descriptions, animation clips, materials and id collections are encoded as
 * protocol buffer messages, and how JSON metadata is parsed. Some tests compare exact bytes, where
 * a tag byte is the field number times eight plus the wire type; others go through the serializer
 * and back. Absent data must give null, while damaged data must end in a PcfFormatException,
 * whichever way it is broken.
 */
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Serialization;

namespace Quelmarin.Pcf.Tests;

public sealed class MetadataTests
{
    /// <summary>
    /// Serializes a message directly, for the one case that has no helper method of its own here.
    /// </summary>
    private static readonly PcfMessageSerializer Wire = ProtocolBufferSerializer.serializer;

    [Fact]
    public void Field_data_names_a_type_only_when_no_code_stands_for_it()
    {
        var text = ProtocolBufferSerializer.SerializeFieldData(typeof(string), "Title", false, typeof(string).Assembly);
        var other = ProtocolBufferSerializer.SerializeFieldData(typeof(Uri), "Link", true, typeof(Uri).Assembly);

        // Field 1 holds code 1 for a string, and 0x2A is the tag of field 5, the field name: 5 * 8
        // + 2.
        Assert.Equal([0x08, 0x01, 0x2A], text[..3]);
        // Skips the three bytes above, the length byte and the five letters of the name. Field 6
        // (6 * 8 + 2 = 0x32) follows at once, so neither a type name nor a false array flag was
        // written.
        Assert.Equal(0x32, text[3 + 1 + "Title".Length]);
        var read = ProtocolBufferSerializer.DeserializeFieldData(other)!;
        // Uri has no code of its own, so the type stays 0 and the full type name takes its place.
        Assert.Equal((0, "System.Uri", true, "Link"), (read.type, read.typeName, read.arrayItem, read.fieldName));
        Assert.Null(ProtocolBufferSerializer.DeserializeFieldData(text)!.typeName);
    }

    [Theory]
    [InlineData(typeof(string), SerializedFieldType.STRING)]
    [InlineData(typeof(short), SerializedFieldType.INT16)]
    [InlineData(typeof(ushort), SerializedFieldType.UINT16)]
    [InlineData(typeof(uint), SerializedFieldType.UINT32)]
    [InlineData(typeof(ulong), SerializedFieldType.UINT64)]
    [InlineData(typeof(double), SerializedFieldType.DOUBLE)]
    [InlineData(typeof(byte[]), SerializedFieldType.BYTEBUFFER)]
    [InlineData(typeof(byte), SerializedFieldType.UNKNOWN)]
    [InlineData(typeof(int[]), SerializedFieldType.UNKNOWN)]
    public void Primitive_types_map_by_simple_name(Type type, SerializedFieldType code) =>
        Assert.Equal(code, ProtocolBufferSerializer.MapPrimitiveType(type));

    [Fact]
    public void Channels_and_keyframes_keep_their_zeros()
    {
        var clip = new SerializedAnimationClip();
        clip.AddChannel(0, []);
        // Channel 0 exists already, so this second call changes nothing: the bytes below hold one
        // channel without keyframes.
        clip.AddChannel(0, [new SerializedAnimationKeyFrame { Time = 1 }]);
        // The inner 0x08, 0x00 is the channel number, written although it is zero. Leaving out
        // zeros would make channel 0 look like a channel without a number.
        Assert.Equal([0x0A, 0x02, 0x08, 0x00], ProtocolBufferSerializer.SerializeAnimationClipData(clip));

        clip = new SerializedAnimationClip { PostWrapMode = 1 };
        clip.AddChannel(
            4,
            [new SerializedAnimationKeyFrame(), new SerializedAnimationKeyFrame { Value = 0.5f, OutTangent = -1 }]
        );
        var read = ProtocolBufferSerializer.DeserializeAnimationClipData(
            ProtocolBufferSerializer.SerializeAnimationClipData(clip)
        )!;
        var keys = read.GetChannel(4)!;
        Assert.Equal((0f, 0f), (keys[0]!.Time, keys[0]!.Value));
        Assert.Equal((0.5f, -1f), (keys[1]!.Value, keys[1]!.OutTangent));
        Assert.Equal(1, read.PostWrapMode);
    }

    [Fact]
    public void A_channel_stored_twice_is_a_format_error()
    {
        // Two copies of the same message, each an empty channel 3. In memory a repeated AddChannel
        // is ignored, but in stored data it is refused.
        byte[] twice = [0x0A, 0x02, 0x08, 0x03, 0x0A, 0x02, 0x08, 0x03];
        Assert.Throws<PcfFormatException>(() => ProtocolBufferSerializer.DeserializeAnimationClipData(twice));
    }

    [Fact]
    public void Material_properties_travel_as_their_subtypes()
    {
        // One property of each subtype, with an empty string as one key, which has to survive as a
        // key. G is left unset in the colour and must read back as 0.
        var material = new SerializedMaterial
        {
            DisplayName = "Skin",
            ShaderName = "Standard",
            MaterialProperties = new()
            {
                [""] = new SerializedMaterialFloatProperty { PropertyType = 1, Val = 0.25f },
                ["_Color"] = new SerializedMaterialColorProperty
                {
                    PropertyType = 3,
                    R = 1,
                    A = 0.5f,
                },
                ["_Texture"] = new SerializedMaterialTextureProperty { PropertyType = 4 },
            },
        };
        var bytes = ProtocolBufferSerializer.SerializedMaterial(material);
        var read = ProtocolBufferSerializer.DeserializeMaterialData(bytes)!.MaterialProperties!;

        Assert.Equal(0.25f, Assert.IsType<SerializedMaterialFloatProperty>(read[""]).Val);
        Assert.Equal(
            (1f, 0f, 0.5f),
            (
                ((SerializedMaterialColorProperty)read["_Color"]!).R,
                ((SerializedMaterialColorProperty)read["_Color"]!).G,
                ((SerializedMaterialColorProperty)read["_Color"]!).A
            )
        );
        Assert.Equal(4, Assert.IsType<SerializedMaterialTextureProperty>(read["_Texture"]).PropertyType);
        // An empty texture property: an empty field-400 message, then the type 4.
        var entry = Wire.Serialize(new SerializedMaterialTextureProperty { PropertyType = 4 });
        // The tag of field 400 is 400 * 8 + 2 = 3202, which takes two varint bytes: 0x82 carries
        // the low seven bits (2) and 0x19 the rest (25 * 128).
        Assert.Equal([0x82, 0x19, 0x00, 0x08, 0x04], entry);
    }

    [Fact]
    public void Ids_read_back_packed_or_not_and_add_up()
    {
        // Field 5 comes in three pieces: a single 5 under tag 0x28, then 6 and 7 packed in two
        // bytes under tag 0x2A, then a single 8. A reader has to accept both forms and append in
        // order.
        byte[] bytes = [0x28, 0x05, 0x2A, 0x02, 0x06, 0x07, 0x28, 0x08];
        Assert.Equal([5u, 6, 7, 8], ProtocolBufferSerializer.DeserializeCollectionData(bytes)!.itemIDs);
    }

    [Theory]
    [InlineData(new byte[0])]
    public void Absent_metadata_decodes_as_none(byte[] bytes)
    {
        Assert.Null(ProtocolBufferSerializer.DeserializeFieldData(bytes));
        Assert.Null(ProtocolBufferSerializer.DeserializeMaterialData(null));
    }

    /// <summary>
    /// The first row announces 127 bytes and has none, the second is a varint that doesn't end, and
    /// the third announces 5 bytes where 3 are left.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x0A, 0x7F })]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0x22, 0x05, 0x12, 0x03, 0x0A })]
    public void Damaged_metadata_is_a_format_error(byte[] bytes) =>
        Assert.Throws<PcfFormatException>(() => ProtocolBufferSerializer.DeserializeMaterialData(bytes));

    // "~" stands for a byte that is no UTF-8: the parser lets such keys and texts through until they are looked at.
    [Theory]
    [InlineData("""{"mappedBones":[{"~":1}]}""")]
    [InlineData("""{"mappedBones":[{"humanBone":{"~":"x"}}]}""")]
    [InlineData("""{"name":"~"}""")]
    [InlineData("""{"list":[["~"]]}""")]
    [InlineData("""{"mappedBones":[{"\udc00":1}]}""")]
    public void Json_metadata_with_bytes_that_do_not_decode_is_a_format_error(string text)
    {
        // The swap has to come after the encoding, because 0xFF can't be the result of encoding a
        // string as UTF-8. The last row needs no swap: its JSON escape names half a surrogate
        // pair, which is no character by itself.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text).Select(b => b == (byte)'~' ? (byte)0xFF : b).ToArray();

        Assert.Throws<PcfFormatException>(() => Quelmarin.Pcf.Export.Json.Parse(bytes));
    }
}
