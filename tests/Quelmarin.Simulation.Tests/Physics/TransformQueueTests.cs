/*
 * Checks how a place set from outside overrides a body's own movement. Queued calls wait for the
 * next step, where one of them wins, while a direct call acts at once and shuts out the queue for
 * that frame. xUnit makes a new instance for each test, so each begins with a fresh world and one
 * body in slot 0, walking forward.
 */
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics;

public class TransformQueueTests
{
    private readonly TestWorld world = new();

    public TransformQueueTests() => world.Add(TestWorld.Body(), fixVec3.zero, velocity: fixVec3.forward);

    private ref entity_transform Body => ref world[0];

    /// <summary>
    /// A later call wins on equal or higher priority: 5 then 3 keeps the first, 5 then 5 takes the
    /// second. The last row expects 100 to win after 250, so numbers that high are not ranked by
    /// plain size.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1)]
    [InlineData(3, 5, 2)]
    [InlineData(5, 5, 2)]
    [InlineData(250, 100, 2)]
    public void TheLastCallThatNothingOutranksWins(int first, int second, int winner)
    {
        Queue(new(1, 0, 0), first);
        Queue(new(2, 0, 0), second);
        world.Step();
        Assert.Equal(new(winner, 0, 0), Body.position3d);
        Assert.True(Body is { is_forced_transform: true, interpolate_rendering: false, outputSpeed.value: 0 });
    }

    [Fact]
    public void ADirectTransformActsAtOnceAndHoldsForTheFrame()
    {
        Place(new(1, 0, 1));
        Assert.Equal(new(1, 0, 1), Body.position3d);

        Queue(new(2, 0, 0), priority: 99);
        world.Drive(0, fixVec3.right);
        world.Step();
        Assert.Equal(new(1, 0, 1), Body.position3d);

        // With nothing placed since, this step returns the body to ordinary movement and clears
        // the flag.
        world.Step();
        Assert.True(Body is { is_forced_transform: false, interpolate_rendering: true });
    }

    [Fact]
    public void AQueuedVelocityCarriesOn()
    {
        world.Physics.SetQueuedTransform(
            world.Frame,
            world.Entity(0),
            fixVec3.zero,
            fixquat.identity,
            new(3, 0, 4),
            true,
            0
        );
        // The first step only places the body. The other 30 last half a second, so (3, 0, 4)
        // carries it to (1.5, 0, 2).
        world.Step(frames: 1 + 30);
        Assert.Equal(5, Body.outputSpeed);
        AssertNear(Vec(1.5, 0, 2), Body.position3d);
    }

    [Fact]
    public void AFullRingDropsOnlyTheNewCall()
    {
        using var log = new LogCapture();

        // Twice, so that the ring wraps round.
        for (var round = 0; round < 2; round++)
        {
            // The ring holds 29 calls. Priorities are equal, so the last one kept wins, at 2.9,
            // and the thirtieth is logged and lost.
            for (var call = 1; call <= 30; call++)
                Queue(Vec(call / 10.0, 0, round), priority: 0);
            world.Step();
            Assert.Equal(Vec(2.9, 0, round), Body.position3d);
        }

        Assert.Equal(Enumerable.Repeat("Exceeded call to transform count!", 2), log.Errors);
    }

    [Fact]
    public void APlaceOffTheMeshIsRefusedAndStopsTheEntity()
    {
        using var log = new LogCapture();
        // The floor ends 4 units from the middle, so 9 lies well outside it.
        Place(new(9, 0, 0));
        world.Step();
        Assert.Equal((fixVec3.zero, fixVec3.zero), (Body.position3d, Body.outputVelocity));
        Assert.False(Body.is_forced_transform);
        Assert.Equal(["Unable to set entity index : 0 transform at frame: 0"], log.Errors);
    }

    private void Queue(fixVec3 position, int priority) =>
        world.Physics.SetQueuedTransform(world.Frame, world.Entity(0), position, fixquat.identity, false, priority);

    private void Place(fixVec3 position) =>
        world.Physics.SetDirectTransform(
            world.Frame,
            world.Mode,
            ref world.Entity(0),
            position,
            fixquat.identity,
            false
        );
}
