/*
 * Tests how capsules meet in the physics step: whom they react to, how far ahead they look, and
 * whether changes to them are noticed. Each test places capsules in a TestWorld of its own, writes
 * to the entities through world[slot], calls Step, and reads contacts or collision flags back.
 * Position and previousPosition are set together when a capsule should appear somewhere without
 * having moved, because the difference between them counts as motion.
 */
using System.Numerics;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics;

public class CapsuleColliderTests
{
    private readonly TestWorld world = new();

    [Fact]
    public void AFootEnteringTheOtherTeamsHeadMarksBothAndMovesNeither()
    {
        var foot = world.AddCapsule(team: 0, Vec(0, 1.65, 0), radius: 0.08, height: 0.3);
        world.AddCapsule(team: 0, Vec(0.3, 1.5, 0), radius: 0.12, height: 0.3);
        var head = world.AddCapsule(team: 1, Vec(1, 1.5, 0), radius: 0.12, height: 0.3);

        // The toes point along +x, through a capsule of their own team.
        world[foot].outputRotation = world[foot].rotation = Quaternion
            .CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2)
            .ToFixed();
        // Turned by -90 degrees about z, the foot runs from x = 0 to 0.3 and ends inside its team
        // mate, which covers 0.18 to 0.42. Only the shared team keeps the contacts empty.
        world.Step();
        Assert.Empty(world.Contacts(foot));

        // The tip is now at 0.62 + 0.3 = 0.92, past the near side of the head at 1 - 0.12 = 0.88.
        world[foot].position3d = Vec(0.62, 1.65, 0);
        world[foot].previousPosition = world[foot].position3d;
        world.Step();

        // Exact equality is meant: passive capsules must not be nudged at all.
        Assert.Equal((Vec(0.62, 1.65, 0), Vec(1, 1.5, 0)), (world[foot].position3d, world[head].position3d));
        foreach (var (slot, other) in new[] { (foot, head), (head, foot) })
        {
            // Each finds the other in its own turn.
            Assert.Equal(2, world.Contacts(slot).Length);
            Assert.All(
                world.Contacts(slot),
                contact =>
                {
                    Assert.Equal(
                        (other, entity_collision_mode.passive),
                        (contact.entity_index, contact.collision_mode)
                    );
                    // The point lies midway between the tip at 0.92 and the head's surface at
                    // 0.88.
                    AssertNear(Vec(0.9, 1.65, 0), contact.collision_point, tolerance: 0.02);
                }
            );
        }
    }

    [Theory]
    [InlineData(0.5, 0, true)]
    [InlineData(0.72, 0, false)]
    [InlineData(-0.5, 0, false)]
    [InlineData(0.5, 0.1, false)]
    public void ACapsuleLooksAheadAsFarAsItHasJustMoved(double gap, double maxLookAhead, bool touch)
    {
        var mover = world.AddCapsule(team: 0, Vec(0, 0, 0), radius: 0.1, height: 1);
        // Adding both radii, 0.2 in all, on the side of the gap's sign makes gap the distance
        // between surfaces, not centres.
        var still = world.AddCapsule(team: 1, Vec(gap + Math.Sign(gap) * 0.2, 0, 0), radius: 0.1, height: 1);
        world.Mode.LookupData.Colliders[world[mover].main_collider_id]!.MaxLookaheadSpeed = Num(maxLookAhead);
        // The mover has just come 0.7 along +x, so it reaches a gap of 0.5 but not 0.72, and
        // nothing behind it. A limit of 0.1 cuts the reach short, while the first row shows that 0
        // sets no limit.
        world[mover].previousPosition = Vec(-0.7, 0, 0);
        world.Step();
        Assert.Equal(touch, world[still].physics_state.collision_occured);
    }

    public enum Change
    {
        Moved,
        Turned,
        Shortened,
    }

    // Capsules keep their place from one step to the next, so what is worked out of it may be kept; not once it
    // has changed, whichever of place, rotation or size it is.
    [Theory]
    [InlineData(Change.Moved)]
    [InlineData(Change.Turned)]
    [InlineData(Change.Shortened)]
    public void ACapsuleIsMetWhereItIsNowAfterEachChange(Change change)
    {
        var own = world.AddCapsule(team: 0, Vec(0, 0, 0), radius: 0.08, height: 1);
        var other = world.AddCapsule(team: 1, Vec(0.15, 0.7, 0), radius: 0.08, height: 1);
        var touches = new List<bool>();
        // Going back and forth twice catches a stale result in both directions: a kept value would
        // repeat the previous answer.
        foreach (var changed in new[] { false, true, false, true })
        {
            // The ref makes the writes below land in the world's entity and not in a local copy.
            ref var capsule = ref world[own];
            switch (change)
            {
                case Change.Moved:
                    // The centres are 0.15 apart, just inside the 0.16 of both radii; moving away
                    // by 0.5 makes it 0.65.
                    capsule.position3d = capsule.previousPosition = changed ? Vec(-0.5, 0, 0) : Vec(0, 0, 0);
                    break;
                case Change.Turned:
                    // A quarter turn about x lays the capsule along z at height 0, far below the
                    // other, which starts at 0.7.
                    capsule.rotation = capsule.outputRotation = changed
                        ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2).ToFixed()
                        : fixquat.identity;
                    break;
                case Change.Shortened:
                    // Cut to 0.3, the capsule ends 0.4 below the start of the other.
                    capsule.collider_state.height = changed ? Num(0.3) : Num(1);
                    break;
            }
            world.Step();
            touches.Add(world[other].physics_state.collision_occured);
        }
        Assert.Equal([true, false, true, false], touches);
    }

    [Fact]
    public void CapsulesCannotBeResolved()
    {
        // One capsule in resolve mode is enough. The centres are 0.5 apart with radii adding up to
        // 0.6, so the pair does overlap and the step reaches the case that throws.
        world.AddCapsule(team: 0, Vec(0, 0, 0), radius: 0.3, height: 2, collider_mode.resolve_mode);
        world.AddCapsule(team: 1, Vec(0.5, 0, 0), radius: 0.3, height: 2);
        var error = Assert.Throws<NotImplementedException>(() => world.Step());
        Assert.Equal("Please write neccessary integration logic for capsule-capsule collision!", error.Message);
    }
}
