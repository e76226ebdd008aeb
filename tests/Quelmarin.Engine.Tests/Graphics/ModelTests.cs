/*
 * Builds meshes and a small skinned figure in memory and checks three things: generated solids
 * face outwards, a figure written as GLB reads back equal, and damaged GLB or PNG bytes raise
 * InvalidDataException. The shape theory takes names from SolidNames and looks up the matching
 * build step in Solids. The two file tests share Figure, which builds a new tree on each call, so
 * one test may alter its figure without touching the other's.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Graphics.Models;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Tests.Graphics;

public class ModelTests
{
    /// <summary>
    /// Each solid is convex and surrounds the origin, which the checks in ShapesFaceOutwards depend
    /// on; one placed elsewhere would fail them even if built correctly. The mirrored case has a
    /// negative determinant (-2 * 1 * 1), which reverses triangle winding unless the builder makes
    /// up for it.
    /// </summary>
    private static readonly Dictionary<string, Func<MeshBuilder, MeshBuilder>> Solids = new()
    {
        ["box"] = builder => builder.Box(Vector3.Zero, new(1, 2, 3)),
        ["rounded box"] = builder => builder.RoundedBox(Vector3.Zero, new(1, 2, 3), 0.2f),
        ["small sphere"] = builder => builder.Sphere(Vector3.Zero, 0.01f),
        ["cone"] = builder => builder.Cylinder(-Vector3.One, Vector3.One, 0.5f, 0.1f),
        ["pipe along z"] = builder => builder.Cylinder(-Vector3.UnitZ, Vector3.UnitZ, 0.5f),
        ["lathe"] = builder => builder.Lathe(Vector3.Zero, 8, new(0, 1), new(1, 0), new(0, -1)),
        ["mirrored"] = builder => builder.Place(Matrix4x4.CreateScale(-2, 1, 1)).Sphere(Vector3.Zero, 1),
    };

    public static TheoryData<string> SolidNames => [.. Solids.Keys];

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void ShapesFaceOutwards(string name)
    {
        var mesh = Solids[name](new MeshBuilder()).Build();

        // With the origin inside a convex solid, an outward normal and the vector from the origin
        // to its vertex point to the same side, so their dot product is positive.
        Assert.All(
            mesh.Positions.Zip(mesh.Normals),
            vertex => Assert.True(Vector3.Dot(vertex.First, vertex.Second) > 0)
        );
        // The cross product of two edges is the facing given by the winding, and its dot product
        // with a corner is positive when the triangle faces away from the origin. Zero-area
        // triangles give about 0 and pass. The tolerance is tiny because this product shrinks with
        // the cube of the size: at radius 0.01 it is a millionth of that at radius 1.
        Assert.All(
            mesh.Indices.Select(index => mesh.Positions[index]).Chunk(3),
            corners =>
                Assert.True(
                    Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), corners[0]) > -1e-12
                )
        );
    }

    [Fact]
    public void AModelComesBackFromItsFileAsItWas()
    {
        var original = Figure();

        var loaded = Glb.Read(Glb.Write(original));

        var (before, after) = (original.GetInChildren<SkinnedVisual>()!, loaded.GetInChildren<SkinnedVisual>()!);
        Assert.Equal(original.Descendants().Select(Describe), loaded.Descendants().Select(Describe));
        // Bones must point into the loaded tree. Index 1 is the leg because Figure lists the bones
        // as hips, leg.
        Assert.Equal(loaded.Find("Hips/Leg"), after.Bones[1]);
        Assert.Equal(before.Mesh!.Positions, after.Mesh!.Positions);
        Assert.Equal(before.Mesh.Normals, after.Mesh.Normals);
        Assert.Equal(before.Mesh.Indices, after.Mesh.Indices);
        Assert.Equal(before.Mesh.Colors, after.Mesh.Colors);
        Assert.Equal(before.Mesh.Uvs, after.Mesh.Uvs);
        Assert.Equal(before.Mesh.Weights, after.Mesh.Weights);
        Assert.Equal(before.Mesh.BindPoses, after.Mesh.BindPoses);
        Assert.Equal(
            before.Mesh.BlendShapes[0].PositionOffsets,
            after.Mesh.BlendShapes[after.Mesh.IndexOfBlendShape("Wince")].PositionOffsets
        );
        Assert.Equal(before.Material!.Colors, after.Material!.Colors);
        Assert.Equal(
            (Blending.Cutout, 0.5f, false),
            (after.Material.Blending, after.Material.Gloss, after.CastsShadows)
        );
        Assert.Equal(before.Material.Texture!.Pixels, after.Material.Texture!.Pixels);
        Assert.True(after.Material.Texture.Repeats);
        // Body and Belt share one material in Figure, so the loaded tree must share one instance
        // too. Find reaches Belt although it is inactive.
        Assert.Same(after.Material, loaded.Find("Belt")!.Get<MeshVisual>()!.Material);
    }

    [Fact]
    public void DamagedFilesAreRefused()
    {
        var figure = Figure();
        byte[] whole = Glb.Write(figure);
        var body = figure.GetInChildren<SkinnedVisual>()!;
        // The index 999 lies past the box's vertices. The bytes in whole were taken before this
        // change, so the halved copy below fails only for being cut short.
        body.Mesh = body.Mesh! with { Indices = [0, 1, 999] };

        Assert.All(
            [
                [],
                whole[..(whole.Length / 2)],
                Glb.Write(figure),
            ],
            (byte[] bytes) => Assert.Throws<InvalidDataException>(() => Glb.Read(bytes))
        );
        // A PNG's signature and header chunk take 33 bytes, so the first 60 keep a valid header
        // and lose later data.
        Assert.All(
            [
                [],
                body.Material!.Texture!.ToPng()[..60],
            ],
            (byte[] bytes) => Assert.Throws<InvalidDataException>(() => Texture.FromPng(bytes))
        );
    }

    /// <summary>
    /// The tuple compares by value even when boxed, so two separate trees can be matched object by
    /// object.
    /// </summary>
    private static object Describe(SceneObject part) => (part.Path, part.Active, part.LocalMatrix);

    private static SceneObject Figure()
    {
        var leg = new SceneObject("Leg")
        {
            LocalPosition = new(0.25f, -0.5f, 1),
            LocalRotation = new(0.5f, 0.5f, -0.5f, 0.5f),
        };
        var hips = new SceneObject("Hips") { LocalScale = new(2) }.With(leg);
        var root = new SceneObject("Figure").With(hips);
        // The red value of 2 checks that colours above 1 survive the file. The numbers are exact
        // binary fractions, which lets the round trip be compared without a tolerance.
        var builder = new MeshBuilder()
            .Paint(new Color(2, 0.5f, 0.25f, 0.5f))
            .Bind(BoneWeights.Between(0, 1, 0.25f))
            .Box(Vector3.UnitX, Vector3.One);
        // Bone weights refer to bones by index, so the list given here must have the same order as
        // Bones below: 0 is hips, 1 is leg.
        var mesh = builder.Build("Body", SkinnedVisual.BindPosesOf([hips, leg], root)) with
        {
            BlendShapes = [builder.Morph("Wince", point => point / 4)],
        };
        var cloth = new Material
        {
            Blending = Blending.Cutout,
            Gloss = 0.5f,
            Color = Color.Hex(0xE5383B),
            Texture = Texture.Compute(8, 4, (u, v) => new(u, v, 0)),
        };
        cloth.Texture.Repeats = true;
        return root.With(
            new SceneObject(
                "Body",
                new SkinnedVisual
                {
                    Mesh = mesh,
                    Bones = [hips, leg],
                    Material = cloth,
                    CastsShadows = false,
                }
            ),
            new SceneObject("Belt", new MeshVisual { Mesh = builder.Build(), Material = cloth }) { Active = false }
        );
    }
}
