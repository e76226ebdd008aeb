/*
 * Searches for paths on a ring-shaped floor, where a hole forces a choice between two ways round.
 * A search has two steps, PathFindBegin and then PathFindComplete, after which Path holds the
 * result; the Find helper runs them and copies the points. One finder serves all searches within a
 * test, so the tests also check that one search does not disturb the next. The heap that orders
 * vertices is tested on its own.
 */
using CsCheck;
using Quelmarin.Simulation.Physics.Navigation;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics.Navigation;

public sealed class PathFinderTests
{
    private readonly NavMeshPathFinder _finder = new TestFloor(TestFloor.Ring).Mode.NavMesh;

    [Fact]
    public void APathRoundAHoleStaysOnTheMesh()
    {
        // The extra 0.01 keeps the points off round coordinates, where the mesh has its edges.
        var coordinate = Gen.Int[-59, 59].Select(tenths => Num(tenths / 10.0 + 0.01));
        var place = Gen.Select(coordinate, coordinate, (x, z) => new fixVec2(x, z)).Where(_finder.InNavMesh);

        Gen.Select(place, place)
            .Sample(
                (start, end) =>
                {
                    var path = Find(start, end);
                    Assert.Equal((start, end), (path[0], path[^1]));
                    // Neighbouring points must see each other, so no leg of the path may cut
                    // across the hole.
                    foreach (var (from, to) in path.Zip(path.Skip(1)))
                        Assert.True(
                            _finder.InNavMesh(to) && _finder.navmesh.lineofsight(TestFloor.WorldOffset, from, to)
                        );
                },
                iter: 2000,
                threads: 1
            );
    }

    [Fact]
    public void ASearchTakesTheShortWayAndASteadyOneAllocatesNothing()
    {
        var (start, end) = (Vec(-2.5, 1), Vec(2.5, 1));
        // Starting at z = 1, the way round z = 3 is about 10.1 long and the one round z = -3 about
        // 14.1.
        Assert.Equal([start, Vec(-3, 3), Vec(3, 3), end], Find(start, end));

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // The search above has already run once, so growth of the buffers is not counted. Find is
        // avoided here because its copy would allocate.
        _finder.PathFindBegin(start, end);
        _finder.PathFindComplete();
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AnAbandonedSearchLeavesNothingBehind()
    {
        var expected = Find(Vec(-2.5, 1), Vec(2.5, 1));

        // This search is begun but not completed; the next PathFindBegin must discard its state.
        _finder.PathFindBegin(Vec(1, -4), Vec(1, 4));

        Assert.Equal(expected, Find(Vec(-2.5, 1), Vec(2.5, 1)));
    }

    [Fact]
    public void AnEndOffTheMeshIsNotPartOfThePath() =>
        Assert.All(Find(Vec(-4, 0), Vec(100, 0)), point => Assert.True(_finder.InNavMesh(point)));

    [Fact]
    public void AColumnPastTheGridIsNotACellOfTheNextRow()
    {
        Assert.NotEqual(-1, _finder.FindClosestTriangle(Vec(71.5, 0)));
        // Column 72 is one past the row. Without a check on the column, the index would run on
        // into the next row and return a triangle from the other side of the map.
        Assert.Equal(-1, _finder.FindClosestTriangle(Vec(72, 0)));
    }

    [Fact]
    public void TheHeapKeepsItsRulesForTies()
    {
        // The capacity of 2 is below the five nodes pushed, so the heap has to grow.
        var (heap, pool) = (new NavMeshVertexHeap(2), new NavMeshVertex.Pool());
        var nodes = Enumerable.Range(0, 5).Select(index => pool.Create(default, index)).ToList();
        nodes.ForEach(heap.Push);
        nodes[3].G = -1;
        // The heap does not notice a change to G by itself; Update moves the node to its new
        // place.
        heap.Update(nodes[3]);

        // Node 3 has the lowest G and comes first. The others tie and leave as 2, 4, 0, 1, which
        // is not the order of insertion, so a change in how the heap swaps equal nodes shows up
        // here.
        Assert.Equal([3, 2, 4, 0, 1], nodes.Select(_ => heap.Pop().Index).ToList());
    }

    private fixVec2[] Find(fixVec2 start, fixVec2 end)
    {
        _finder.PathFindBegin(start, end);
        _finder.PathFindComplete();
        // The copy lets a test keep one path while the same finder runs another search.
        return [.. _finder.Path.ToArray().Select(vertex => vertex.Point)];
    }
}
