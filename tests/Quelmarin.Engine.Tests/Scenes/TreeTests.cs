/*
 * Covers the object tree and what is built on it: poses and reparenting, path lookup, copying,
 * scene loading and resources. Scenes are loaded and unloaded by stepping the host, so those tests
 * step before they look at the result. Wired and Helper hold references in several shapes for the
 * copy test, and AssertNear allows for rounding in the pose test.
 */
using System.Numerics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Tests.Scenes;

public sealed class TreeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PosesComposeAndSurviveReparentingOnRequest()
    {
        // The quarter turn about Y takes the child's (0, 0, 1) to (1, 0, 0), and the scale of 2
        // makes it (2, 0, 0).
        var parent = new SceneObject("parent") { LocalRotation = Rotations.FromDegrees(0, 90, 0), LocalScale = new(2) };
        var child = parent.AddChild(new SceneObject("child") { LocalPosition = Vector3.UnitZ });
        AssertNear(new(2, 0, 0), child.Position);

        parent.Position = Vector3.UnitY;
        AssertNear(new(2, 1, 0), child.Position);

        // The new parent has another rotation and scale, so keeping the world pose means that the
        // child's local values are worked out anew.
        child.SetParent(
            new SceneObject("other") { LocalRotation = Rotations.FromDegrees(30, 20, 10) },
            keepWorldPose: true
        );
        AssertNear(new(2, 1, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new(2), child.WorldScale);
        AssertNear(new(30, 20, 10), child.Parent!.Rotation.ToDegrees());

        // The target is straight below the child at (2, 1, 0), so the view direction runs along
        // the vertical axis, where the usual up vector gives no sideways direction.
        child.LookAt(new(2, -5, 0));
        AssertNear(-Vector3.UnitY, child.Forward);
        // A child cannot become the parent of its own parent, as that would close a loop.
        Assert.Throws<InvalidOperationException>(() => child.Parent.SetParent(child));
    }

    [Theory]
    [InlineData("", "Root")]
    [InlineData("X", "Root/X")]
    [InlineData("*/X", "Root/A/B/X")]
    [InlineData("/A//*/X/*", "Root/A/B/X")]
    [InlineData("A/X", null)]
    [InlineData("Missing/*/X", null)]
    public void PathsTakeTheFirstMatch(string path, string? found)
    {
        var root = new SceneObject("Root");
        root.AddChild("A").AddChild("B").AddChild("X").Active = false;
        root.AddChild("X");

        Assert.Equal(found, root.Find(path)?.Path);
    }

    [Fact]
    public void ACopyPointsIntoItselfAndSharesWhatLiesOutside()
    {
        var outside = World.Create<Plain>();
        // The template is not in the world, so its components are not created, which the last
        // assertion relies on.
        var template = new SceneObject("Entry") { Active = false };
        var part = template.AddChild("Part").Add<Plain>();
        var original = template.Add(
            new Wired
            {
                Child = part.Object,
                Links = [part, outside],
                Pair = (part, 3),
            }
        );
        original.ByName["part"] = [part];
        original.Own.Target = part;
        original.Clicked += () => { };

        // References to the template's own parts must lead to the copy's parts, in arrays, lists,
        // tuples, dictionaries and the nested helper alike. The reference to outside stays shared,
        // and event handlers are not carried over.
        var copy = original.Copy();

        var copiedPart = copy.Object.Find("Part")!.Require<Plain>();
        Assert.NotSame(part, copiedPart);
        Assert.Same(copiedPart.Object, copy.Child);
        Assert.Equal([copiedPart, outside], copy.Links);
        Assert.Equal((copiedPart, 3), copy.Pair);
        Assert.Equal([copiedPart], copy.ByName["part"]);
        Assert.Equal((copiedPart, part), (copy.Own.Target, original.Own.Target));
        Assert.Equal((part, 3), original.Pair);
        Assert.Null(copy.Clicked);
        Assert.Equal((true, false), (copy.WasCreated, original.WasCreated));
    }

    [Fact]
    public void ScenesLoadBesideEachOtherAndTakeOnlyTheirOwnObjectsAway()
    {
        Catalog.AddScene("Arenas/Dojang", () => [new SceneObject("Mat"), new SceneObject("Music")]);
        var load = Catalog.LoadScene("Arenas/Dojang");
        // An unknown scene does not throw here; the failure shows on the load after a step.
        var missing = Catalog.LoadScene("Nowhere");
        Assert.False(load.IsDone);
        _host.Step();
        Assert.Equal(("Dojang", true), (load.Result!.Name, missing.HasFailed));

        // New objects go into the active scene, so Spark leaves with it, while Music has been
        // moved out and stays.
        World.ActiveScene = load.Result;
        SceneObject[] objects =
        [
            World.Find("Mat")!,
            World.Create("Spark"),
            World.KeepAcrossLoads(World.Find("Music")!),
        ];
        Catalog.UnloadScene(load.Result);
        _host.Step();

        Assert.Equal([false, false, true], objects.Select(Presence.Exists));
        Assert.False(load.IsValid);
        // The active scene has just been unloaded, and creating objects must still work.
        Assert.True(World.Create("Later").IsActiveInTree);
    }

    [Fact]
    public void ResourcesComeInPathOrderAndAreMadeOnlyOnDemand()
    {
        // Registered as b before a, so the expected order can come only from the paths. The Text
        // entry throws if it is ever made, which shows that a search for Thing leaves it alone.
        Resources.Add<DataAsset>("Things/b", () => new Thing());
        Resources.Add("Things/a", () => new Thing());
        Resources.Add<string>("Text", () => throw new InvalidOperationException());

        Assert.Equal(["a", "b"], Resources.FindAll<Thing>().Select(thing => thing.Name));
        // Asking by either type must give the same instance.
        Assert.Same(Resources.Find<Thing>("Things/a"), Resources.Find<DataAsset>("Things/a"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    private sealed class Thing : DataAsset;

    private sealed class Helper
    {
        public Plain? Target;
    }

    /// <summary>
    /// Each member holds a reference in a different shape, and WasCreated tells whether the
    /// creation hook ran.
    /// </summary>
    private sealed class Wired : Component
    {
        public readonly Dictionary<string, Plain[]> ByName = [];
        public readonly Helper Own = new();
        public SceneObject? Child;
        public (Plain?, int) Pair;
        public Action? Clicked;

        public List<Plain> Links { get; init; } = [];

        public bool WasCreated { get; private set; }

        protected override void OnCreated() => WasCreated = true;
    }
}
