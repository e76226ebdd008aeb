/*
 * Checks the binary mesh codec in MeshSerializeUtilities by writing small meshes, reading them
 * back and comparing both the values and the raw bytes. Most tests start from the shared Quad,
 * vary it with a `with` expression, pass it through WriteMesh and ReadMesh, and allow for the
 * precision lost to 16-bit and 8-bit storage. Several tests use fixed byte offsets, so they also
 * pin the layout: header, box and positions, normals, tangents, texture coordinates, bind poses,
 * weights, then indices. The rest cover refused and damaged input, combining meshes and
 * renumbering bones. Log texts are looked up in the inherited Messages.
 */
using System.Buffers.Binary;
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Meshes;

namespace Quelmarin.Pcf.Tests;

public sealed class MeshCodecTests : ContainerTest
{
    /// <summary>
    /// Four vertices and two triangles, shared by the tests. It has no tangents, second texture
    /// set, bind poses or weights, so a test that needs them adds them with `with`, which leaves
    /// this instance as it is. The byte offsets used further down depend on the vertex count of
    /// four.
    /// </summary>
    private static readonly Mesh Quad = new()
    {
        Name = "quad",
        Positions = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 2, 1)],
        Normals = [Vector3.UnitY, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX],
        Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Colors = [Color.White, new Color(1, 0, 0), new Color(0, 0, 1, 0), Color.Black],
        Indices = [0, 1, 2, 0, 2, 3],
        BlendShapes =
        [
            new BlendShape(
                "lift",
                [Vector3.Zero, Vector3.UnitY, Vector3.UnitY, Vector3.Zero],
                [Vector3.Zero, Vector3.Zero, Vector3.UnitX, Vector3.Zero]
            ),
        ],
    };

    [Fact]
    public void A_mesh_comes_back_within_its_quantisation()
    {
        // The first flag of WriteMesh asks for tangents and the second for the skinned layout.
        // ReadMesh must be given the same skinned flag, because the bytes are laid out
        // differently: the header takes 10 bytes when skinned and 8 when not.
        var read = MeshSerializeUtilities.ReadMesh(MeshSerializeUtilities.WriteMesh(Quad, true, false), false)!;

        // The box is about 2 units wide on each axis, so one 16-bit step is roughly 2 / 65535.
        // AssertClose multiplies the tolerance by four, which leaves room for rounding on three
        // axes.
        AssertClose(Quad.Positions, read.Positions, 3.5f / 65535);
        // Normals take one byte per component, about 1/127 a step, so they need a far wider
        // tolerance than the positions.
        AssertClose(Quad.Normals, read.Normals, 0.01f);
        Assert.Equal(Quad.Indices, read.Indices);
        Assert.Equal(Quad.Colors, read.Colors);
        Assert.Equal("lift", Assert.Single(read.BlendShapes).Name);
        AssertClose(Quad.BlendShapes[0].PositionOffsets, read.BlendShapes[0].PositionOffsets, 0.001f);
        Assert.All(Quad.Uvs.Zip(read.Uvs), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 0.001f));
    }

    [Fact]
    public void Tangents_and_a_second_texture_set_are_flagged_written_as_the_tables_say_and_read_back()
    {
        // Three tangents consist of units and zeros, which a byte holds exactly. The 0.5 in the
        // fourth falls between two byte values and shows how such a component is rounded.
        var dressed = Quad with
        {
            Tangents = [new(1, 0, 0, 1), new(-1, 0, 0, -1), new(0, 0, 1, 1), new(0, 0.5f, 0, -1)],
            SecondUvs = [new(0.5f, 0.5f), new(0.75f, 0.5f), new(0.75f, 1), new(0.5f, 1)],
        };
        var bytes = MeshSerializeUtilities.WriteMesh(dressed, true, false)!;

        // Bit 2 stands for the tangents: it is set here and missing from the plain mesh below,
        // while the other three bits stay.
        Assert.Equal(1u | 2 | 4 | 8, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        // After the 8-byte header, the 48-byte position block and 12 bytes of normals.
        Assert.Equal(
            [255, 128, 128, 255, 1, 128, 128, 1, 128, 128, 255, 255, 128, 191, 128, 1],
            bytes.AsSpan(68, 16).ToArray()
        );
        var read = MeshSerializeUtilities.ReadMesh(bytes, false)!;
        Assert.Equal(dressed.Tangents[..3], read.Tangents[..3]);
        // Byte 191 is 63 of 127 steps above the centre, so 0.5 comes back as about 0.496. That is
        // why this tangent is compared with a tolerance and the first three exactly.
        Assert.True(Vector4.Distance(dressed.Tangents[3], read.Tangents[3]) < 0.01f);
        Assert.All(
            dressed.SecondUvs.Zip(read.SecondUvs),
            pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 0.0001f, $"{pair}")
        );

        var plain = MeshSerializeUtilities.WriteMesh(dressed, false, false)!;
        Assert.Equal(1u | 4 | 8, BinaryPrimitives.ReadUInt32LittleEndian(plain.AsSpan(4)));
        // Leaving the tangents out saves four bytes for each of the four vertices and moves
        // nothing else in or out.
        Assert.Equal(bytes.Length - 16, plain.Length);
        Assert.Empty(MeshSerializeUtilities.ReadMesh(plain, false)!.Tangents);
    }

    [Fact]
    public void Mesh_bytes_read_and_written_again_are_the_same_bytes()
    {
        // Fills the optional blocks as well, with values such as -0.6 and 0.3 that bytes can't
        // hold exactly. The first write loses that precision; the test is that the second write
        // loses no more.
        var dressed = Quad with
        {
            Tangents = [new(1, 0, 0, 1), new(-0.6f, 0, 0.8f, -1), new(0, 0, 1, 1), new(0.3f, -0.2f, 0.9f, 1)],
            SecondUvs = [new(0, 0), new(0.25f, 0.1f), new(1, 0.3f), new(0.6f, 1)],
            BindPoses = [Matrix4x4.CreateTranslation(1, 2, 3)],
            Weights = [BoneWeights.Of(0), BoneWeights.Of(0), BoneWeights.Of(0), BoneWeights.Of(0)],
            BlendShapes =
            [
                Quad.BlendShapes[0] with
                {
                    TangentOffsets = [Vector3.UnitX, -Vector3.UnitZ, new(0.1f, 0.2f, -0.3f), Vector3.Zero],
                },
            ],
        };
        var first = MeshSerializeUtilities.WriteMesh(dressed, true, true)!;
        var read = MeshSerializeUtilities.ReadMesh(first, true)!;
        var again = MeshSerializeUtilities.WriteMesh(read, true, true)!;

        // Each 16-bit block is quantised against a box grown round its own values, so it shifts by a step when
        // written again; every other byte must stay. Offsets for four vertices, skinned, one bind pose.
        (int At, int Length)[] quantised = [(10, 48), (86, 32), (118, 32), (330, 48), (402, 36)];
        // Guards the offsets above. If the layout changes size, this fails first and the ranges
        // have to be worked out again.
        Assert.Equal(456, first.Length);
        Assert.Equal(Masked(first, quantised), Masked(again, quantised));
        var reread = MeshSerializeUtilities.ReadMesh(again, true)!;
        AssertClose(read.Positions, reread.Positions, 3.5f / 65535);
        // Compared with the first read, not with `dressed`, whose values were already rounded by
        // the first write.
        Assert.Equal(read.Tangents, reread.Tangents);
        Assert.Equal(read.Normals, reread.Normals);

        var shape = Assert.Single(reread.BlendShapes);
        // Vertex 2 is left out because its offset (0.1, 0.2, -0.3) isn't made of units and zeros,
        // so it can't be expected back exactly.
        Assert.Equal(
            [Vector3.UnitX, -Vector3.UnitZ, Vector3.Zero],
            [shape.TangentOffsets![0], shape.TangentOffsets[1], shape.TangentOffsets[3]]
        );
    }

    [Fact]
    public void Every_byte_of_a_normal_or_tangent_survives_a_read_and_a_write()
    {
        // Each of the 256 bytes once in a component, read back and quantised again by the writer.
        int vertices = 64;
        // Builds a mesh by hand: 64 vertices, no triangles, and flags 1 | 2 for normals and
        // tangents. The position block is cut from a mesh the writer made, skipping its 8-byte
        // header: 24 bytes of box and 6 bytes a vertex. The 64 normals then take 192 bytes and the
        // 64 tangents 256, so the tangents alone run through all byte values.
        byte[] bytes =
        [
            .. BitConverter.GetBytes((ushort)vertices),
            0,
            0,
            .. BitConverter.GetBytes(1u | 2),
            .. MeshSerializeUtilities.WriteMesh(
                new Mesh { Positions = new Vector3[vertices], Indices = [] },
                false,
                false
            )![8..(8 + 24 + vertices * 6)],
            .. Enumerable.Range(0, 192).Select(value => (byte)value),
            .. Enumerable.Range(0, 256).Select(value => (byte)value),
            0,
            0,
            .. new byte[36],
        ];
        var again = MeshSerializeUtilities.WriteMesh(MeshSerializeUtilities.ReadMesh(bytes, false), true, false)!;

        int components = 8 + 24 + vertices * 6;
        // Compares the normals and tangents together, starting at 8 + 24 + 384 = 416. A reader
        // that normalised the vectors, or a writer that clamped byte 0 to 1, would fail here.
        Assert.Equal(bytes.AsSpan(components, 192 + 256).ToArray(), again.AsSpan(components, 192 + 256).ToArray());
    }

    /// <summary>
    /// Zeroes the given ranges in a copy, so that two arrays can be compared on the remaining
    /// bytes. The caller's array stays untouched, which matters because `again` is read once more
    /// after the comparison.
    /// </summary>
    private static byte[] Masked(byte[] bytes, (int At, int Length)[] ranges)
    {
        var copy = bytes.ToArray();
        foreach (var (at, length) in ranges)
            copy.AsSpan(at, length).Clear();
        return copy;
    }

    [Fact]
    public void A_bind_pose_is_stored_row_by_row_with_its_translation_in_the_last_column()
    {
        // Quad has no tangents, so asking the writer for them adds no bytes and the pose starts at
        // 10 + 48 + 12 + 32 = 102.
        var skinned = Quad with { BindPoses = [Matrix4x4.CreateTranslation(1, 2, 3)] };
        var bytes = MeshSerializeUtilities.WriteMesh(skinned, true, true)!;

        // After the 10-byte skinned header, the 48-byte position block, 12 bytes of normals and the 32-byte uv block.
        var pose = Enumerable
            .Range(0, 16)
            .Select(at => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(102 + 4 * at)));
        // Matrix4x4 keeps a translation in its fourth row, so the stored form is the transpose: 1,
        // 2 and 3 end the first three groups of four. The reader has to turn it back for the next
        // check to hold.
        Assert.Equal([1, 0, 0, 1, 0, 1, 0, 2, 0, 0, 1, 3, 0, 0, 0, 1], pose);
        Assert.Equal(skinned.BindPoses, MeshSerializeUtilities.ReadMesh(bytes, true)!.BindPoses);
    }

    [Fact]
    public void A_mesh_gets_back_the_box_it_was_stored_with_rather_than_one_around_its_positions()
    {
        var roomy = Quad with { Bounds = new(new(0, 1, 0.5f), new(4, 6, 3)) };

        var read = MeshSerializeUtilities.ReadMesh(MeshSerializeUtilities.WriteMesh(roomy, true, false), false)!;

        // Centre and size are passed as two-element arrays to reuse AssertClose. The box stands at
        // the head of the position block, so the reader can restore it without looking at the
        // vertices.
        AssertClose([roomy.Bounds.Center, roomy.Bounds.Size], [read.Bounds.Center, read.Bounds.Size], 1e-4f);
    }

    [Fact]
    public void A_skinned_mesh_keeps_its_bind_poses_and_gets_weights_when_it_has_none()
    {
        // Two bind poses but no weights: the mesh read back must still have one default weight for
        // each of its four vertices, so that the weights stay parallel to the positions.
        var skinned = Quad with
        {
            BindPoses = [Matrix4x4.CreateTranslation(1, 2, 3), Matrix4x4.Identity],
            Weights = [],
        };
        var read = MeshSerializeUtilities.ReadMesh(MeshSerializeUtilities.WriteMesh(skinned, true, true), true)!;

        Assert.Equal(skinned.BindPoses, read.BindPoses);
        Assert.Equal(4, read.Weights.Length);
        Assert.All(read.Weights, weight => Assert.Equal(default, weight));

        var weighted = skinned with
        {
            Weights = [BoneWeights.Of(1), BoneWeights.Of(0), BoneWeights.Between(0, 1, 0.25f), BoneWeights.Of(1)],
        };
        Assert.Equal(
            weighted.Weights,
            MeshSerializeUtilities.ReadMesh(MeshSerializeUtilities.WriteMesh(weighted, true, true), true)!.Weights
        );
    }

    [Fact]
    public void Positions_at_the_origin_sit_in_the_middle_of_a_thousandth_wide_box()
    {
        // Both vertices coincide, so a box drawn tightly round them would have no width and
        // quantising would divide by zero. The stored box runs from -0.0005 to 0.0005 instead.
        var bytes = MeshSerializeUtilities.WriteMesh(
            new Mesh { Positions = [Vector3.Zero, Vector3.Zero], Indices = [] },
            true,
            false
        )!;
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(-0.0005f, BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8)));
        Assert.Equal(0.0005f, BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(12)));
        // The first component follows the 8-byte header and the 24-byte box. Zero lies halfway,
        // and 0.5 * 65535 = 32767.5 is cut down to 32767.
        Assert.Equal(32767, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(32)));
        // Positions alone, with no flag set, are still a mesh.
        Assert.Equal(2, MeshSerializeUtilities.ReadMesh(bytes, false)!.Positions.Length);
    }

    /// <summary>
    /// The counts are 16-bit and could reach 65535, but the reader accepts at most 64000 of each.
    /// The rows trip one check apiece: no vertices with no flag set, one vertex too many, and one
    /// triangle too many beside a valid vertex count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Invalid vertex format in the mesh data!")]
    [InlineData(64001, 0, "Invalid vertex count in the mesh data!")]
    [InlineData(3, 64001, "Invalid triangle count in the mesh data!")]
    public void Refused_headers_are_logged_and_give_no_mesh(int vertices, int triangles, string message)
    {
        // A bare 8-byte header with no flags is enough, as the refusal comes before the body is
        // read. It gives null and a log message, whereas a body that is cut short throws.
        byte[] bytes =
        [
            .. BitConverter.GetBytes((ushort)vertices),
            .. BitConverter.GetBytes((ushort)triangles),
            0,
            0,
            0,
            0,
        ];
        Assert.Null(MeshSerializeUtilities.ReadMesh(bytes, false));
        Assert.Contains(message, Messages);
    }

    [Fact]
    public void The_largest_mesh_reads_and_a_larger_one_is_not_written()
    {
        // Lays the 64000 points out on a grid 250 wide and 256 high; index / 250 is an integer
        // division.
        var positions = Enumerable.Range(0, 64000).Select(index => new Vector3(index % 250, index / 250, 0)).ToArray();
        var largest = new Mesh
        {
            Positions = positions,
            Indices = [.. Enumerable.Range(0, 64000 * 3).Select(index => index % 64000)],
        };
        Assert.Equal(
            64000,
            MeshSerializeUtilities
                .ReadMesh(MeshSerializeUtilities.WriteMesh(largest, true, false), false)!
                .Positions.Length
        );

        // One vertex over the limit is enough for the writer to give null, as it does for a
        // missing mesh.
        Assert.Null(
            MeshSerializeUtilities.WriteMesh(largest with { Positions = [.. positions, Vector3.One] }, true, false)
        );
        Assert.Null(MeshSerializeUtilities.WriteMesh(null, true, false));
        Assert.Contains("No mesh given!", Messages);
    }

    [Fact]
    public void Cut_or_pointing_outside_bytes_are_a_format_error()
    {
        var bytes = MeshSerializeUtilities.WriteMesh(Quad, true, false)!;
        // Cuts at every third length, from 5, which is inside the header, up to 20 bytes before
        // the end. Cuts within those last 20 bytes are not tested.
        for (int length = 5; length < bytes.Length - 20; length += 3)
            Assert.Throws<PcfFormatException>(() => MeshSerializeUtilities.ReadMesh(bytes[..length], false));

        var skinned = MeshSerializeUtilities.WriteMesh(Quad with { BindPoses = [Matrix4x4.Identity] }, true, true)!;
        // The index block starts after the header, positions, normals, uvs, one bind pose and four weights.
        int indices = 10 + 24 + 24 + 12 + 16 + 16 + 64 + 4 * 24;
        // Overwrites the low byte of the first index, at offset 262, turning index 0 into 9. The
        // mesh has four vertices, so 3 is the highest index allowed.
        skinned[indices] = 9;
        Assert.Throws<PcfFormatException>(() => MeshSerializeUtilities.ReadMesh(skinned, true));
    }

    [Fact]
    public void Combined_meshes_are_placed_and_offset()
    {
        var triangle = new Mesh
        {
            Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Indices = [0, 1, 2],
        };
        var turned = triangle with { Tangents = [Vector4.UnitW, new(1, 0, 0, -1), Vector4.UnitW] };
        // The entry without a mesh adds no vertices, so the second triangle starts at vertex 3 and
        // its indices are shifted from 0, 1, 2 to 3, 4, 5.
        var combined = MeshSerializeUtilities.Combine([
            new(triangle, Matrix4x4.Identity),
            new(null, Matrix4x4.Identity),
            new(
                turned,
                Matrix4x4.CreateScale(2)
                    * Matrix4x4.CreateRotationZ(MathF.PI / 2)
                    * Matrix4x4.CreateTranslation(5, 0, 0)
            ),
        ]);

        Assert.Equal("Combined Character", combined.Name);
        Assert.Equal([0, 1, 2, 3, 4, 5], combined.Indices);
        // The matrices apply from left to right: (1, 0, 0) is scaled to (2, 0, 0), turned to (0,
        // 2, 0) and moved to (5, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(5, 2, 0), combined.Positions[4]) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, combined.Normals[5]) < 1e-5f);
        // The first triangle has no tangents but the second has, so the missing ones are filled
        // with zeros to keep the array parallel to the positions.
        Assert.Equal([Vector4.Zero, Vector4.Zero, Vector4.Zero], combined.Tangents[..3]);
        // Turned with the mesh, kept at unit length, and its side kept.
        Assert.True(Vector4.Distance(new Vector4(0, 1, 0, -1), combined.Tangents[4]) < 1e-5f);
        // This tangent was (0, 0, 0, 1). It has no direction to turn or normalise, so it becomes
        // zero as a whole, side included.
        Assert.Equal(Vector4.Zero, combined.Tangents[3]);
    }

    [Fact]
    public void Bone_indexes_follow_their_names_into_a_new_skeleton()
    {
        var remapped = MeshSerializeUtilities.RecalculateBoneIndexes(
            BoneWeights.Between(0, 1, 0.5f),
            new Dictionary<string, int> { ["hip"] = 4, ["knee"] = 2 },
            ["hip", "knee"]
        );
        // Bone 0 is "hip", which is 4 in the new skeleton, and bone 1 is "knee", which is 2. The
        // two unused slots hold index 0 and are renamed as well, so they also end up as 4.
        Assert.Equal(new Vector4(4, 2, 4, 4), remapped.Bones);
        // A bone whose name isn't in the new skeleton is an error and not quietly mapped to some
        // other bone.
        Assert.Throws<KeyNotFoundException>(() =>
            MeshSerializeUtilities.RecalculateBoneIndexes(
                BoneWeights.Of(1),
                new Dictionary<string, int>(),
                ["hip", "knee"]
            )
        );
    }

    /// <summary>
    /// Passes when paired vectors lie within four times the given tolerance. Pairs are formed up to
    /// the length of the shorter array.
    /// </summary>
    private static void AssertClose(Vector3[] expected, Vector3[] actual, float tolerance) =>
        Assert.All(
            expected.Zip(actual),
            pair =>
                Assert.True(
                    Vector3.Distance(pair.First, pair.Second) <= tolerance * 4,
                    $"{pair.First} became {pair.Second}"
                )
        );
}
