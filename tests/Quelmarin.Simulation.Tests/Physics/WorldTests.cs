/*
 * Steps whole collision worlds and checks what comes out: bodies that block each other, the padded
 * border, masks, the neighbour grid, facing, and a destroyed engine. Tests drive their bodies
 * afresh before each step where movement must go on, then read the transforms. Brawl and Struggle
 * supply one busy scene for the tests on isolation and on allocation; they agree on slot numbers,
 * so the order in which Brawl adds its entities matters.
 */
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;
using static Quelmarin.Simulation.Tests.Physics.TestWorld;

namespace Quelmarin.Simulation.Tests.Physics;

public class WorldTests
{
    /// <summary>
    /// Radii of 0.5 make the bodies touch at a distance of 1, and the check at 0.9 leaves 0.1 for
    /// overlap. In the fastest row each covers 8 / 60, about 0.13, in a frame, so the gap closes by
    /// some 0.27 at a time.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(6, 1, 0)]
    [InlineData(8, 8, 0)]
    [InlineData(2, 2, 0.002)]
    public void TwoBodiesWalkingIntoEachOtherNeverPassThrough(double leftSpeed, double rightSpeed, double offLine)
    {
        var world = new TestWorld();
        var (left, right) = (world.Add(Body(), Vec(-1, 0, 0)), world.Add(Body(), Vec(1, 0, offLine)));
        // Without this the distance check would also pass for bodies that never met.
        var touched = false;
        for (var frame = 0; frame < 600; frame++)
        {
            // Like fighters, they keep to their lines.
            (world[left].position3d.z, world[right].position3d.z) = (0, Num(offLine));
            world.Drive(left, Vec(leftSpeed, 0, 0));
            world.Drive(right, Vec(-rightSpeed, 0, 0));
            world.Step();
            touched |= world[left].physics_state.collision_occured && world[right].physics_state.collision_occured;
            Assert.True(world[right].position3d.x - world[left].position3d.x > Num(0.9), $"Frame {frame}");
        }

        Assert.True(touched);
    }

    [Fact]
    public void ABodyWalkingOutwardForTenSecondsStaysInsideThePaddedBorder()
    {
        // The floor reaches 4 from the middle, so a centre may get to 3.6. Unhindered, 600 frames
        // at speed 2 would cover 20 units, so it is the border that stops the walker.
        var limit = 4 - TestFloor.Padding;
        for (var degrees = 0; degrees < 360; degrees += 15)
        {
            var world = new TestWorld();
            var walker = world.Add(Body(), fixVec3.zero);
            var (sin, cos) = Math.SinCos(double.DegreesToRadians(degrees));
            fixnum farthest = 0;
            for (var frame = 0; frame < 600; frame++)
            {
                world.Drive(walker, Vec(cos, 0, sin) * 2);
                world.Step();
                // Taken after each step, so that even one frame beyond the border is caught.
                farthest = fixmath.Max(
                    farthest,
                    fixmath.Abs(world[walker].position.x),
                    fixmath.Abs(world[walker].position.z)
                );
            }

            // The lower bound, 3.5, proves that the walker did get to the border.
            Assert.InRange(farthest, limit - fixnum._0_10, limit, Comparer<fixnum>.Default);
        }
    }

    /// <summary>
    /// State shared between worlds would make those stepped in turn differ from those stepped
    /// alone, in the checksum or in the grid's bytes.
    /// </summary>
    [Fact]
    public void WorldsOfDifferentSizesSteppedInTurnEndAsTheyWouldAlone()
    {
        static (ulong, byte[]) Outcome(TestWorld world) =>
            (
                world.Frame.CalculateChecksum(),
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(world.Frame.CollisionGrid).ToArray()
            );

        // The larger world uses the spatial grid and the smaller does not, so both ways of finding
        // neighbours take part.
        TestWorld[] together = [Brawl(8), Brawl(30)];
        for (var frame = 0; frame < 600; frame++)
            Array.ForEach(together, Struggle);

        foreach (var (side, world) in new[] { (8, together[0]), (30, together[1]) })
        {
            var alone = Brawl(side);
            for (var frame = 0; frame < 600; frame++)
                Struggle(alone);
            Assert.Equivalent(Outcome(alone), Outcome(world), strict: true);
            // Slot 2 walks along z until its own floor ends: between 3 and 4 on the small one, 14
            // and 15 on the large one.
            Assert.InRange(world[2].position.z, side / 2 - 1, side / 2, Comparer<fixnum>.Default);
        }
    }

    [Fact]
    public void ASteadyStepAllocatesNothing()
    {
        var world = Brawl(8);
        // One step before measuring lets first-time work, such as compiling the methods, fall
        // outside the count.
        Struggle(world);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
            Struggle(world);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The bodies overlap by 0.2. The one with an empty mask stays put, and the other takes the
    /// whole correction, from 0.8 to 1.
    /// </summary>
    [Fact]
    public void OnlyTheMoversOwnMaskCounts()
    {
        var world = new TestWorld();
        var (blind, seeing) = (world.Add(Body(), Vec(0, 0, 0)), world.Add(Body(), Vec(0.8, 0, 0)));
        world[blind].collision_mask = 0;
        world.Step();
        Assert.Equal(fixVec3.zero, world[blind].position3d);
        AssertNear(Vec(1, 0, 0), world[seeing].position3d);
    }

    /// <summary>
    /// The bodies are 0.6 apart and so overlap, but lie in different cells. With the grid on,
    /// radius 0 searches only a body's own cell and misses the other, while radius 1 takes in the
    /// next cell. With the grid off the radius has no effect.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 50, true)]
    public void TheGridHidesNeighboursOutsideTheZone(bool useGrid, int radius, bool meet)
    {
        // A cell's edge runs along x = 0.
        var world = new TestWorld(useSpatialOptimization: useGrid);
        var (a, b) = (world.Add(Body(), Vec(-0.3, 0, 0)), world.Add(Body(), Vec(0.3, 0, 0)));
        world[a].collision_grid_radius = world[b].collision_grid_radius = radius;
        world.Step();
        Assert.Equal(meet, world[a].physics_state.collision_occured);
    }

    /// <summary>
    /// An output direction of length 0.2 is too weak to turn the body; one of full length turns it
    /// within a step.
    /// </summary>
    [Fact]
    public void TheFacingFollowsOnlyAClearOutputDirection()
    {
        var world = new TestWorld();
        var slot = world.Add(Body(), fixVec3.zero);
        world[slot].outputDirection = Vec(0.2, 0, 0);
        world.Step();
        Assert.Equal(fixVec3.forward, world[slot].direction);

        world[slot].outputDirection = fixVec3.left;
        world.Step();
        Assert.Equal(fixVec3.left, world[slot].direction);
    }

    [Fact]
    public void ADestroyedWorldMovesNothing()
    {
        using var log = new LogCapture();
        var world = new TestWorld();
        var slot = world.Add(Body(), fixVec3.zero, fixVec3.right);
        world.Physics.Destroy(world.Frame);
        world.Step();
        Assert.Equal(fixVec3.zero, world[slot].position3d);
        Assert.Equal(["Cannot update entities before physics engine is initialized!"], log.Warnings);
    }

    /// <summary>Two bodies that shove, one that walks into the border, and two capsules that overlap.</summary>
    private static TestWorld Brawl(int side)
    {
        // The slots follow the order of these calls. The capsules' radii add up to 0.6 at a
        // distance of 0.5, so they overlap by 0.1.
        var world = new TestWorld(side, useSpatialOptimization: side > 8);
        world.Add(Body(), Vec(-1, 0, -2));
        world.Add(Body(), Vec(1, 0, -2));
        world.Add(Body(), Vec(2, 0, 0));
        world.AddCapsule(team: 0, Vec(0, 0, 0), radius: 0.3, height: 2);
        world.AddCapsule(team: 1, Vec(0.5, 0, 0), radius: 0.3, height: 2);
        return world;
    }

    private static void Struggle(TestWorld world)
    {
        world.Drive(0, fixVec3.right * 2);
        world.Drive(1, fixVec3.left);
        world.Drive(2, fixVec3.forward * 2);
        // Places one capsule anew in each frame, so that forced transforms are part of the scene
        // as well.
        world.Physics.SetDirectTransform(
            world.Frame,
            world.Mode,
            ref world.Entity(3),
            fixVec3.zero,
            fixquat.identity,
            true
        );
        world.Step();
    }
}
