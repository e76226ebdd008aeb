/*
 * Drives one walker across a small floor and checks where moves, pushes and teleports leave it.
 * Steps go through the floor fixture's Walk and MoveTo, while the push and teleport tests call
 * PhysicsHelpers directly with the fixture's frame, mode and walker. The walker is passed by
 * reference and changed in place, so assertions read the result back from floor.Position and
 * floor.Walker.transform. Each test, and each heading within the first one, builds a new floor, so
 * no position or velocity carries over.
 */
using Quelmarin.Simulation.Physics;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics;

public sealed class EntityMoveTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void WalkingOutwardForTenSecondsStaysInsideThePaddedBorder(int speed)
    {
        for (var degrees = 0; degrees < 360; degrees += 5)
        {
            var floor = new TestFloor(TestFloor.Mat);
            var heading = Vec(double.CosPi(degrees / 180.0), 0, double.SinPi(degrees / 180.0));
            // 600 frames at 60 per second are enough to cover 20 units even at speed 2, so the
            // walker spends most of the run pressed against the border.
            for (var frame = 0; frame < 600; frame++)
            {
                var before = floor.Position;
                floor.Walk(heading, speed);
                Assert.InRange(Extent(floor.Position), 0, 3.601);
                // A free step covers speed / 60, which is 0.1 at speed 6; the tolerance of 0.26
                // there leaves room for a correction at the border but not for a leap along it.
                AssertNear(before, floor.Position, tolerance: 2 * speed / 60.0 + 0.06);
            }

            // The lower bound proves that the walker got to the border instead of stalling on the
            // way.
            Assert.InRange(Extent(floor.Position), 3.45, 3.601);
            // Walking back shows that the walker is not stuck. At speed 2, half a second covers 1
            // unit, or about 0.71 per axis from a corner, so 3.6 drops to about 2.9, under the 3.2
            // limit.
            for (var frame = 0; frame < 30; frame++)
                floor.Walk(-floor.Position.normalized, speed);
            Assert.InRange(Extent(floor.Position), 0, 3.2);
        }
    }

    [Fact]
    public void WanderingNeverEntersAHoleNorJumpsNorAllocates()
    {
        var floor = new TestFloor(TestFloor.Ring, Vec(4, 0, 4));
        var (random, heading) = (new SeededRandom(1), fixVec3.forward);
        var (nearest, farthest, longestStep) = (double.MaxValue, 0.0, fixnum.zero);
        // One step is taken before the byte counter is read, so that one-time setup in the first
        // step is not counted.
        floor.Walk(heading, 3);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 50_000; frame++)
        {
            if (frame % 50 == 0)
                heading = fixmath.rotateFixVec3(fixVec3.forward, Raw(random.Next(-205887, 205887)));
            var before = floor.Position;
            floor.Walk(heading, 3);
            (nearest, farthest) = (
                Math.Min(nearest, Extent(floor.Position)),
                Math.Max(farthest, Extent(floor.Position))
            );
            longestStep = fixmath.Max(longestStep, (floor.Position - before).magnitude);
        }

        // The second reading is taken while the arguments are evaluated, before the assertion
        // itself can allocate.
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        // Both ranges are narrow so that the walk must come close to the hole and to the outer
        // border; a walk that avoided them would prove nothing.
        Assert.InRange(nearest, 2.399, 2.45);
        Assert.InRange(farthest, 5.55, 5.601);
        Assert.InRange(longestStep.AsDouble, 0.04, 0.16);
    }

    [Fact]
    public void CrossingABorderSlidesAlongItAndEndsAtRest()
    {
        var floor = new TestFloor(TestFloor.Mat, Vec(3.57, 1, 0));

        // A free step of 0.1 would end at x = 3.63, z = 0.08. The expected end is held inside 3.6
        // on x and moves further along z instead.
        floor.Walk(Vec(0.6, 0, 0.8), 6);

        AssertNear(Vec(3.59, 1, 0.14), floor.Position, 0.005);
        Assert.Equal((0, fixVec3.zero), (floor.Walker.transform.outputSpeed, floor.Walker.transform.currentVelocity));
    }

    [Fact]
    public void AnEntityFoundInThePaddingIsPutBackInside()
    {
        var floor = new TestFloor(TestFloor.Mat, Vec(1, 0, -3.9));

        // Moving to the place where it already stands is enough to trigger the correction, from z
        // = -3.9 to about -3.55.
        floor.MoveTo(floor.Position);

        AssertNear(Vec(1, 0, -3.55), floor.Position);
    }

    [Theory]
    [InlineData(200, 0)]
    [InlineData(144, -1)]
    [InlineData(0, -200)]
    public void AMoveOffTheGridIsRefused(int x, int z)
    {
        var floor = new TestFloor(TestFloor.Mat);

        // A refusal must leave no trace: neither the position nor the 5 passed here may reach the
        // walker.
        floor.MoveTo(Vec(x, 0, z), fixVec3.right, 5);

        Assert.Equal((fixVec3.zero, 0), (floor.Position, floor.Walker.transform.outputSpeed));
    }

    [Fact]
    public void APushKeepsTheVelocitiesThatTheColliderSet()
    {
        var floor = new TestFloor(TestFloor.Mat);
        floor.Walker.transform.currentVelocity = Vec(1, 2, 3);

        // Unlike the border slide above, which zeroes the velocity, a forced push must leave it
        // alone, including its vertical part.
        PhysicsHelpers.ApplyPosition(floor.Frame, floor.Mode, ref floor.Walker, Vec(1, 0, 1), force: true);

        Assert.Equal((Vec(1, 0, 1), Vec(1, 2, 3)), (floor.Position, floor.Walker.transform.currentVelocity));
    }

    [Fact]
    public void AnEntityIsInOneCollisionCellAtATime()
    {
        var floor = new TestFloor(TestFloor.Mat);
        floor.Walker.transform.collision_mask = 0;
        floor.Walker.transform.entity_ref = world_entity_ref.ToSlot(35);

        // The expected cells fit rows of nine: 40 is row 4, column 4, and 32 is row 3, column 5.
        // The last position lies far outside and is held to the edge, at row 8, column 0.
        foreach (var (position, cell) in new[] { (Vec(0, 0, 0), 40), (Vec(3, 0, -3), 32), (Vec(-99, 0, 99), 72) })
        {
            floor.MoveTo(position);

            // The whole grid is searched for bit 35, so a bit left behind in the previous cell
            // fails the test.
            var grid = floor.Frame.CollisionGrid.ToArray();
            Assert.Equal([cell], Enumerable.Range(0, grid.Length).Where(i => grid[i].is_set(35)));
            Assert.Equal(cell, floor.Walker.transform.collision_node_id);
        }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(0.5, false)]
    public void ATeleportMustLandOnTheMesh(double x, bool lands)
    {
        var floor = new TestFloor(TestFloor.Ring);
        var call = new physics_transform_call
        {
            position = Vec(x, 0, 0),
            rotation = fixquat.LookRotation(fixVec3.left),
        };

        // A refused teleport returns false and must change neither position nor direction; x = 0.5
        // lies in the hole of the ring.
        Assert.Equal(lands, PhysicsHelpers.ApplySetTransformPosition(floor.Frame, floor.Mode, ref floor.Walker, call));
        Assert.Equal(lands ? call.position : default, floor.Position);
        AssertNear(lands ? fixVec3.left : default, floor.Walker.transform.direction);
    }

    /// <summary>
    /// Takes the larger of |x| and |z| and ignores height, so a square border around the origin has
    /// the same value along its whole length.
    /// </summary>
    private static double Extent(fixVec3 p) => Math.Max(Math.Abs(p.x.AsDouble), Math.Abs(p.z.AsDouble));
}
