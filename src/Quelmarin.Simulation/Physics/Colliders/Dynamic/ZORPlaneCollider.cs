/*
 * Lets a moving entity carry a rectangle that stops what runs into it. Update places the rectangle
 * at the carrier's planned position, finds where the other's path meets it and records the hit.
 * Catch runs only for a pair that resolves: it clears the other's velocity, applies its position,
 * then marks both entities.
 */
namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

/// <summary>A rectangle that faces where its carrier aims and catches whatever runs into its front.</summary>
public sealed class ZORPlaneCollider() : DynamicColliderBase("Plane Collider", collider_type.DynamicPlaneCollider)
{
    public override bool Update(in CollisionPair pair)
    {
        if (Ignores(pair))
            return false;

        var (position, aim, corners) = (pair.Move.newPosition, pair.Entity.transform.aimDirection, ColliderData.Verts);
        var plane = new ZORPLane(corners[0], corners[1], corners[2], corners[3], position, aim);
        var probe = pair.Probe;
        // What counts is the gap left after this step's stride: a plane at 1.0 with a stride of
        // 0.8 leaves 0.2, which must not exceed CollisionThreshold.
        if (!PhysicsHelpers.IntersectPlane(plane, ref probe) || probe.t - pair.Stride > CollisionThreshold)
            return false;

        var point = probe.CalculatePosition();
        // The inner box is in the carrier's own space, so the point has to be brought there before
        // the test.
        var toLocal = fix4x4.Inverse(fix4x4.CreateFromTRS(position, aim, fixVec3.one));
        if (!ColliderData.innerAABB.Inside(toLocal.MultiplyPoint3x4(point)))
            return false;

        if (pair.Resolves)
            Catch(pair, ref point);
        pair.AddHit(pair.Entity.transform.collision_layer, point);
        return true;
    }

    private static void Catch(in CollisionPair pair, ref fixVec3 point)
    {
        ref var caught = ref pair.Other;
        caught.transform.Head(fixVec3.zero);
        caught.transform.SetVelocity(fixVec3.zero, 0);

        // The move is the carrier's own, so what it catches travels on at the carrier's velocity.
        var start = pair.Move.startPosition;
        // The point goes by reference, so the marks, the log and the hit added in Update use it as
        // this call leaves it.
        PhysicsHelpers.ApplyPosition(
            pair.Frame,
            pair.GameMode,
            ref caught,
            ref pair.Move,
            start,
            ref point,
            force: true
        );
        Mark(ref caught, pair.Entity, point, entity_collision_mode.resolved);
        caught.physics_state.frame_evaluated = true;

        RegisterCollision(ref pair.Entity, caught, point, entity_collision_mode.resolved);
        pair.Entity.physics_state.collision_occured = true;
        pair.Log(point, pair.Entity.transform.aimDirection);
    }
}
