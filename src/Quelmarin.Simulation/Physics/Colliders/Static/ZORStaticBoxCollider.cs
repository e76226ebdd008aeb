/*
 * Bounces entities off a box. A path that meets the box goes to Meet, which reflects it if the
 * contact is near enough, while a path that starts inside without such a crossing only adds a hit
 * and starts the trigger. Update returns false in each case.
 */
namespace Quelmarin.Simulation.Physics.Colliders.Static;

/// <summary>A solid, axis-aligned box.</summary>
public sealed class ZORStaticBoxCollider()
    : StaticColliderBase("Static Box Collider", collider_type.StaticBoxCollider, fixnum._0_10)
{
    public override bool Update(in CollisionPair pair)
    {
        var (box, probe) = (pair.Shape.innerAABB, pair.Probe);
        if (PhysicsHelpers.IntersectBox(box, ref probe))
        {
            Meet(pair, box, probe);
        }
        else if (box.Inside(probe.start))
        {
            pair.AddHit(probe.start, PhysicsHelpers.NormalAt(box, probe.start));
            Trigger(pair);
        }

        return false;
    }

    private void Meet(in CollisionPair pair, ColliderAABB box, in ZORRay probe)
    {
        // This is set before the distance check, so a box still too far off is flagged as well.
        pair.Entity.physics_state.collider_is_evaluating = true;
        var gap = probe.t - pair.Stride;
        if (gap > CollisionThreshold)
            return;

        var point = AboveGround(probe.CalculatePosition());
        var normal = PhysicsHelpers.NormalAt(box, point);
        Touch(pair, point, normal);
        // The trigger comes before the rebound, so its action gets the other entity with its
        // incoming velocity.
        Trigger(pair);
        if (!pair.Resolves)
            return;

        ref var other = ref pair.Other.transform;
        var direction = fixVec3.Reflect(other.outputMovementDirection, normal);
        var speed = SpeedAlong(direction, other.outputSpeed);
        other.Head(direction);
        other.SetVelocity(direction * speed, speed);
        // A stride of 0.5 with the box at 0.55 leaves a gap of 0.05 and advances 0.45; a box
        // within the stride gives the full 0.5. The floor of 0.05 moves even a slow entity off the
        // face.
        var advance = fixmath.Max(pair.Stride - fixmath.Max(0, gap), fixnum._0_05);
        Bounce(pair, point, point + direction * advance);
    }
}
