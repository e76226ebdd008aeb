/*
 * Pins the container's binary layout and how PCFFile reads and writes it. Some tests build blocks,
 * save them and compare raw bytes or offsets; others alter or invent bytes and load them. In the
 * layout they share, a 12-byte header is followed by an index chunk and then the data chunks, each
 * chunk starting with its length and block type. Ints writes the little-endian integers that the
 * expected and damaged bytes are made of.
 */
using System.Buffers.Binary;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;

namespace Quelmarin.Pcf.Tests;

public sealed class FileLayoutTests : ContainerTest
{
    [Fact]
    public void A_mesh_only_export_is_laid_out_byte_for_byte()
    {
        var mesh = new ResourceBlock(PCFResourceType.MESH, false);
        var record = new AssetResource(false);
        record.Serialize(7, MetaDataType.JSON, "{}"u8.ToArray(), [1, 2, 3]);
        mesh.AddResource(7, record);
        var root = new NodeResource(PCFResourceType.ROOT, 0x11111111, "root");
        root.AddChildNode(new NodeResource(PCFResourceType.OBJECT, 0x22222222, "box"));

        var path = Save(
            "mesh.pcf",
            new() { [PCFResourceType.MESH] = mesh, [PCFResourceType.NODE] = new NodeBlock(root) }
        );

        // Lengths leave out their own four bytes. The file has 121 bytes, so the header says 109,
        // which is 121 less the 12-byte header. The index chunk starts at 12 with length 20 and
        // ends at 36, where its first entry places the mesh chunk. That has length 34 and ends at
        // 74, the node chunk's offset, and 74 + 4 + 43 gives 121. The mesh record's 18 bytes are
        // id, one flag byte, metadata type, metadata length, two metadata bytes and three data
        // bytes.
        byte[] expected =
        [
            .. Ints(1, 109, 1, 20, 1, 32, 36, 4, 74, 34, 0, 32, 1, 18, 7),
            0,
            .. Ints(1, 2),
            0x7B,
            0x7D,
            1,
            2,
            3,
            .. Ints(43, 2, 1, 2, 0x11111111, 4),
            .. "root"u8,
            .. Ints(0, 1, 0x22222222, 3),
            .. "box"u8,
        ];
        Assert.Equal(expected, File.ReadAllBytes(path.FullName));
    }

    [Fact]
    public void An_empty_dictionary_saves_as_header_and_empty_index()
    {
        // Twenty bytes in all: the header counts the 8 after itself, and the index chunk's 4 bytes
        // hold only its block type, with no entries.
        var path = Save("empty.pcf", []);
        Assert.Equal(Ints(1, 8, 1, 4, 1), File.ReadAllBytes(path.FullName));
    }

    [Fact]
    public void The_load_mask_keeps_matching_resource_blocks_and_always_the_node_and_index_blocks()
    {
        var builder = new ContainerBuilder();
        var box = builder.Node(builder.Root, PCFResourceType.OBJECT, "box");
        builder.Record(box, PCFResourceType.CAMERA, MetaDataType.UNKOWN, null, new byte[24]);
        builder.Record(box, PCFResourceType.ASSETPOINTER, MetaDataType.UNKOWN, null, new byte[4]);
        var path = Save("masked.pcf", builder.Build());

        // Sorted before comparing, so the test does not depend on the order in which blocks enter
        // the dictionary.
        Assert.Equal([PCFResourceType.NODE, PCFResourceType.INDEX], Load(path, PCFResourceType.NONE).Keys.Order());
        var all = Load(path);
        // The highest bit of a 32-bit value must survive as a type of its own; handling it as a
        // signed number would risk losing it in the mask.
        Assert.Contains((PCFResourceType)2147483648, all.Keys);
        Assert.Equal(4, all.Count);
        var index = (IndexBlock)all[PCFResourceType.INDEX];
        Assert.Equal(
            [PCFResourceType.CAMERA, PCFResourceType.ASSETPOINTER, PCFResourceType.NODE],
            index.IndexElements.Select(entry => entry.ElementType)
        );
        var bytes = File.ReadAllBytes(path.FullName);
        // Each index offset points at a chunk's length, so the block type is four bytes further
        // on: 2 for the node block, 0 for a resource block.
        Assert.All(
            index.IndexElements,
            entry =>
                Assert.Equal(
                    entry.ElementType == PCFResourceType.NODE ? 2 : 0,
                    BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(entry.ByteOffset + 4))
                )
        );
    }

    [Fact]
    public void Streamed_records_keep_their_file_offsets_with_or_without_an_in_memory_copy()
    {
        var builder = new ContainerBuilder();
        var box = builder.Node(builder.Root, PCFResourceType.OBJECT, "box");
        builder.Json(box, PCFResourceType.AUDIO, "{}", [9, 8, 7, 6], streamed: true);
        builder.Json(box, PCFResourceType.AUDIO, "{}", null, streamed: true);
        var path = Save("streamed.pcf", builder.Build());

        var fromFile = ((ResourceBlock)Load(path)[PCFResourceType.AUDIO]).Resources.ToArray();
        var fromMemory = ((ResourceBlock)Load(path, memStream: true)[PCFResourceType.AUDIO]).Resources.ToArray();

        // Positions count from the start of the file in both modes, so asking for an in-memory
        // copy must not shift them.
        Assert.Equal(
            fromFile.Select(r => (r.GetStreamPosition(), r.GetStreamLength())),
            fromMemory.Select(r => (r.GetStreamPosition(), r.GetStreamLength()))
        );
        // Without the in-memory copy the record carries only position and length; the caller reads
        // the bytes from the file, as the next check does.
        Assert.Null(fromFile[0].GetResourceData());
        Assert.Equal(
            [9, 8, 7, 6],
            File.ReadAllBytes(path.FullName).AsSpan((int)fromFile[0].GetStreamPosition(), 4).ToArray()
        );
        // A streamed record saved without data reports position 0 and length 0, so callers can't
        // take position alone as a sign of content.
        Assert.Equal((0u, 0u), (fromFile[1].GetStreamPosition(), fromFile[1].GetStreamLength()));
    }

    [Fact]
    public void An_unknown_block_is_logged_and_stepped_over()
    {
        var path = Save("unknown.pcf", new ContainerBuilder().Build());
        var bytes = File.ReadAllBytes(path.FullName).ToList();
        // Offset 28 is where the header (12 bytes) and an index with one entry (16 bytes) end. The
        // index entry keeps its old offset, so the node block is found by walking from chunk to
        // chunk.
        bytes.InsertRange(28, Ints(8, 7, 0)); // chunk 8: type 7 and four bytes, before the node block
        // The header's total has to grow by the inserted 12 bytes. The span is taken after the
        // insertion because growing the list can replace its storage.
        BinaryPrimitives.WriteInt32LittleEndian(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes)[4..],
            bytes.Count - 12
        );
        File.WriteAllBytes(path.FullName, [.. bytes]);

        var blocks = Load(path);

        Assert.Contains("Unknown block type", Messages);
        Assert.IsType<NodeBlock>(blocks[PCFResourceType.NODE]);
    }

    [Fact]
    public void A_loaded_dictionary_saves_again_with_each_block_indexed_once()
    {
        var builder = new ContainerBuilder();
        builder.Record(
            builder.Node(builder.Root, PCFResourceType.OBJECT, "box"),
            PCFResourceType.LIGHT,
            MetaDataType.UNKOWN,
            null,
            new byte[24]
        );
        var first = Save("first.pcf", builder.Build());
        var file = new PCFFile(first, false, PCFfileType.GameAsset, PCFLoggingLevel.Normal);
        // The loaded dictionary holds the old index block as well, which saving must replace and
        // not list as an entry of its own.
        file.LoadFile(PCFResourceType.ALL, false, true);
        file.SetSavePath(PathOf("second.pcf"));
        file.SaveFile();
        var once = File.ReadAllBytes(PathOf("second.pcf").FullName);
        // Saving twice from one instance must give the same bytes, which shows that index entries
        // do not pile up between saves.
        file.SaveFile();

        Assert.Equal(once, File.ReadAllBytes(PathOf("second.pcf").FullName));
        var index = (IndexBlock)Load(PathOf("second.pcf"))[PCFResourceType.INDEX];
        Assert.Equal(
            [PCFResourceType.LIGHT, PCFResourceType.NODE],
            index.IndexElements.Select(entry => entry.ElementType)
        );
    }

    /// <summary>
    /// In turn: 3 bytes where the header needs 12; a chunk claiming 0x7FFFFFFF bytes with 4 left; a
    /// chunk of 2 bytes, too short for its 4-byte block type; and a resource block counting
    /// 0x0FFFFFFF records with no bytes behind the count.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 0, 0 }, "shorter than its header")]
    [InlineData(
        new byte[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, 2, 0, 0, 0 },
        "length is wrong"
    )]
    [InlineData(new byte[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0, 2, 0, 0, 0 }, "length is wrong")]
    [InlineData(
        new byte[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 12, 0, 0, 0, 0, 0, 0, 0, 32, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x0F },
        "counts more records"
    )]
    public void Lying_lengths_end_in_a_format_error(byte[] bytes, string reason)
    {
        var path = PathOf("lying.pcf");
        File.WriteAllBytes(path.FullName, bytes);
        var fault = Assert.Throws<PcfFormatException>(() => Load(path));
        Assert.Contains(reason, fault.Message);
    }

    [Fact]
    public void Saving_without_a_path_logs_and_writes_nothing()
    {
        // Both saves lack a path, but the second instance suppresses errors, so exactly one
        // message is expected.
        new PCFFile(null, false, PCFfileType.Unknown, PCFLoggingLevel.Normal).SaveFile();
        new PCFFile(null, false, PCFfileType.Unknown, PCFLoggingLevel.SuppressErrors).SaveFile();
        Assert.Single(Messages, message => message == "No Filepath specified!");
    }

    /// <summary>
    /// Fixes the byte order as little-endian whatever the machine, so expected bytes compare equal
    /// everywhere.
    /// </summary>
    public static byte[] Ints(params int[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (int index = 0; index < values.Length; index++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(index * 4), values[index]);
        return bytes;
    }
}
