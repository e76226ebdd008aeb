namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

// The ways in which a circle changes a move.
public sealed partial class ZORCircleCollider
{
    /// <summary>Carries out the rewritten move and logs its contact, unless the entity has moved in this step.</summary>
    private static bool TryCommitMove(in CollisionPair pair, fixVec3 point)
    {
        if (pair.Entity.physics_state.frame_evaluated)
            return false;

        pair.Move.Apply(pair.Frame, pair.GameMode, ref pair.Entity);
        pair.Log(point, pair.Entity.transform.direction);
        return true;
    }

    /// <summary>Of two repulsors, only the other one pushes.</summary>
    private void Repel(in CollisionPair pair, in Course course)
    {
        if (pair.OtherCollider.IsRepulsor)
        {
            var toRepulsor = course.Target - course.End;
            if (Repulsion(pair.Frame, pair.OtherCollider, course.Start, toRepulsor) is { } move)
                Drive(pair, ref pair.Entity, ref pair.Move, move);
        }
        else if (IsRepulsor && Repulsion(pair.Frame, this, course.Target, course.End - course.Target) is { } move)
        {
            Drive(pair, ref pair.Other, ref move, move);
        }

        static void Drive(in CollisionPair pair, ref zor_entity e, ref move_data plan, move_data move)
        {
            e.transform.Head(move.direction);
            e.transform.SetVelocity(move.Velocity, move.magnitude);
            plan = move;
            plan.Apply(pair.Frame, pair.GameMode, ref e);
        }
    }

    private static move_data? Repulsion(frame_data f, ColliderBase repulsor, fixVec3 start, fixVec3 toRepulsor)
    {
        var distanceSquared = toRepulsor.magnitudeSqr;
        if (distanceSquared >= repulsor.RepulsorRadius)
            return null;

        var strength = (1 - fixmath.clamp01(distanceSquared / repulsor.RepulsorRadius)) * repulsor.RepulsorForce;
        var push = -toRepulsor.normalized * strength;
        return move_data.Plan(f, start, push.normalized, fixmath.Min(push.magnitude, repulsor.MaxRepulseSpeed));
    }

    /// <summary>Bounces off a circle that lies in the way, the slower the more squarely it is met.</summary>
    private void Resolve(in CollisionPair pair, fixVec3 point)
    {
        ref var move = ref pair.Move;
        move.magnitude = fixmath.Max(fixnum._0_05, move.magnitude);
        var outward = point - pair.Other.transform.position3d;
        var (own, others) = ExchangeMomentum(pair, outward.normalized);

        var heading = Deflect(move.Velocity, pair.Other.transform.outputVelocity, outward);
        var kept = fixmath.clamp(1 - fixmath.Abs(fixVec3.Dot(heading, -move.direction)), fixnum._0_05, 1);
        var velocity = heading * move.magnitude * kept * Restitution;
        move = move_data.Plan(pair.Frame, move.startPosition, velocity.normalized, velocity.magnitude);

        // The velocity is read after the move, which a border may have stopped.
        var moved = TryCommitMove(pair, point);
        MarkResolved(pair, moved, point, move.Velocity, own, others);
    }

    /// <summary>Drops the planned move and steps back out of an overlap instead.</summary>
    private void Resolve2(in CollisionPair pair, fixVec3 point, fixnum penetrationDepth, fixVec3 penetrationAxis)
    {
        ref var move = ref pair.Move;
        (move.direction, move.magnitude) = (penetrationAxis, penetrationDepth);
        var step = move.Velocity;
        move.newPosition = move.startPosition + step;
        MarkResolved(pair, TryCommitMove(pair, point), point, step, penetrationAxis, penetrationAxis);
        move.startPosition = pair.Entity.transform.position3d;
    }

    private void MarkResolved(
        in CollisionPair pair,
        bool moved,
        fixVec3 point,
        fixVec3 velocity,
        fixVec3 own,
        fixVec3 others
    )
    {
        var impact = new Impact(
            entity_collision_mode.resolved,
            point,
            velocity,
            pair.OtherCollider.ForceMultiplier,
            own
        );
        if (moved)
            Mark(ref pair.Entity, pair.Other, impact);
        Mark(ref pair.Other, pair.Entity, impact with { Force = ForceMultiplier, Vector = others });
    }

    private static fixVec3 Deflect(fixVec3 velocity, fixVec3 otherVelocity, fixVec3 outward)
    {
        var (relative, tangent) = (velocity - otherVelocity, new fixVec3(outward.z, 0, -outward.x).normalized);
        var sliding = fixVec3.Dot(relative, tangent);
        var closing = relative - sliding * tangent;

        // A glance on one side turns inward, not outward. The overlap test of the next step pushes it clear.
        var heading = Grounded(velocity - 2 * (sliding < 0 ? -closing : closing));
        heading.Normalize();
        return heading;
    }

    /// <summary>The two velocities after an elastic collision. They are only reported; nothing moves by them.</summary>
    private (fixVec3 Own, fixVec3 Others) ExchangeMomentum(in CollisionPair pair, fixVec3 normal)
    {
        var (own, others, otherMass) = (
            pair.Move.Velocity,
            pair.Other.transform.outputVelocity,
            pair.OtherCollider.ColliderMass
        );
        var impulse = 2 * (fixVec3.Dot(normal, own) - fixVec3.Dot(normal, others)) / (ColliderMass + otherMass);
        return (own - impulse * otherMass * normal, others + impulse * ColliderMass * normal);
    }
}
