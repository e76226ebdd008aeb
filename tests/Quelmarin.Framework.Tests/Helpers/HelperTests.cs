/*
 * Checks small, mostly independent helpers: wrapping, list and text functions, scene tree walks,
 * camera projection, ground height, pools, per-item visuals and delegate queries. Each test builds
 * what it needs, and only the ground test starts a headless host. Where order or reuse matters, a
 * counter numbers the objects as they are made, so the expected names and capacities tell which
 * object came back.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Framework.Cameras;
using Quelmarin.Framework.Helpers;
using Quelmarin.Framework.Pools;

namespace Quelmarin.Framework.Tests.Helpers;

public sealed class HelperTests
{
    /// <summary>
    /// The upper bound is exclusive, so 5 in 0 to 5 wraps to 0 and -1 becomes 4. An empty range
    /// such as 3 to 3 returns the value unchanged.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5, 0)]
    [InlineData(-1, 0, 5, 4)]
    [InlineData(12, 10, 15, 12)]
    [InlineData(7, 3, 3, 7)]
    public void WrapGoesRound(int value, int min, int max, int wrapped) =>
        Assert.Equal((wrapped, (float)wrapped), (value.Wrap(min, max), ((float)value).Wrap(min, max)));

    [Fact]
    public void ListsAndTexts()
    {
        // Order is ignored but repeats count: both lists hold 1 and 2, yet in different numbers.
        Assert.False(new[] { 1, 1, 2 }.SameContent([1, 2, 2]));
        Assert.True(new[] { 1, 2, 2 }.SameContent([2, 1, 2]));
        Assert.Equal("a,<NULL>", Utils.Join(["a", null], ","));
        // The first character lands in the lowest byte: 'a' is 0x61.
        Assert.Equal(0x636261ul, "abc".ToULongHash());
        // Halves go to the even neighbour: 0.5 to 0, 1.5 to 2, -2.5 to -2.
        Assert.Equal(new Vector3(0, 2, -2), new Vector3(0.5f, 1.5f, -2.5f).RoundToInt());
    }

    [Fact]
    public void TreeWalks()
    {
        var root = new SceneObject("Root");
        var leaf = root.AddChild("A").AddChild("A1");
        root.AddChild("B");
        List<string> visited = [];

        root.ForEachChild(node => visited.Add(node.Name));

        // The starting node comes first, then the child added last, as when children are pushed on
        // a stack.
        Assert.Equal(["Root", "B", "A", "A1"], visited);
        // An ancestor gives the path below it, the node itself gives its bare name, and B, which
        // is no ancestor, gives the full path.
        Assert.Equal(["A/A1", "A1", "Root/A/A1"], new[] { root, leaf, root.Children[1] }.Select(leaf.RelativeName));
        Assert.Equal((null, root), (root.FindRecursive("Root"), root.FindChildRecursive("Root")));
    }

    [Fact]
    public void ViewportPointsRunFromTheNearPlaneToTheFar()
    {
        var camera = new SceneObject("Camera") { LocalPosition = Vector3.UnitX }.Add(
            new Camera
            {
                FieldOfView = 90,
                FixedAspect = 2,
                Near = 1,
                Far = 3,
            }
        );
        // Seen from the camera this is (3, -1.5) at depth 1.5, where the view is 3 to each side
        // and 1.5 up and down: right edge, bottom edge. Depth runs from -1 at the near plane to 1
        // at the far one, so 2 - 3 / 1.5 = 0.
        var point = new Vector3(4, -1.5f, 1.5f);

        var viewport = camera.WorldToNormalizedViewportPoint(point);

        Assert.Equal(20, camera.FrustumWidthAtDistance(5), 1e-3);
        Assert.Equal(0, Vector3.Distance(new(1, 0, 0), viewport), 1e-4);
        Assert.Equal(0, Vector3.Distance(point, camera.NormalizedViewportToWorldPoint(viewport)), 1e-4);
    }

    [Theory]
    [InlineData(-3, 0.5f)]
    [InlineData(3, 3)]
    public void TheGroundLiftsAndNeverLowers(float before, float after)
    {
        using var host = new HeadlessHost();
        // The box is centred on the origin with size 1, so its top is at 0.5, the height the
        // sunken subject is lifted to.
        World.Create("Floor", new RayTarget { Box = new(Vector3.Zero, Vector3.One) }).SetLayerRecursively("Ground");
        var subject = new SceneObject("Subject") { LocalPosition = new(0.1f, before, 0.1f) };

        subject.SetToGroundHeight();

        Assert.Equal(after, subject.Position.Y, 1e-3);
    }

    [Fact]
    public void ThePoolsReuseInOppositeOrders()
    {
        var (made, templated) = (0, new Pool());
        templated.AddTemplate("item", "key", null, null, template => $"{template}{++made}", preInstantiateCount: 2);
        Assert.Equal(
            ["item2", "item1", "item3"],
            Enumerable.Range(0, 3).Select(_ => templated.GetOrCreate<string>("key"))
        );

        var strict = new ProceduralPool();
        // The counter carries on from the first pool, so the prewarmed capacities are 4 and 5, and
        // 6 appears only when both are out.
        strict.AddItemType("key", prewarm: 2, () => new MemoryStream(capacity: ++made));
        var first = strict.Get<MemoryStream>("key");
        strict.Return("key", first);
        Assert.Throws<InvalidOperationException>(() => strict.Return("key", first));
        Assert.Equal([5, 4, 6], Enumerable.Range(0, 3).Select(_ => strict.Get<MemoryStream>("key").Capacity));

        strict.Dispose();
        // All streams are checked out at this point, so disposal also reaches items that were not
        // returned.
        Assert.False(first.CanRead);
    }

    [Fact]
    public void VisualsOfSurvivingDataAreKept()
    {
        var (made, discarded) = (0, new List<string>());
        var visuals = new AdhocDataManager<char, string>
        {
            allocateObject = item => $"{item}{++made}",
            discardObject = discarded.Add,
        };

        visuals.SetData(['a', 'b']);
        visuals.SetData(['c', 'b', 'c']);

        // b keeps its first visual, and the repeated c gets a single one. The survivor comes
        // before the new visual, whatever the data order.
        Assert.Equal(["b2", "c3"], visuals);
        Assert.Equal(["a1"], discarded);
    }

    [Fact]
    public void AnEventKnowsWhetherAHandlerOfTheSameTargetListens()
    {
        var (first, second) = (new List<int>(), new List<int>());
        Action<int>? changed = null;
        Assert.False(DelegateUtils.HasInvocations(changed));
        Assert.False(DelegateUtils.HasInvocation(changed, first.Add));

        changed += first.Add;
        Assert.True(DelegateUtils.HasInvocations(changed));
        // Each use of first.Add makes a new delegate object, so the match has to rest on target
        // and method.
        Assert.True(DelegateUtils.HasInvocation(changed, first.Add));
        Assert.False(DelegateUtils.HasInvocation(changed, second.Add));
    }
}
