/*
 * Checks two sources of steering: the border edges gathered around an entity, and the directions
 * stored in a flow field. The edge query fills an array supplied by the caller and raises a count
 * passed by reference. The flow-field tests share a 3 by 3 field in which the x of each direction
 * equals the node's index, so a result reveals which node was read.
 */
using Quelmarin.Simulation.Physics.Navigation;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics.Navigation;

public sealed class SteeringTests
{
    private readonly FlowFieldArea _field = new()
    {
        NodesWidth = 3,
        NodesHeight = 3,
        NodeSize = 2,
        WorldOffset = Vec(-3, 0, -3),
        FieldNodes =
        [
            .. Enumerable
                .Range(0, 9)
                .Select(i => new FlowFieldArea.FieldNode(i % 3, i / 3) { FlowDirection = new(i, 1) }),
        ],
    };

    /// <summary>
    /// An array of 5 ends the search early instead of overflowing. The last two positions are far
    /// from the floor, and -72 also lies at the rim of the grid.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 8)]
    [InlineData(0, 5, 5)]
    [InlineData(30, 100, 0)]
    [InlineData(-72, 100, 0)]
    public void EachBorderCornerNearbyGivesItsEdgesOnceAsFarAsTheyFit(int x, int capacity, int expected)
    {
        var floor = new TestFloor(TestFloor.Mat, Vec(x, 0, x));
        var count = 0;

        NavMeshQueries.GetCloseBorderEdges(
            floor.Frame,
            floor.Mode,
            floor.Walker,
            new DynamicNavmeshEdge[capacity],
            ref count
        );

        Assert.Equal(expected, count);
    }

    /// <summary>
    /// Position (2, 2) falls in column 2, row 2, node 8. For side -1 the z is mirrored before the
    /// lookup and the result's z afterwards, so (2, -2) also reads node 8. Left of the field the
    /// column is held at 0, but x = 3 gives column 3 and no flow, where 1 · 3 + 3 would have read
    /// node 6 of the next row.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1, 8, 1)]
    [InlineData(2, -2, -1, 8, -1)]
    [InlineData(-9, 0, 1, 3, 1)]
    [InlineData(3, 0, 1, 0, 0)]
    public void TheFlowIsMirroredForTheFarSideAndEndsWithItsRow(int x, int z, int side, int flowX, int flowZ)
    {
        var entity = new zor_entity();
        entity.transform.position = new(x, z);

        Assert.Equal(new(flowX, flowZ), _field.ComputeVector(entity, new character { side = side }));
    }

    [Fact]
    public void NeighboursComeInOrderAndStopAtTheEdges()
    {
        Assert.Equal([1, 3], _field.GetAdjacent(0, 0).Select(node => node.FlowDirection.x.AsInt));
        // From node 5 the order is the row above, the row below, then the column to the left from
        // bottom to top.
        Assert.Equal([8, 2, 1, 4, 7], _field.GetAdjacentDiagonal(2, 1).Select(node => node.FlowDirection.x.AsInt));
    }
}
