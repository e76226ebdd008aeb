/*
 * Tests a moving circle against another entity's circle or cuboid, marks the contact on both
 * entities and may change the planned move. Update picks the path by the other collider's type.
 * Between circles a height check comes first, then Repel, then tests that run from certain to
 * vague: overlap at the end of the move, a look ahead along the heading, and nearness of the
 * detection circles. Each runs only if the one before found nothing. The result tells whether
 * there was contact, so a circle that has only been warned gives false.
 */
using static Quelmarin.Simulation.Kernel.Records.entity_collision_mode;

namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

/// <summary>A body: an upright cylinder, taken as a circle on the ground. It meets other circles and cuboids.</summary>
public sealed partial class ZORCircleCollider()
    : DynamicColliderBase("Circle Collider", collider_type.DynamicCircleCollider)
{
    /// <summary>How far ahead of a moving circle another must lie to count as approached.</summary>
    public fixnum Threshold { get; set; }

    /// <summary>
    /// Ignores is asked first, so an ignored pair leaves no mark, warning or hit.
    /// </summary>
    public override bool Update(in CollisionPair pair) =>
        !Ignores(pair)
        && pair.OtherCollider.ColliderType switch
        {
            collider_type.DynamicCuboidCollider => MeetCuboid(pair),
            collider_type.DynamicCircleCollider => MeetCircle(pair),
            _ => false,
        };

    /// <summary>
    /// Dropping y makes lengths horizontal: (3, 2, 4) becomes (3, 0, 4), whose length is 5.
    /// </summary>
    private static fixVec3 Grounded(fixVec3 point) => point with { y = 0 };

    /// <summary>Warns the other entity of a contact to come. Its fifth warning in one step is dropped.</summary>
    private static void Warn(in CollisionPair pair, fixVec3 point)
    {
        ref var state = ref pair.Other.physics_state;
        if (state.collision_imminent_count >= entity_physics_state.collision_imminent_size)
            return;

        // The count is both the number of warnings and the next free index: the entry goes in at
        // the old count, which then rises by one.
        state.collision_imminent[state.collision_imminent_count++] = new()
        {
            collisionPoint = point,
            entity_index = pair.Entity.entity_ref.index,
        };
    }

    private bool MeetCuboid(in CollisionPair pair)
    {
        ref var e = ref pair.Entity;
        if (!PhysicsHelpers.CuboidDetection(pair.OtherCollider, this, pair.Other, e, out var point, out var normal))
            return false;

        if (pair.Resolves && !pair.PassesThrough)
        {
            // The distance from the circle's grounded position to the contact is used again as the
            // travel after the reflection. A contact 2 units away puts the new position 2 units
            // beyond the contact, along the reflected direction.
            var depth = (point - Grounded(e.transform.position3d)).magnitude;
            pair.Move.direction = PhysicsHelpers.GetReflectionFromNormal(normal, pair.Move.direction);
            pair.Move.newPosition = point + pair.Move.direction * depth;
            // The circle's own mark depends on the move being committed, while the cuboid is
            // marked either way.
            if (TryCommitMove(pair, point))
                Mark(ref e, pair.Other, point, resolved);
            Mark(ref pair.Other, e, point, resolved);
        }

        if (pair.IsPassive)
        {
            Mark(ref e, pair.Other, point, passive);
            Mark(ref pair.Other, e, point, passive);
        }

        return true;
    }

    private bool MeetCircle(in CollisionPair pair)
    {
        var course = new Course(pair.Move.startPosition, pair.Move.newPosition, pair.Other.transform.position3d);
        var height = pair.OtherCollider.ColliderData.Height;
        // The end of the move must lie between 0.1 below the other's base and its top. With a base
        // at 1 and a height of 2, ends from 0.9 to 3 pass and anything else goes over or under.
        if (course.End.y < course.Target.y - fixnum._0_10 || course.End.y > course.Target.y + height)
            return false;

        Repel(pair, course);
        if (TryOverlap(pair, course))
            return true;
        // TryDetect has already warned the other when it succeeds, so returning here keeps one
        // pair from using a second warning slot for nearness. A pair that passes through keeps the
        // warning but gets no hit.
        if (TryDetect(pair, course, out var approach))
            return !pair.PassesThrough && TryRunInto(pair, course, approach);

        CheckCollisionProxmityState(pair, course);
        return false;
    }

    private bool TryOverlap(in CollisionPair pair, in Course course)
    {
        var (radius, otherRadius) = (ColliderData.Radius, pair.OtherCollider.ColliderData.Radius);
        if (!PhysicsHelpers.CircleOverlap(course.End, radius, course.Target, otherRadius))
            return false;

        var distance = course.Offset.magnitude;
        var depth = radius + otherRadius - distance;
        // Circles that only touch do not overlap: radii 0.5 and 0.5 at distance 1 give depth 0,
        // and the later tests get their turn.
        if (depth <= 0)
            return false;

        // The normal points from this circle to the other, which is why Resolve2 is given its
        // negative to push this one back.
        var normal = fixVec3.Normalize(course.Offset, distance);
        var point = Grounded(Between(course.End, radius, course.Target, otherRadius));
        Warn(pair, point);
        if (pair.Resolves && !pair.PassesThrough)
        {
            // Both of these mark the pair, so a resolved overlap takes two of each entity's three contact slots.
            MarkOverlap(pair, resolved, point, normal);
            Resolve2(pair, point, depth, -normal);
        }
        else if (pair.IsPassive)
        {
            MarkOverlap(pair, passive, point, normal);
        }

        // The hit is added even when the pair neither resolves nor is passive.
        pair.AddHit(point);
        return true;
    }

    private void MarkOverlap(in CollisionPair pair, entity_collision_mode mode, fixVec3 point, fixVec3 normal)
    {
        var (own, others) = ExchangeMomentum(pair, normal);
        // The larger of the two multipliers serves both entities; their impacts differ only in the
        // vector.
        var force = fixmath.Max(pair.OtherCollider.ForceMultiplier, ForceMultiplier);
        var impact = new Impact(mode, point, pair.Move.Velocity, force, own);
        MarkBoth(pair, impact, impact with { Vector = others });
    }

    /// <summary>Whether the move is headed into the other's detection circle, in which case it warns the other.</summary>
    private bool TryDetect(in CollisionPair pair, in Course course, out Approach approach)
    {
        approach = default;
        var (move, reach) = (pair.Move, DetectionRadius + pair.OtherCollider.DetectionRadius);
        // A short move still looks one unit ahead: 0.2 looks 1 ahead, and 3 looks 3.
        var lookAhead = fixmath.Max(fixnum.one, move.magnitude);
        if (
            move.magnitude <= fixnum._0_01
            || !PhysicsHelpers.VelocityOverlapCircle(course.Start, course.Target, lookAhead, reach)
        )
            return false;

        // A move with hardly any direction falls back on the way the entity faces. The limit is on
        // the squared length, so it stands for a length of about 0.22.
        var heading = move.direction.magnitudeSqr > fixnum._0_05 ? move.direction : pair.Entity.transform.direction;
        approach = new(heading, course.Offset);
        if (approach.Ahead <= Threshold || !approach.Enters(reach, out var distance))
            return false;

        Warn(pair, course.Start + move.direction * distance);
        return true;
    }

    private bool TryRunInto(in CollisionPair pair, in Course course, in Approach approach)
    {
        var radii = ColliderData.Radius + pair.OtherCollider.ColliderData.Radius;
        // The same approach is measured again with the body radii, and the contact must lie within
        // this step's travel. Magnitude 6 with a DeltaTime of 0.05 covers 0.3, so a contact 0.25
        // away counts and one 0.3 away does not.
        if (!approach.Enters(radii, out var distance) || pair.Move.magnitude * pair.DeltaTime <= distance)
            return false;

        var point = course.Start + pair.Move.direction * distance;
        pair.AddHit(point);
        if (pair.Resolves)
        {
            Resolve(pair, point);
        }
        else if (pair.IsPassive)
        {
            var impact = new Impact(passive, point, pair.Move.Velocity, Force: 0);
            MarkBoth(pair, impact, impact);
        }

        return true;
    }

    private void CheckCollisionProxmityState(in CollisionPair pair, in Course course)
    {
        var otherRadius = pair.OtherCollider.DetectionRadius;
        // Heading plays no part here, so a circle that stands still, or moves away but ends close
        // by, still warns.
        if (PhysicsHelpers.CircleOverlap(course.End, DetectionRadius, course.Target, otherRadius))
            Warn(pair, Grounded(Between(course.End, DetectionRadius, course.Target, otherRadius)));
    }

    /// <summary>The planned move and the other's centre as they were at first. A repulsion does not update it.</summary>
    private readonly record struct Course(fixVec3 Start, fixVec3 End, fixVec3 Target)
    {
        public fixVec3 Offset => Grounded(Target - End);
    }
}
