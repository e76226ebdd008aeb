namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

/// <summary>A limb or a target. It meets only capsules and moves nothing; its size is in the entity, not the definition.</summary>
public sealed class ZORCapsuleCollider() : DynamicColliderBase("Capsule Collider", collider_type.DynamicCapsuleCollider)
{
    /// <summary>How far ahead of a moving capsule another must lie to count as approached.</summary>
    public fixnum Threshold { get; set; }

    /// <exception cref="NotImplementedException">Two capsules touch in resolve mode.</exception>
    public override bool Update(in CollisionPair pair)
    {
        if (Ignores(pair) || pair.OtherCollider.ColliderType != collider_type.DynamicCapsuleCollider)
            return false;
        var axes = pair.GameMode.PhysicsEngine.CapsuleAxes;
        if (
            !Touch(
                pair.Entity.transform,
                axes.Of(pair.Entity),
                pair.Other.transform,
                axes.Of(pair.Other),
                out var point
            )
        )
            return false;
        if (pair.Resolves)
            throw new NotImplementedException(
                "Please write neccessary integration logic for capsule-capsule collision!"
            );

        if (pair.IsPassive)
        {
            var force = fixmath.Max(pair.OtherCollider.ForceMultiplier, ForceMultiplier);
            var impact = new Impact(entity_collision_mode.passive, point, Displacement(pair.Entity.transform), force);
            MarkBoth(pair, impact, impact with { Velocity = Displacement(pair.Other.transform) });
        }

        return true;
    }

    private static fixVec3 Displacement(in entity_transform transform) =>
        transform.position3d - transform.previousPosition;

    /// <summary>Whether two capsules overlap, or would if the first went on as it has just moved.</summary>
    private bool Touch(
        in entity_transform own,
        in CapsuleAxis axis,
        in entity_transform other,
        in CapsuleAxis otherAxis,
        out fixVec3 point
    )
    {
        point = default;
        var (radius, otherRadius) = (own.collider_state.radius, other.collider_state.radius);
        var moved = Displacement(own);

        // Nearly every pair ends here, before any root or division. The bound is generous and hides no contact.
        var stride = fixmath.Abs(moved.x) + fixmath.Abs(moved.y) + fixmath.Abs(moved.z);
        if (axis.IsClearOf(otherAxis, radius + otherRadius + stride + fixnum._0_02))
            return false;

        var (nearest, otherNearest) = axis.NearestPoints(otherAxis);
        if ((otherNearest - nearest).magnitude >= radius + otherRadius)
            return Sweep(nearest, otherNearest, radius + otherRadius, moved, out point);

        point = Between(nearest, radius, otherNearest, otherRadius);
        return true;
    }

    private bool Sweep(fixVec3 from, fixVec3 target, fixnum radii, fixVec3 moved, out fixVec3 point)
    {
        point = default;
        var speed = moved.magnitude;
        var lookAhead = MaxLookaheadSpeed == 0 ? speed : fixmath.Min(speed, MaxLookaheadSpeed);
        if (speed <= fixnum._0_01 || !PhysicsHelpers.VelocityOverlapCircle(from, target, lookAhead, radii))
            return false;

        var direction = fixVec3.Normalize(moved, speed);
        var approach = new Approach(direction, target - from);
        if (approach.Ahead <= Threshold || !approach.Enters(radii, out var distance) || speed <= distance)
            return false;

        point = from + direction * distance;
        return true;
    }
}
