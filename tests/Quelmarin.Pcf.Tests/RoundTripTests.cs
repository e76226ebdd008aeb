/*
 * Exports scene trees to container files, imports them again and compares the two trees.
 * BuildFighter makes the main fixture, Export writes it through GenericSerializerAttribute and
 * finds the resulting file, and ContainerImport gives a Template and instances made with
 * Instantiate. The comparison walks both trees in the same order and then looks at scripts, skin,
 * light and camera. The script types declared here must be in the TypeRegistry first, which the
 * static constructor sees to. Smaller tests cover independent imports, bare objects, values that
 * hold themselves and references that leave the tree.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Types;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Kernel.IO;

namespace Quelmarin.Pcf.Tests;

/// <summary>
/// The gap between 0 and 7 tells a member's value from its position, so storing position 1 for High
/// would show up in the comparison.
/// </summary>
public enum Stance
{
    Low,
    High = 7,
}

public sealed class Coach
{
    public string Name = "";
    public int Belt;
}

/// <summary>
/// The value-type counterpart of Coach, so that nested classes and nested structs are both covered.
/// </summary>
public struct Mark
{
    public float X;
    public short Y;
}

/// <summary>A script with a field of every kind a container stores.</summary>
public sealed class FighterScript : Component
{
    public int Points;
    public float Reach;
    public string Title = "";
    public bool Left;
    public Stance Stance;
    public long Seed;
    public double Weight;
    public short Small;
    public ushort Unsigned16;
    public uint Unsigned32;
    public ulong Big;
    public byte[] Blob = [];
    public Color Belt;
    public Vector3 Aim;
    public List<string?> Moves = [];
    public int[] Scores = [];
    public Coach? Coach;
    public Mark Mark;
    public SceneObject? Target;
    public List<SceneObject> Friends = [];
    public Gradient? Glow;
    public WeightTable[] Weights = [];
}

/// <summary>A class that holds itself, which no export can finish.</summary>
public sealed class Loop
{
    public Loop? Next;
}

/// <summary>
/// Puts a Loop within reach of the exporter, which meets it as an ordinary script field.
/// </summary>
public sealed class LoopScript : Component
{
    public Loop? Start;
}

public sealed class RoundTripTests : ContainerTest
{
    /// <summary>
    /// Runs once, before the first test here or the first outside call to BuildFighter. Nested
    /// field types are registered next to the scripts that hold them.
    /// </summary>
    static RoundTripTests() =>
        TypeRegistry.Register(
            typeof(FighterScript),
            typeof(Stance),
            typeof(Coach),
            typeof(Mark),
            typeof(LoopScript),
            typeof(Loop)
        );

    [Fact]
    public void A_tree_with_a_skinned_mesh_light_camera_and_script_fields_exports_to_a_checksummed_file_and_imports_equal()
    {
        var fighter = BuildFighter();
        // The year is read again after the export: a run that crosses midnight at the year's end sees two.
        int yearBefore = DateTime.Now.Year;
        var path = Export(fighter);

        var bytes = File.ReadAllBytes(path);
        // The name carries the CRC-32 of the finished file, so it can be checked against the bytes
        // on disk.
        Assert.Equal($"fighter.{CalculateChecksums.CalculateCRC32(bytes)}.pcf", Path.GetFileName(path));

        using var import = ContainerImport.Load(new NormalFileHandle(path));
        var copy = import.Instantiate()!;

        // Must come before the loop over Pairs, which matches nodes by position and needs both
        // trees to have the same shape.
        Assert.Equal(Paths(fighter), Paths(copy));
        Assert.True(copy.Active && copy.Children.All(child => child.Active));
        // The template stays inactive while the instance made from it is active throughout.
        Assert.False(import.Template!.Active);
        foreach (var (made, read) in Pairs(fighter, copy))
        {
            Assert.True(Vector3.Distance(made.LocalPosition, read.LocalPosition) < 1e-5f, made.Path);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped.
            Assert.True(Math.Abs(Quaternion.Dot(made.LocalRotation, read.LocalRotation)) > 0.99999f, made.Path);
            Assert.True(Vector3.Distance(made.LocalScale, read.LocalScale) < 1e-5f, made.Path);
        }

        AssertSameScript(fighter, copy);
        AssertSameSkin(fighter, copy);
        var light = copy.Require<Light>("Lamp");
        Assert.Equal((LightKind.Point, new Color(1, 0.5f, 0.25f), 3f), (light.Kind, light.Color, light.Intensity));
        var camera = copy.Require<Camera>("Eye");
        // Aspect gives back the FixedAspect of 1.5 that the fixture set.
        Assert.Equal((55f, new Color(0.1f, 0.2f, 0.3f), 1.5f), (camera.FieldOfView, camera.Background, camera.Aspect));

        var stamp = copy.Require<ExportInfo>();
        // The stamp is the version of the program that exported the tree.
        var version = Version.Parse(ExportUtils.EngineVersion);
        Assert.Equal(
            (version.Major, version.Minor, version.Build, (string?)null),
            (stamp.Version.VersionMajor, stamp.Version.VersionMinor, stamp.Version.Fix, stamp.Version.Comment)
        );
        // A range instead of one value, for the reason given where yearBefore is read.
        Assert.InRange(stamp.Date.Year, yearBefore, DateTime.Now.Year);

        Assert.NotNull(copy.Get<LegacyAnimation>());
        var avatar = copy.Require<Animator>().avatar!;
        // The fixture's Animator has no avatar, so this one was made on the way. Its human bones
        // come from the joint names: the spine joint stands for Hips and the leg joint for
        // LeftUpperLeg.
        Assert.Equal(["Hips", "LeftUpperLeg"], avatar.Description.human.Select(bone => bone.humanName));
        // The skeleton lists the root and the joint branch from the top down. Body, Lamp and Eye
        // are not part of it.
        Assert.Equal(
            ["Fighter", "Transform", "Mid_Spine_Jnt_00", "L_Leg_Jnt_00"],
            avatar.Description.skeleton.Select(bone => bone.name)
        );
    }

    [Fact]
    public void A_container_read_and_written_again_keeps_the_tangents_and_the_second_texture_set()
    {
        var made = BuildFighter();
        using var import = ContainerImport.Load(new NormalFileHandle(Export(made)));
        var copy = import.Instantiate()!;
        // The second export needs a folder of its own, because Export expects exactly one matching
        // file in the folder it wrote to.
        var again = Directory.CreateDirectory(Path.Combine(Folder, "again")).FullName;
        using var reimport = ContainerImport.Load(new NormalFileHandle(Export(copy, again)));

        var (first, read, reread) = (
            made.Require<SkinnedVisual>("Body").Mesh!,
            copy.Require<SkinnedVisual>("Body").Mesh!,
            reimport.Instantiate()!.Require<SkinnedVisual>("Body").Mesh!
        );
        // Units and zeros are stored exactly, so they survive any number of trips.
        Assert.Equal(first.Tangents, read.Tangents);
        Assert.Equal(read.Tangents, reread.Tangents);
        Assert.Equal(read.Normals, reread.Normals);
        foreach (var mesh in new[] { read, reread })
        {
            // Texture coordinates are quantised, so both generations are compared with the
            // original within a tolerance, which also shows that the error doesn't build up.
            Assert.All(
                first.SecondUvs.Zip(mesh.SecondUvs),
                pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 1e-4f, $"{pair}")
            );
        }
    }

    [Fact]
    public void Two_imports_of_one_container_are_independent()
    {
        var path = new NormalFileHandle(Export(BuildFighter()));
        // Declared without `using` because it is disposed by hand below, while the second import
        // is still in use.
        var first = ContainerImport.Load(path);
        using var second = ContainerImport.Load(path);

        var script = first.Template!.Get<FighterScript>()!;
        // Changes a plain value and empties a list in the first template. A list shared between
        // the imports would come out empty in the second one too.
        script.Points = -1;
        script.Friends.Clear();
        Assert.Equal(42, second.Template!.Get<FighterScript>()!.Points);
        Assert.NotSame(first.Template, second.Template);
        Assert.NotSame(
            first.Template.Require<SkinnedVisual>("Body").Mesh,
            second.Template.Require<SkinnedVisual>("Body").Mesh
        );

        first.Dispose();
        Assert.True(first.Template.IsDestroyed);
        Assert.False(second.Template.IsDestroyed);
        // Instantiating after the first import is gone shows that the second doesn't lean on its
        // objects. Both friends are still there.
        Assert.Equal(2, second.Instantiate()!.Get<FighterScript>()!.Friends.Count);
    }

    [Fact]
    public void The_export_walk_gives_a_bare_object_its_pose_record_and_nothing_else()
    {
        var blocks = new AssetSerializer(new SceneObject("bare"), Folder).Serialize([]);
        // With no components there are no script, mesh or other blocks: just the pose and the node
        // tree, in that order.
        Assert.Equal([PCFResourceType.TRANSFORM, PCFResourceType.NODE], blocks.Keys);
        var root = ((NodeBlock)blocks[PCFResourceType.NODE]).GetRootNodeResource()!;
        var bare = Assert.Single(root.GetChildren());
        Assert.Equal((PCFResourceType.OBJECT, "bare"), (bare.resourceType, bare.nodeName));
        Assert.Equal(PCFResourceType.TRANSFORM, Assert.Single(bare.GetChildren()).resourceType);
    }

    [Fact]
    public void A_value_that_holds_itself_is_refused_instead_of_overflowing()
    {
        var loop = new Loop();
        // Closes the circle on a single object, the shortest loop possible. A stack overflow can't
        // be caught in .NET and would end the whole test run, so the exporter has to notice the
        // loop and throw.
        loop.Next = loop;
        var owner = new SceneObject("owner", new LoopScript { Start = loop });
        var fault = Assert.Throws<InvalidOperationException>(() => new AssetSerializer(owner, Folder).Serialize([]));
        Assert.Contains("holds itself", fault.Message);
    }

    [Fact]
    public void A_reference_outside_the_exported_tree_brings_its_object_along()
    {
        // Outside has no parent and is tied to Owner through the Target field alone. After the
        // import it is a child of Owner and has brought its own child with it.
        var outside = new SceneObject("Outside").With(new SceneObject("Inside"));
        var owner = new SceneObject("Owner", new FighterScript { Target = outside });
        var path = Save("outside.pcf", new AssetSerializer(owner, Folder).Serialize([]));

        using var import = ContainerImport.Load(path);
        var target = import.Template!.Get<FighterScript>()!.Target!;
        Assert.Equal("Owner/Outside/Inside", target.Children[0].Path);
    }

    /// <summary>
    /// Exports into the given folder, or into the test's own one, and returns the path. The
    /// checksum in the file name isn't known beforehand, so the file is found by pattern, and the
    /// folder must hold no earlier export of the fighter.
    /// </summary>
    private string Export(SceneObject fighter, string? folder = null)
    {
        folder ??= Folder;
        string? message = null;
        new GenericSerializerAttribute().SerializePCF(
            "fighter.pcf",
            fighter,
            folder,
            (done, text) => message = done ? text : null
        );
        Assert.Equal("Success exporting content: Fighter", message);
        return Assert.Single(Directory.GetFiles(folder, "fighter.*.pcf"));
    }

    /// <summary>
    /// Builds a new tree on each call, so a test may change or export it freely. The children stand
    /// in the order Body, skeleton, Lamp, Eye, and AssertSameScript finds the lamp and the eye by
    /// their positions 2 and 3.
    /// </summary>
    internal static SceneObject BuildFighter()
    {
        // The joint names matter: the avatar check expects them to be recognised as human bones.
        var hips = new SceneObject("Mid_Spine_Jnt_00") { LocalPosition = new(0, 1, 0) };
        var knee = new SceneObject("L_Leg_Jnt_00")
        {
            LocalPosition = new(0.1f, -0.5f, 0),
            LocalRotation = Rotations.FromDegrees(10, 20, 30),
        };
        hips.AddChild(knee);
        var skeleton = new SceneObject("Transform").With(hips);
        // The weights refer to bones 0 and 1, which match the two bind poses here and the Bones
        // list of the visual below. Normals and tangents are made of units and zeros, so they can
        // be compared exactly after a trip.
        var mesh = new Mesh
        {
            Positions = [new(0, 0, 0), new(0, 1, 0), new(0.2f, 0.5f, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Tangents = [new(0, 1, 0, 1), new(0, 1, 0, -1), new(1, 0, 0, 1)],
            SecondUvs = [new(0, 0), new(1, 0), new(0.5f, 1)],
            Indices = [0, 1, 2],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)],
            Weights = [BoneWeights.Of(0), BoneWeights.Between(0, 1, 0.5f), BoneWeights.Of(1)],
            BlendShapes = [new BlendShape("Flex", [Vector3.Zero, Vector3.UnitX, Vector3.Zero])],
        };
        // The order of the bones must follow the bind poses: hips is bone 0 and knee is bone 1.
        var skin = new SkinnedVisual { Mesh = mesh, Bones = [hips, knee] };
        skin.SetBlendShapeWeight(0, 0.75f);
        var lamp = new SceneObject(
            "Lamp",
            new Light
            {
                Kind = LightKind.Point,
                Color = new(1, 0.5f, 0.25f),
                Intensity = 3,
            }
        )
        {
            LocalPosition = new(2, 3, 4),
        };
        var eye = new SceneObject(
            "Eye",
            new Camera
            {
                FieldOfView = 55,
                Background = new(0.1f, 0.2f, 0.3f),
                FixedAspect = 1.5f,
            }
        )
        {
            LocalScale = new(1, 2, 3),
        };

        var fighter = new SceneObject("Fighter", new Animator { applyRootMotion = true }, new LegacyAnimation()).With(
            new SceneObject("Body", skin),
            skeleton,
            lamp,
            eye
        );
        // Added last, because its fields refer to the lamp and the eye. Many numbers sit at or
        // near the edge of their type: 4,000,000,000 is above the largest int and 65000 above the
        // largest short, so a lost sign or a narrower type would change them. The title holds a
        // character outside ASCII.
        fighter.Add(
            new FighterScript
            {
                Points = 42,
                Reach = 1.25f,
                Title = "Champion ✓",
                Left = true,
                Stance = Stance.High,
                Seed = long.MinValue,
                Weight = Math.PI,
                Small = -3,
                Unsigned16 = 65000,
                Unsigned32 = 4_000_000_000,
                Big = ulong.MaxValue,
                Blob = [0, 1, 255],
                Belt = new Color(0.9f, 0.1f, 0.2f, 0.5f),
                Aim = new Vector3(1, -2, 3),
                Moves = ["jab", null, "hook"],
                Scores = [3, 1, 4],
                Coach = new Coach { Name = "Vera", Belt = 5 },
                Mark = new Mark { X = 2.5f, Y = -7 },
                Target = lamp,
                Friends = [eye, lamp],
                Glow = new Gradient
                {
                    colorKeys = [new(new Color(1, 0, 0), 0), new(new Color(0, 0, 1), 1)],
                    alphaKeys = [new(0.5f, 0.25f)],
                },
                Weights = [new WeightTable { BoneName0 = "Mid_Spine_Jnt_00", Weight0 = 1 }],
            }
        );
        return fighter;
    }

    private static void AssertSameScript(SceneObject made, SceneObject copy)
    {
        var (a, b) = (made.Get<FighterScript>()!, copy.Get<FighterScript>()!);
        Assert.Equal(
            (a.Points, a.Reach, a.Title, a.Left, a.Stance, a.Seed, a.Weight),
            (b.Points, b.Reach, b.Title, b.Left, b.Stance, b.Seed, b.Weight)
        );
        Assert.Equal((a.Small, a.Unsigned16, a.Unsigned32, a.Big), (b.Small, b.Unsigned16, b.Unsigned32, b.Big));
        Assert.Equal(a.Blob, b.Blob);
        Assert.Equal((a.Belt, a.Aim, a.Mark), (b.Belt, b.Aim, b.Mark));
        // The null in the middle comes back as an empty string, so the list keeps its length and
        // order.
        Assert.Equal(["jab", "", "hook"], b.Moves);
        Assert.Equal(a.Scores, b.Scores);
        Assert.Equal((a.Coach!.Name, a.Coach.Belt), (b.Coach!.Name, b.Coach.Belt));
        // Identity is tested and not equality: the reference must lead to the lamp inside this
        // copy, not to the one in the template.
        Assert.Same(copy.Children[2], b.Target);
        Assert.Equal([copy.Children[3], copy.Children[2]], b.Friends);
        Assert.Equal(a.Glow!.colorKeys, b.Glow!.colorKeys);
        Assert.Equal(a.Glow.alphaKeys, b.Glow.alphaKeys);
        Assert.Equal(("Mid_Spine_Jnt_00", 1f), (Assert.Single(b.Weights).BoneName0, b.Weights[0].Weight0));
    }

    private static void AssertSameSkin(SceneObject made, SceneObject copy)
    {
        var (a, b) = (made.Require<SkinnedVisual>("Body"), copy.Require<SkinnedVisual>("Body"));
        Assert.Equal(a.Bones.Select(bone => bone.Path), b.Bones.Select(bone => bone.Path));
        // The template's bones have the same paths, so the path check alone wouldn't notice a
        // visual that still pointed at them.
        Assert.All(b.Bones, bone => Assert.True(bone.IsDescendantOf(copy)));
        Assert.Equal(a.Mesh!.BindPoses, b.Mesh!.BindPoses);
        Assert.Equal(a.Mesh.Weights, b.Mesh.Weights);
        Assert.Equal(0.75f, b.GetBlendShapeWeight(0));
        // Positions are quantised to 16 bits, unlike the bind poses and weights, which are
        // compared exactly above.
        Assert.All(
            a.Mesh.Positions.Zip(b.Mesh.Positions),
            pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 1e-4f)
        );
    }

    private static string[] Paths(SceneObject root) => [.. Walk(root).Select(node => node.Path)];

    /// <summary>
    /// Pairs nodes by their place in the walk and ends with the shorter tree, so the callers
    /// compare Paths first.
    /// </summary>
    private static IEnumerable<(SceneObject, SceneObject)> Pairs(SceneObject a, SceneObject b) => Walk(a).Zip(Walk(b));

    /// <summary>
    /// Gives a node before its children and keeps the children in their order, so two trees of the
    /// same shape yield matching sequences.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject node) => [node, .. node.Children.SelectMany(Walk)];
}

internal static class SceneObjectTestExtensions
{
    /// <summary>
    /// Finds the named descendant and asks it for the component. The inner call passes no name, so
    /// it goes to the other Require and doesn't call this method again.
    /// </summary>
    public static T Require<T>(this SceneObject root, string child)
        where T : class => root.FindDescendant(child)!.Require<T>();
}
