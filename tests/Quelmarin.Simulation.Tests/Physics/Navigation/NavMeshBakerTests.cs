/*
 * Bakes navigation meshes from an outline and optional holes, then checks the triangles, the cells
 * marked clear of the border, and the refusal of unusable shapes. The first test works on the mesh
 * data itself, the second asks a path finder built over the mesh, and the third matches the
 * message of the exception. The baker takes everything it needs as arguments, so the tests are
 * independent of each other.
 */
using Quelmarin.Simulation.Physics.Navigation;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics.Navigation;

public sealed class NavMeshBakerTests
{
    /// <summary>
    /// The corner (0, -6) lies on a straight edge and (0, 0) turns inwards, two cases that a simple
    /// triangulation gets wrong.
    /// </summary>
    private static readonly fixVec2[] Hook =
    [
        Vec(-6, -6),
        Vec(0, -6),
        Vec(6, -6),
        Vec(6, 0),
        Vec(0, 0),
        Vec(2, 6),
        Vec(-6, 6),
    ];
    private static readonly fixVec2[] Wedge = [Vec(-4, -4), Vec(-2, -4), Vec(-3, -1)];

    [Fact]
    public void TheTrianglesAreClockwiseAndCoverExactlyTheFloor()
    {
        var mesh = NavMeshBaker.Bake(TestFloor.WorldOffset, TestFloor.Padding, Hook, Wedge);
        var points = mesh.vertices!.Select(vertex => vertex.point).ToArray();
        // Sign gives twice the signed area, negative for clockwise corners, hence the minus and
        // the halving.
        var areas = mesh.triangles!.Select(t =>
                -fixmath.Sign(points[t.vertex0], points[t.vertex1], points[t.vertex2]).AsDouble / 2
            )
            .ToList();

        Assert.All(areas, area => Assert.True(area > 0));
        // The lower half of the hook is 12 · 6 = 72, the upper part (6 + 8) / 2 · 6 = 42, and the
        // wedge takes away 2 · 3 / 2 = 3. With no area negative, a total that fits exactly leaves
        // no room for gaps or overlaps.
        Assert.Equal(72 + 42 - 3, areas.Sum());
        Assert.All(mesh.triangles!, t => Assert.True(mesh.contains(TestFloor.WorldOffset, t.center)));
        // A short step along a vertex normal must land on the floor, so normals point inwards at
        // the outline and away from the hole.
        Assert.All(mesh.vertices!, v => Assert.True(mesh.contains(TestFloor.WorldOffset, v.point + v.normal / 4)));
        Assert.False(mesh.contains(TestFloor.WorldOffset, Vec(-3, -3)));
        Assert.False(mesh.contains(TestFloor.WorldOffset, Vec(3, 3)));
    }

    /// <summary>
    /// The limit moves in whole cells: 0.8 more padding brings it from 3 to 2, not to 2.2.
    /// </summary>
    [Theory]
    [InlineData(0.4, 3)]
    [InlineData(1.2, 2)]
    public void OnlyCellsBeyondThePaddingSkipTheBorderCheck(double padding, int clearUpTo)
    {
        var finder = new TestFloor(NavMeshBaker.Bake(TestFloor.WorldOffset, Num(padding), TestFloor.Square(8)))
            .Mode
            .NavMesh;

        Assert.True(finder.InsideNavMeshProximity(Vec(clearUpTo - 0.1, 0)));
        Assert.False(finder.InsideNavMeshProximity(Vec(clearUpTo + 0.1, 0)));
    }

    [Fact]
    public void AFloorThatCannotBeWalkedIsRefused()
    {
        // A zigzag of 40 corners closed by two more, to exceed the corner limit with an otherwise
        // plain outline.
        fixVec2[] comb = [.. Enumerable.Range(0, 40).Select(i => Vec(i / 40.0, i % 2 / 10.0)), Vec(1, 3), Vec(0, 3)];

        AssertRefused("off the navigation grid", TestFloor.Square(150));
        AssertRefused("encloses nothing", [Vec(0, 0), Vec(1, 1)]);
        AssertRefused("meets another", [Vec(0, 0), Vec(4, 4), Vec(4, 0), Vec(0, 2)]);
        AssertRefused("does not lie on the floor", TestFloor.Square(4), Wedge);
        // Both holes fit the floor, but the second surrounds the first.
        AssertRefused("does not lie on the floor", TestFloor.Square(8), TestFloor.Square(2), TestFloor.Square(4));
        AssertRefused("too many corners", comb);
    }

    private static void AssertRefused(string reason, fixVec2[] outline, params fixVec2[][] holes) =>
        Assert.Contains(
            reason,
            Assert.Throws<ArgumentException>(() => NavMeshBaker.Bake(TestFloor.WorldOffset, 0, outline, holes)).Message
        );
}
