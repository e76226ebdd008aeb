namespace Quelmarin.Simulation.Physics;

// Teleports. They wait in a ring in the frame and are applied, in order, after every entity has moved.
public sealed partial class ZORPhysics
{
    public const int SET_TRANSFORM_HIGHEST_PRIORITY = 100;

    /// <summary>Places and stops an entity now, and again after this frame's step, so that nothing moves it off.</summary>
    public void SetDirectTransform(
        frame_data f,
        IGameMode gameMode,
        ref zor_entity entity,
        fixVec3 position,
        fixquat rotation,
        bool interpolateRendering
    )
    {
        var call = Call(entity, position, rotation, null, interpolateRendering, SET_TRANSFORM_HIGHEST_PRIORITY);
        if (!PhysicsHelpers.ApplySetTransformPosition(f, gameMode, ref entity, call))
            Log.Error($"Unable to set entity index : {call.entity_index} transform at frame: {f.FrameNumber}");

        MarkForced(ref entity.transform, call);
        SetVelocity(ref entity.transform, fixVec3.zero);
        Enqueue(f, call);
    }

    /// <summary>Places and stops an entity after this frame's step, unless a call of higher priority waits for it.</summary>
    public void SetQueuedTransform(
        frame_data f,
        in zor_entity entity,
        fixVec3 position,
        fixquat rotation,
        bool interpolateRendering,
        int priority
    ) => Enqueue(f, Call(entity, position, rotation, null, interpolateRendering, priority));

    /// <summary>As without a velocity, but the entity leaves its new place moving.</summary>
    public void SetQueuedTransform(
        frame_data f,
        in zor_entity entity,
        fixVec3 position,
        fixquat rotation,
        fixVec3 velocity,
        bool interpolateRendering,
        int priority
    ) => Enqueue(f, Call(entity, position, rotation, velocity, interpolateRendering, priority));

    private static physics_transform_call Call(
        in zor_entity entity,
        fixVec3 position,
        fixquat rotation,
        fixVec3? velocity,
        bool interpolateRendering,
        int priority
    ) =>
        new()
        {
            entity_index = entity.entity_ref.index,
            position = position,
            rotation = rotation,
            velocity = velocity ?? fixVec3.zero,
            contains_velocity = velocity is not null,
            interpolate_rendering = interpolateRendering,
            priority = Math.Min(priority, SET_TRANSFORM_HIGHEST_PRIORITY),
        };

    // Every placement walks the ring, so the next slot is found without a division wherever the ring wraps as it
    // should. A slot out of range, from a damaged frame, still wraps as the remainder has it.
    private static int After(int slot) =>
        (uint)(slot + 1) < physics_state.transform_queue_size
            ? slot + 1
            : (slot + 1) % physics_state.transform_queue_size;

    private static void Enqueue(frame_data f, in physics_transform_call call)
    {
        ref var ring = ref f.get_physics_state();

        // One slot stays free: with the tail on the head, the ring would read as empty.
        if (After(ring.transform_tail) == ring.transform_head)
        {
            Log.Error("Exceeded call to transform count!");
            return;
        }

        for (var slot = ring.transform_head; slot != ring.transform_tail; slot = After(slot))
        {
            ref var pending = ref ring.transform_queue[slot];
            if (pending.entity_index == call.entity_index && pending.priority > call.priority)
                return;
        }

        ring.transform_queue[ring.transform_tail] = call;
        ring.transform_tail = After(ring.transform_tail);
    }

    private static void ApplyQueuedTransforms(frame_data f, IGameMode gameMode)
    {
        ref var ring = ref f.get_physics_state();
        for (; ring.transform_head != ring.transform_tail; ring.transform_head = After(ring.transform_head))
            ApplyTransform(f, gameMode, f.get_transform_call());
    }

    private static void ApplyTransform(frame_data f, IGameMode gameMode, in physics_transform_call call)
    {
        ref var entity = ref f.get_zor_entity(call.entity_index);
        var placed = PhysicsHelpers.ApplySetTransformPosition(f, gameMode, ref entity, call);
        if (placed)
            MarkForced(ref entity.transform, call);
        SetVelocity(ref entity.transform, placed && call.contains_velocity ? call.velocity : fixVec3.zero);
    }

    private static void MarkForced(ref entity_transform transform, in physics_transform_call call) =>
        (transform.is_forced_transform, transform.interpolate_rendering) = (true, call.interpolate_rendering);

    private static void SetVelocity(ref entity_transform transform, fixVec3 velocity)
    {
        transform.SetVelocity(velocity, velocity.magnitude);
        transform.outputMovementDirection = fixVec3.Normalize(velocity, transform.outputSpeed);
    }
}
