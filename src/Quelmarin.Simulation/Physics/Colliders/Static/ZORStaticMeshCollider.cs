/*
 * Bounces entities off a list of triangles, with a limit on the contacts in one step. Update
 * starts a recursion in which each pass looks for a contact, notes it and, if the pair resolves,
 * lets Deflect change the other entity before the next pass asks for its probe. A pair that does
 * not resolve gets a single pass.
 */
namespace Quelmarin.Simulation.Physics.Colliders.Static;

/// <summary>Any shape, as triangles. They are tried one by one, so keep them few.</summary>
public sealed class ZORStaticMeshCollider()
    : StaticColliderBase("Static Mesh Collider", collider_type.StaticMeshCollider)
{
    /// <summary>Enough for a corner.</summary>
    private const int ContactsPerStep = 2;

    private const float RaySeconds = 5;

    public override bool Update(in CollisionPair pair)
    {
        IterateCollisionIntegrataion(pair, ContactsPerStep);
        return false;
    }

    private void IterateCollisionIntegrataion(in CollisionPair pair, int contactsLeft)
    {
        if (contactsLeft == 0 || !TryFindContact(pair, out var point, out var normal))
            return;

        Touch(pair, point, normal);
        if (pair.Resolves)
        {
            Deflect(pair, point, normal);
            Log(pair, point, normal);
            IterateCollisionIntegrataion(pair, contactsLeft - 1);
        }

        // This runs after the recursion, so with two contacts the trigger for the second starts
        // before that for the first.
        Trigger(pair);
    }

    /// <summary>The first triangle in the list that the path crosses decides, even if a later one is nearer.</summary>
    private bool TryFindContact(in CollisionPair pair, out fixVec3 point, out fixVec3 normal)
    {
        var (vertices, triangles) = (pair.Shape.VertPositions, pair.Shape.Triangles);
        var probe = pair.Probe;
        // An incomplete triple at the end is skipped: seven indices make two triangles.
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            if (PhysicsHelpers.IntersectTriangle(a, b, c, ref probe, out point, out normal, IsDoubleSided))
            {
                point = AboveGround(point);
                // A crossed triangle that is too far off gives false at once, without a look at
                // the rest.
                return probe.t - pair.Stride <= CollisionThreshold;
            }
        }

        point = normal = default;
        return false;
    }

    /// <summary>The masses decide only the new direction. The entity's own move of this step still follows.</summary>
    private void Deflect(in CollisionPair pair, fixVec3 point, fixVec3 normal)
    {
        ref var other = ref pair.Other.transform;
        var incoming = other.currentVelocity;
        // With a normal of length 1 this subtracts 2 from the speed along it, as if the mesh were
        // moving at 2 along its normal. Coming in at -4 gives -6; with equal masses the impulse is
        // -6 too, and -4 + 6 leaves 2, away from the face.
        var closing = fixVec3.Dot(incoming, normal) - fixVec3.Dot(normal * 2, normal);
        var impulse = 2 * closing / (ColliderMass + pair.OtherCollider.ColliderMass) * ColliderMass;
        // Only the direction of that result is kept. The length is the incoming speed again,
        // scaled per axis by Restitution.
        var velocity = (incoming - normal * impulse).normalized * incoming.magnitude * Restitution;
        DebugLines.Draw(point, point + normal, debug_color.yellow, RaySeconds);
        DebugLines.Draw(point, point + velocity, debug_color.magenta, RaySeconds);

        other.SetVelocity(velocity, velocity.magnitude);
        other.outputMovementDirection = velocity.normalized;
        pair.Push(point + velocity * pair.DeltaTime);
        // Registering here rather than through Bounce leaves frame_evaluated as it was.
        RegisterCollision(ref pair.Other, pair.Entity, point, entity_collision_mode.resolved);

        ref var state = ref other.physics_state;
        state.collider_is_evaluating = state.collision_occured = true;
        (state.position, state.direction) = (other.position3d, other.direction);
        (state.collision_velocity, state.impact_vector, state.impact_force) = (
            pair.Move.Velocity,
            velocity,
            ForceMultiplier
        );
    }
}
