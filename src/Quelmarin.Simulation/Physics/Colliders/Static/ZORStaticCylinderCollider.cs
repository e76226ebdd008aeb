/*
 * Keeps entities out of a post by working in its local space, where the distance from the axis
 * depends on x and z alone. Update builds a Post for the pair; PushOut takes a centre already
 * within Reach, and Deflect one whose path gets there in this step. Deflect works out a Rebound
 * and offers it to the dependency colliders first. If one accepts, the entity ends where the final
 * rebound ends, otherwise Deflect applies its own.
 */
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Physics.Colliders.Static;

/// <summary>A post around its local y axis. It resolves whatever its mode, and may hand a rebound on to a plane.</summary>
public sealed class ZORStaticCylinderCollider()
    : StaticColliderBase("Static Cylinder Collider", collider_type.StaticCylinderCollider, fixnum._0_20)
{
    public override bool Update(in CollisionPair pair)
    {
        // The other's radius counts for 0.1 at most: a post of radius 1 has a Reach of 1.1 for an
        // entity of radius 0.5.
        var otherRadius = fixmath.Min(pair.OtherCollider.ColliderData.Radius, fixnum._0_10);
        var post = new Post(pair.Shape, otherRadius);
        var position = post.ToLocal.MultiplyPoint3x4(pair.Other.transform.position3d);
        return Across(position).magnitudeSqr <= Wrapping.Square(post.Reach)
            ? PushOut(pair, post, position)
            : Deflect(pair, post, position);
    }

    private static fixVec3 Across(fixVec3 local) => local with { y = 0 };

    /// <summary>Offers a rebound to every map collider that this one names, each as the one before left it.</summary>
    private static bool IntegrateDependencyColliders(in CollisionPair pair, Rebound rebound)
    {
        var (f, gameMode) = (pair.Frame, pair.GameMode);
        // The scan stops short of the first dynamic map object, so those are not offered the
        // rebound.
        var end = f.frameState.dynamic_objects_state.dynamic_map_objects_start_index;
        fixVec3? lastContact = null;
        for (var index = f.get_physics_state().colliders_start_index; index < end; index++)
        {
            ref var slot = ref f.get_zor_entity(index);
            var (collider, mode) = (
                gameMode.LookupData.Colliders[slot.transform.main_collider_id]!,
                slot.transform.main_collider_mode
            );
            // The offer keeps the other entity, its move and the hits, but puts the candidate in
            // the post's place with its own mode. Whether the candidate resolves is therefore up
            // to that mode, not the post's.
            var offer = new CollisionPair(
                f,
                gameMode,
                ref slot,
                ref pair.Other,
                pair.OtherCollider,
                ref pair.Move,
                pair.Hits,
                mode
            );
            foreach (var id in pair.Shape.DependencyColliderIDs)
            {
                // The latest hit is read at once because the collider that accepts adds its hit
                // before it returns, and a later one would cover it.
                if (id == offer.Shape.DataID && collider.UpdateAsDependency(offer, ref rebound))
                    lastContact = pair.Hits.GetLatestHit().hit_point;
            }
        }

        // The move is ended once, after the whole scan, with the last contact and the final
        // rebound.
        if (lastContact is { } point)
            Bounce(pair, point, rebound.End);
        return lastContact is not null;
    }

    /// <summary>Reflects an entity that would touch the post within this step.</summary>
    private bool Deflect(in CollisionPair pair, in Post post, fixVec3 position)
    {
        ref var other = ref pair.Other.transform;
        var velocity = Across(post.ToLocal.MultiplyVector(other.outputMovementDirection) * other.outputSpeed);
        var (heading, stride) = (velocity.normalized, velocity.magnitude * pair.DeltaTime);
        var approach = new Approach(heading, -Across(position));
        // With Reach 1.1, an entity 1.5 from the axis and heading straight for it has 0.4 to go: a
        // stride of 0.5 touches, one of 0.4 does not.
        if (approach.Ahead <= 0 || !approach.Enters(post.Reach, out var distance) || stride <= distance)
            return false;

        var touch = position + heading * distance;
        // The heading is flat, so the height tested is the entity's present one; vertical movement
        // within the step is not counted.
        if (!post.Spans(touch))
            return false;

        var normal = post.ToWorld.MultiplyVector(Across(touch).normalized).normalized;
        var direction = fixVec3.Reflect(other.outputMovementDirection, normal);
        // The share of the step left after the touch: stride 0.5 and distance 0.4 leave a fifth of
        // DeltaTime for the rebound.
        var timeLeft = pair.DeltaTime * ((stride - distance) / stride);
        var rebound = new Rebound(
            post.ToWorld.MultiplyPoint3x4(touch),
            direction,
            SpeedAlong(direction, other.outputSpeed),
            timeLeft
        );
        // Once a dependency has taken over, the post adds no hit, starts no trigger and leaves the
        // velocity alone.
        if (IntegrateDependencyColliders(pair, rebound))
            return true;

        other.outputMovementDirection = direction;
        other.SetVelocity(direction * rebound.Speed, rebound.Speed);
        Bounce(pair, rebound.Start, rebound.End);
        pair.AddHit(rebound.Start);
        Trigger(pair);
        return true;
    }

    /// <summary>Sends an entity that is inside the post straight away from the axis. This starts no trigger.</summary>
    private bool PushOut(in CollisionPair pair, in Post post, fixVec3 position)
    {
        if (!post.Spans(position))
            return false;

        // Scaling by Radius over Reach takes a centre at Reach to the post's surface: 1.1 becomes
        // 1. Height is put back because it must not shrink with the rest.
        var contact = (position * post.Radius / post.Reach) with { y = position.y };
        var point = post.ToWorld.MultiplyPoint3x4(contact);
        var normal = post.ToWorld.MultiplyVector(new(OffAxis(contact.x), 0, OffAxis(contact.z))).normalized;
        var speed = SpeedAlong(normal, pair.Other.transform.outputSpeed);
        pair.Other.transform.SetVelocity(normal * speed, speed);
        pair.AddHit(point, normal);
        Bounce(pair, point, point + normal * pair.Stride);
        return true;

        // On the axis itself there would be no way out.
        static fixnum OffAxis(fixnum offset) => fixmath.Sign(offset) * fixmath.Max(fixmath.Abs(offset), fixnum._0_05);
    }

    /// <summary>The cylinder in its own space.</summary>
    private readonly struct Post
    {
        public readonly fix4x4 ToWorld;
        public readonly fix4x4 ToLocal;
        private readonly fixnum bottom;
        private readonly fixnum top;

        public Post(MapColliderData shape, fixnum otherRadius)
        {
            ToWorld = shape.TransformMatrix;
            ToLocal = fix4x4.Inverse(ToWorld);
            var (a, b) = (ToLocal.MultiplyPoint3x4(shape.innerAABB.Min), ToLocal.MultiplyPoint3x4(shape.innerAABB.Max));
            // Going into local space can swap the corners, so the y values are sorted here and the
            // x extent below is taken as absolute. The radius comes from x alone.
            fixmath.min_max(a.y, b.y, out bottom, out top);
            Radius = fixmath.Abs(b.x - a.x) / 2;
            Reach = Radius + otherRadius;
        }

        public fixnum Radius { get; }

        /// <summary>How near to the axis the other entity's centre may come.</summary>
        public fixnum Reach { get; }

        public bool Spans(fixVec3 local) => bottom <= local.y && local.y <= top;
    }
}
