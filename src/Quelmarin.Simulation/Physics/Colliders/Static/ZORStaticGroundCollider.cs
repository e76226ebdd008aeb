/*
 * Keeps entities on or above the floor. Update checks whether the path lands in this step or the
 * entity is already below its resting height, then adds a hit and starts the trigger. For a pair
 * that resolves, TurnUpward changes the velocity and Lift then sets the position. Update returns
 * false even on contact.
 */
namespace Quelmarin.Simulation.Physics.Colliders.Static;

/// <summary>The floor. It turns a fall into a rise and keeps entities from sinking in, but registers no contact.</summary>
public sealed class ZORStaticGroundCollider : StaticColliderBase
{
    public ZORStaticGroundCollider()
        : base("Static Ground Collider", collider_type.StaticPlaneCollider, fixnum._0_10) =>
        CollisionLayer = collision_layer.nav_mesh;

    public override bool Update(in CollisionPair pair)
    {
        ref var other = ref pair.Other.transform;
        var shape = pair.Shape;
        var restingHeight = shape.WorldPosition.y + pair.OtherCollider.ColliderData.innerAABB.Max.y;
        var probe = new ZORRay(other.position3d, other.outputDirection);
        // Both the velocity over DeltaTime and the stride count towards the reach: 0.2 of each
        // plus the threshold of 0.1 lands on a floor 0.5 away.
        var lands =
            PhysicsHelpers.IntersectGround(shape.WorldPosition, shape.AverageNormal, ref probe)
            && probe.t - other.outputVelocity.magnitude * pair.DeltaTime <= pair.Stride + CollisionThreshold;
        var point = probe.CalculatePosition();
        if (!(lands || other.position3d.y < restingHeight) || !shape.innerAABB.Inside(point))
            return false;

        pair.AddHit(point);
        Trigger(pair);
        if (pair.Resolves)
        {
            // This must come before Lift, which reads the velocity that is set here.
            TurnUpward(ref other, fixVec3.Dot(shape.AverageNormal, other.outputDirection));
            Lift(pair, restingHeight);
        }

        return false;
    }

    private static void Lift(in CollisionPair pair, fixnum restingHeight)
    {
        ref var state = ref pair.Other.physics_state;
        var position = pair.Other.transform.position3d;
        // If another collider has already ended the move, adding the velocity would move the
        // entity twice; it is then only raised if it is too low.
        if (!state.frame_evaluated)
            position += pair.Other.transform.currentVelocity * pair.DeltaTime;
        if (!state.frame_evaluated || position.y < restingHeight)
            pair.Push(position with { y = fixmath.Max(position.y, restingHeight) });
        state.frame_evaluated = state.collision_occured = true;
    }

    /// <summary>What rolls along the floor is left alone, and only a steep fall loses speed sideways.</summary>
    private void TurnUpward(ref entity_transform other, fixnum slope)
    {
        if (fixmath.Abs(slope) <= fixnum._0_05)
            return;

        var direction = other.outputMovementDirection with { y = fixmath.Abs(other.outputMovementDirection.y) };
        // A slope of -0.8 scales each axis by Restitution, while -0.3 keeps x and z whole and
        // scales only the rise.
        var kept = slope < -fixnum._0_50 ? Restitution : new(1, RestitutionY, 1);
        other.Head(direction);
        other.currentVelocity = direction * (kept * other.outputSpeed);
    }
}
