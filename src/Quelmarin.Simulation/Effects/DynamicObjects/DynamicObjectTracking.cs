using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>Hands out and takes back the frame's dynamic objects, their states and their entities.</summary>
public static class DynamicObjectTracking
{
    public const int NoModule = -1;

    // The last state of an object is never handed out.
    private const int UsableStates = dynamic_object.entity_states_size - 1;

    /// <summary>How these records say "no entity". It is not <see cref="world_entity_ref.none"/>.</summary>
    internal static world_entity_ref NoEntity => new() { index = -1, id = -1 };

    /// <summary>The first slot that is not active, or -1.</summary>
    public static int GetFreeDynamicObject(frame_data f)
    {
        for (int index = 0; index < frame_data.dynamic_object_count; index++)
        {
            if (!f.get_dynamic_object(index).active)
                return index;
        }

        return -1;
    }

    /// <summary>Frees the slot and all its entities.</summary>
    public static void ResetDynamicObject(frame_data f, ref dynamic_object o)
    {
        Vacate(ref o);
        o.finished_spawning = false;
        o.entity_states_buffer_length = 0;
        o.progress_step = 0;
        foreach (ref dynamic_object_state state in o.entity_states)
            ReleaseObjectState(f, ref state);
    }

    /// <summary>A null reference if there is none. The entity stays free until it is initialised.</summary>
    public static ref zor_entity GetFreeEntity(frame_data f)
    {
        foreach (ref zor_entity entity in Entities(f))
        {
            if (!entity.is_initialized)
                return ref entity;
        }

        return ref Unsafe.NullRef<zor_entity>();
    }

    /// <summary>The object's next state, now naming the entity; a null reference if there is none.</summary>
    public static ref dynamic_object_state AllocateObjectState(ref dynamic_object o, scoped in zor_entity entity) =>
        ref NextState(ref o, entity, UsableStates);

    public static void ReleaseEntity(ref zor_entity entity)
    {
        entity.is_initialized = entity.is_updating = entity.is_active = false;
        entity.dynamicObjectIndex = -1;

        ref entity_transform t = ref entity.transform;
        t.position = fixVec2.zero;
        t.position3d = t.previousPosition = t.currentVelocity = fixVec3.zero;
        t.outputVelocity = t.outputMovementDirection = t.outputDirection = fixVec3.zero;
        t.outputSpeed = 0;
        t.rotation = t.outputRotation = fixquat.identity;
        t.physics_state = empty.entity_physics_state;
    }

    /// <summary>A partial reset: a module sets every other field that it uses.</summary>
    public static void ResetObjectState(ref dynamic_object_state state)
    {
        state.is_active = state.active_render = state.flag_0 = false;
        state.entity_ref = state.target = NoEntity;
        state.frame_entered_state = 0;
        state.vector_0 = fixVec3.zero;
        state.int_0 = 0;
    }

    /// <summary>Resets the state, and frees its entity if that is one of the pool's.</summary>
    public static void ReleaseObjectState(frame_data f, ref dynamic_object_state state)
    {
        if (state.entity_ref.index >= 0)
        {
            ref zor_entity entity = ref f.get_zor_entity(state.entity_ref.index);
            if (entity.entity_type == zor_entity_type.dynamic_object)
                ReleaseEntity(ref entity);
        }

        ResetObjectState(ref state);
    }

    /// <summary>The states that have been handed out. Some may have been released since.</summary>
    public static Span<dynamic_object_state> States(ref dynamic_object o) =>
        o.entity_states[..o.entity_states_buffer_length];

    /// <summary>The entities that match set-up reserved for dynamic objects.</summary>
    internal static Span<zor_entity> Entities(frame_data f)
    {
        ref dynamic_objects_state pool = ref f.frameState.dynamic_objects_state;
        Span<zor_entity> all = f.stage_state.entities;
        return all.Slice(pool.dynamic_objects_start_index, pool.dynamic_objects_counts);
    }

    internal static ref dynamic_object_state NextState(ref dynamic_object o, scoped in zor_entity entity, int limit)
    {
        if (o.entity_states_buffer_length >= limit)
            return ref Unsafe.NullRef<dynamic_object_state>();

        ref dynamic_object_state state = ref o.entity_states[o.entity_states_buffer_length++];
        state.entity_ref = entity.entity_ref;
        return ref state;
    }

    internal static void Vacate(ref dynamic_object o)
    {
        o.active = false;
        o.originator = NoEntity;
        o.progress_time = 0;
        o.starting_rotation = fixquat.identity;
        o.assigned_dynamic_object_module = NoModule;
        o.specialization_id = -1;
    }
}
