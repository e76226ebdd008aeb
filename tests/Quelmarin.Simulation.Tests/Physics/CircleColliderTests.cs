/*
 * Tests circle bodies in the physics step against each other, a cuboid and a carried plane, along
 * with repulsors, secondary colliders, contact limits and the sorting of hits. Most tests add a
 * mover and a post, step the world, and compare positions, velocities and recorded contacts. A
 * post has an empty collision mask, so whatever is recorded on it was written during the other
 * body's turn. Two bodies touch at a distance of 1, and one step lasts a sixtieth of a second; the
 * expected numbers follow from that.
 */
using Quelmarin.Simulation.Physics;
using Quelmarin.Simulation.Physics.Colliders.Dynamic;
using static Quelmarin.Simulation.Kernel.Records.collider_mode;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;
using static Quelmarin.Simulation.Tests.Physics.TestWorld;

namespace Quelmarin.Simulation.Tests.Physics;

public class CircleColliderTests
{
    private readonly TestWorld world = new();

    [Theory]
    [InlineData(resolve_mode, -0.2, 2, 1)]
    [InlineData(passive_mode, 0, 1, 1)]
    [InlineData(resolve_mode | passthrough_mode, 0, 0, 1)]
    [InlineData(resolve_mode | inert_mode, 0, 0, 0)]
    public void TheModeDecidesWhatAnOverlapDoes(collider_mode mode, double endsAt, int contacts, int warnings)
    {
        // At 0.8 apart the bodies overlap by 0.2, and a resolving mover backs off by all of it, to
        // -0.2. Passive mode leaves it in place but still records the contact; passthrough leaves
        // just the warning, and inert not even that.
        var (mover, post) = (world.Add(Body(mode), fixVec3.zero), AddPost(Vec(0.8, 0, 0)));
        world.Step();

        AssertNear(Vec(endsAt, 0, 0), world[mover].position3d);
        // The warning is counted on the body that is approached, not on the mover.
        Assert.Equal(warnings, world[post].physics_state.collision_imminent_count);
        foreach (var (slot, other) in new[] { (mover, post), (post, mover) })
        {
            Assert.Equal(
                Enumerable.Repeat(other, contacts),
                world.Contacts(slot).Select(contact => contact.entity_index)
            );
            Assert.All(world.Contacts(slot), contact => AssertNear(Vec(0.4, 0, 0), contact.collision_point));
        }
    }

    [Theory]
    [InlineData(-0.11, false)]
    [InlineData(-0.09, true)]
    [InlineData(2, true)]
    [InlineData(2.01, false)]
    public void BodiesMeetOnlyWithinTheOthersHeight(double height, bool meet)
    {
        // The post stands at height 0. Its range includes 2 at the top and allows a small margin
        // underneath, between 0.09 and 0.11.
        var mover = world.Add(Body(), Vec(0, height, 0));
        AddPost(Vec(0.8, 0, 0));
        world.Step();
        Assert.Equal(meet, world[mover].physics_state.collision_occured);
    }

    [Fact]
    public void AHeadOnBounceKeepsATwentiethOfTheSpeedAndReportsTheExchange()
    {
        // A step at speed 6 covers 0.1 and would leave the bodies 1.05 apart, so the hit is found
        // before they touch. The mover rebounds at 6 * 0.05 = 0.3.
        var (mover, post) = (world.Add(Body(), fixVec3.zero, Vec(6, 0, 0)), AddPost(Vec(1.15, 0, 0)));
        world.Step();
        AssertNear(Vec(-0.3, 0, 0), world[mover].outputVelocity);
        // Each body's impact vector holds what the other brought: nothing from the post, 6 from
        // the mover.
        AssertNear(fixVec3.zero, world[mover].physics_state.impact_vector, tolerance: 0.05);
        AssertNear(Vec(6, 0, 0), world[post].physics_state.impact_vector, tolerance: 0.05);
        Assert.Equal(Vec(1.15, 0, 0), world[post].position3d);
    }

    [Fact]
    public void ANearMissOnlyWarns()
    {
        // The mover's path runs 1.2 to the side of the post, more than the 1 at which they would
        // touch, so a warning is all it can cause.
        var (mover, post) = (world.Add(Body(), Vec(-2, 0, 1.2), Vec(2, 0, 0)), AddPost(fixVec3.zero));
        world.Step();
        Assert.Equal(1, world[post].physics_state.collision_imminent_count);
        AssertNear(Vec(-1.6, 0, 1.2), world[post].physics_state.collision_imminent[0].collisionPoint, tolerance: 0.05);
        Assert.Empty(world.Contacts(mover));
    }

    [Theory]
    [InlineData(true, 1.2, 1.28)]
    [InlineData(false, 1.2, 1.28)]
    [InlineData(true, 2.1, 0)]
    public void ARepulsorsRadiusIsASquaredDistance(bool repulsorChecks, double distance, double speed)
    {
        // The radius of 4 is compared with the squared distance: 1.2 gives 1.44, which is inside,
        // and 2.1 gives 4.41, which is outside. The speed is 2 * (1 - 1.44 / 4) = 1.28, well under
        // the maximum of 5.
        var repulsor = Body();
        (repulsor.IsRepulsor, repulsor.RepulsorRadius, repulsor.RepulsorForce, repulsor.MaxRepulseSpeed) = (
            true,
            4,
            2,
            5
        );
        var (source, pushed) = (world.Add(repulsor, fixVec3.zero), world.Add(Body(), Vec(distance, 0, 0)));
        // Emptying one mask leaves a single body to find the pair, and the push has to be the same
        // whichever it is.
        world[repulsorChecks ? pushed : source].collision_mask = 0;
        world.Step();
        AssertNear(Vec(speed, 0, 0), world[pushed].outputVelocity);
        AssertNear(Vec(distance + speed / 60, 0, 0), world[pushed].position3d, tolerance: 0.001);
    }

    [Fact]
    public void ContactsAndWarningsAreCappedAndTheLogWrapsRound()
    {
        var crowded = AddPost(fixVec3.zero);
        // Layer 0 matches no mask, so the eleven bodies ignore one another though they share a
        // place, and each meets only the post in slot 0.
        for (var i = 0; i < 11; i++)
            world[world.Add(Body(passive_mode), Vec(0.5, 0, 0))].collision_layer = 0;
        world.Step();

        // The first three contacts are kept and later ones dropped; warnings stop at four.
        Assert.Equal([1, 2, 3], world.Contacts(crowded).Select(contact => contact.entity_index));
        Assert.Equal(4, world[crowded].physics_state.collision_imminent_count);
        // Eleven entries went into a log of ten, so the last one, from body 11, replaced entry 0
        // and the tail stands at 1.
        Assert.Equal(1, world.Frame.get_physics_state().log_tail);
        Assert.True(world.Frame.get_collision_log(0) is { entity_index: 11, collision_hash: (1 ^ 1200) * 4 });
    }

    [Fact]
    public void ASecondaryColliderTriggersInItsOwnMode()
    {
        var (sensor, tripwire) = (Body(), new Tripwire());
        sensor.TriggerAction = tripwire;
        // The main collider is inert and would report nothing, so the hit below can only come from
        // the secondary one.
        var (mover, post) = (world.Add(Body(inert_mode), Vec(-1.5, 0, 0), Vec(2, 0, 0)), AddPost(fixVec3.zero));
        world[mover].secondary_collider_id = world.Define(sensor).Id;
        world[mover].secondary_collider_mode = passive_mode | trigger_mode;
        world.StepUntilContact(mover);

        // Single also demands that the trigger starts once and not again for the same meeting.
        var (slot, hit) = Assert.Single(tripwire.Starts);
        Assert.Equal((mover, post, collision_layer.characters), (slot, hit.target_entity_index, hit.layer));
    }

    [Fact]
    public void ABodyGlancesOffACuboid()
    {
        var crate = new ZORCuboidCollider
        {
            ColliderData = new() { Height = 1, Verts = [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1)] },
        };
        // The mover reaches x = -1.5, half a unit from the face at -1, when z is about -0.25, so
        // it meets the flat side and not a corner.
        var (mover, obstacle) = (world.Add(Body(), Vec(-2, 0, -0.5), Vec(2, 0, 1)), world.Add(crate, fixVec3.zero));
        world.StepUntilContact(mover);
        // Only the part of the velocity that points into the face is reversed, and at full size,
        // unlike the bounce between two circles; the part along the face is kept.
        AssertNear(Vec(-2, 0, 1), world[mover].outputVelocity, tolerance: 0.05);
        Assert.True(world[mover].position3d.x <= Num(-1.5));
        Assert.Equal(mover, Assert.Single(world.Contacts(obstacle)).entity_index);
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.5, false)]
    public void ACarriedPlaneCatchesWhatRunsIntoItsRectangle(double side, bool caught)
    {
        var shield = new ZORPlaneCollider
        {
            CollisionMask = collision_layer.characters,
            ColliderData = new()
            {
                Verts = new fixVec3[4],
                innerAABB = new() { Min = -fixVec3.one, Max = fixVec3.one },
            },
        };
        // The entity's aim sets which way the carried plane faces, so without it the rectangle
        // would not be known to stand across the runner's path.
        world[world.Add(shield, fixVec3.zero)].aimDirection = fixVec3.forward;
        var runner = world.Add(Body(), Vec(side, 0, 1), Vec(0, 0, -3));
        // Forty frames at speed 3 cover 2 units, from z = 1 to -1 if nothing is in the way. At x =
        // 0.5 the runner is inside the rectangle, which ends at 1, and is held at the plane; at
        // 1.5 it passes by.
        world.Step(frames: 40);
        AssertNear(Vec(side, 0, caught ? 0 : -1), world[runner].position3d);
    }

    [Fact]
    public void HitsSortByDistance()
    {
        var hits = new ZORCollisionHits();
        // Each hit's index repeats its x, so the sorted indexes show the order directly. The -2
        // must land between 1 and 3, which a sort by plain x would not give.
        foreach (var x in new[] { 3, 1, -2 })
            hits.Add(ZORColliderHit.create(x, new(x, 0, 0), fixVec3.up));
        hits.Sort(fixVec3.zero);
        Assert.Equal([1, -2, 3], Enumerable.Range(0, hits.count).Select(i => hits[i].source_entity_index));
    }

    /// <summary>A body that others meet but that checks nothing itself.</summary>
    private int AddPost(fixVec3 position)
    {
        var slot = world.Add(Body(), position);
        world[slot].collision_mask = 0;
        return slot;
    }
}
