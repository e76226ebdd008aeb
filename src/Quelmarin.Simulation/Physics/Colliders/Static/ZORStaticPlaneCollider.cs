/*
 * Reflects entities off a wall, either directly through Update or as a link in another collider's
 * rebound through UpdateAsDependency. Both find and note the contact with TryTouch. Update then
 * changes the entity itself, while UpdateAsDependency only rewrites the Rebound and leaves moving
 * the entity to its caller.
 */
namespace Quelmarin.Simulation.Physics.Colliders.Static;

/// <summary>A hard wall, and the only collider that takes over the rebound from another.</summary>
public sealed class ZORStaticPlaneCollider()
    : StaticColliderBase("Static Plane Collider", collider_type.StaticPlaneCollider)
{
    public override bool Update(in CollisionPair pair)
    {
        if (!TryTouch(pair, pair.Probe, pair.Stride, out var point, out var normal))
            return false;

        if (pair.Resolves)
        {
            ref var other = ref pair.Other.transform;
            var direction = fixVec3.Reflect(other.outputMovementDirection, normal);
            // The limits apply before restitution, so the final speed can fall below
            // MinSpeedOutput: a minimum of 4 with restitution 0.5 on each axis gives 2.
            var velocity = direction * LimitSpeed(other.outputSpeed) * Restitution;
            other.Head(direction);
            other.SetVelocity(velocity, velocity.magnitude);
            Bounce(pair, point, point + direction * other.outputSpeed * pair.DeltaTime);
        }

        // The velocity has been changed by now, so the action gets the entity as it rebounds.
        Trigger(pair);
        Log(pair, point, normal);
        return true;
    }

    public override bool UpdateAsDependency(in CollisionPair pair, ref Rebound rebound)
    {
        if (!TryTouch(pair, new(rebound.Start, rebound.Direction), rebound.Distance, out var point, out var normal))
            return false;

        if (pair.Resolves)
        {
            // Restitution goes by the direction that the entity came in with, not by either reflection.
            var velocity = pair.Other.transform.outputMovementDirection * LimitSpeed(rebound.Speed) * Restitution;
            // The new rebound starts at this contact with the same time left, and the next
            // collider in the chain is tested against it.
            rebound = new(point, fixVec3.Reflect(rebound.Direction, normal), velocity.magnitude, rebound.Time);
        }

        Trigger(pair);
        Log(pair, point, normal);
        return true;
    }

    /// <summary>What has slipped a little way through still counts as touching.</summary>
    private bool TryTouch(in CollisionPair pair, ZORRay probe, fixnum stride, out fixVec3 point, out fixVec3 normal)
    {
        var (quad, fromBehind) = (Quad(pair.Shape), false);
        (point, normal) = (default, quad.normal);
        var crosses = IsDoubleSided
            ? PhysicsHelpers.IntersectDoubleSidedPlane(quad, ref probe, -fixnum._0_20, ref fromBehind)
            : PhysicsHelpers.IntersectPlane(quad, ref probe);
        // Reaches compares t with the stride, so a small negative t is treated as the same
        // distance ahead.
        if (!IsDoubleSided)
            probe.t = fixmath.Abs(probe.t);
        if (!crosses || !Reaches(pair, probe, stride, out point))
            return false;

        // The quad's own normal serves for both sides, since a reflection is the same for a normal
        // and its opposite.
        Touch(pair, point, normal);
        return true;
    }
}
