using System.Buffers.Binary;
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Meshes;

namespace Quelmarin.Pcf.Tests;

public sealed class MeshCodecTests : ContainerTest
{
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
        var read = MeshSerializeUtilities.ReadMesh(MeshSerializeUtilities.WriteMesh(Quad, true, false), false)!;

        AssertClose(Quad.Positions, read.Positions, 3.5f / 65535);
        AssertClose(Quad.Normals, read.Normals, 0.01f);
        Assert.Equal(Quad.Indices, read.Indices);
        Assert.Equal(Quad.Colors, read.Colors);
        Assert.Equal("lift", Assert.Single(read.BlendShapes).Name);
        AssertClose(Quad.BlendShapes[0].PositionOffsets, read.BlendShapes[0].PositionOffsets, 0.001f);
        Assert.All(Quad.Uvs.Zip(read.Uvs), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 0.001f));
    }

    [Fact]
    public void A_skinned_mesh_keeps_its_bind_poses_and_gets_weights_when_it_has_none()
    {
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
        var bytes = MeshSerializeUtilities.WriteMesh(
            new Mesh { Positions = [Vector3.Zero, Vector3.Zero], Indices = [] },
            true,
            false
        )!;
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(-0.0005f, BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8)));
        Assert.Equal(0.0005f, BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(12)));
        Assert.Equal(32767, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(32)));
        // Positions alone, with no flag set, are still a mesh.
        Assert.Equal(2, MeshSerializeUtilities.ReadMesh(bytes, false)!.Positions.Length);
    }

    [Theory]
    [InlineData(0, 0, "Invalid vertex format in the mesh data!")]
    [InlineData(64001, 0, "Invalid vertex count in the mesh data!")]
    [InlineData(3, 64001, "Invalid triangle count in the mesh data!")]
    public void Refused_headers_are_logged_and_give_no_mesh(int vertices, int triangles, string message)
    {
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
        for (int length = 5; length < bytes.Length - 20; length += 3)
            Assert.Throws<PcfFormatException>(() => MeshSerializeUtilities.ReadMesh(bytes[..length], false));

        var skinned = MeshSerializeUtilities.WriteMesh(Quad with { BindPoses = [Matrix4x4.Identity] }, true, true)!;
        // The index block starts after the header, positions, normals, uvs, one bind pose and four weights.
        int indices = 10 + 24 + 24 + 12 + 16 + 16 + 64 + 4 * 24;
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
        var combined = MeshSerializeUtilities.Combine([
            new(triangle, Matrix4x4.Identity),
            new(null, Matrix4x4.Identity),
            new(triangle, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(5, 0, 0)),
        ]);

        Assert.Equal("Combined Character", combined.Name);
        Assert.Equal([0, 1, 2, 3, 4, 5], combined.Indices);
        Assert.Equal(new Vector3(7, 0, 0), combined.Positions[4]);
        Assert.Equal(Vector3.UnitZ, combined.Normals[5]);
    }

    [Fact]
    public void Bone_indexes_follow_their_names_into_a_new_skeleton()
    {
        var remapped = MeshSerializeUtilities.RecalculateBoneIndexes(
            BoneWeights.Between(0, 1, 0.5f),
            new Dictionary<string, int> { ["hip"] = 4, ["knee"] = 2 },
            ["hip", "knee"]
        );
        Assert.Equal(new Vector4(4, 2, 4, 4), remapped.Bones);
        Assert.Throws<KeyNotFoundException>(() =>
            MeshSerializeUtilities.RecalculateBoneIndexes(
                BoneWeights.Of(1),
                new Dictionary<string, int>(),
                ["hip", "knee"]
            )
        );
    }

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
