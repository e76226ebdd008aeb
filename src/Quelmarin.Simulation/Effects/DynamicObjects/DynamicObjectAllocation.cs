using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>The other way to get entities: from the frame's ring of free ones, which the caller must have filled.</summary>
/// <remarks>Whatever is not to be had comes as a null reference.</remarks>
public static class DynamicObjectAllocation
{
    public static ref zor_entity TakeEntity(frame_data f, bool consume = true)
    {
        if (!f.get_dynamic_object_entity_buffer.TryTake(out int index))
            return ref Unsafe.NullRef<zor_entity>();

        ref zor_entity entity = ref f.get_zor_entity(index);
        entity.is_active = consume;
        return ref entity;
    }

    /// <summary>Unlike <see cref="DynamicObjectTracking.AllocateObjectState"/>, this hands out the last state too.</summary>
    public static ref dynamic_object_state Reference(ref dynamic_object o, scoped in zor_entity entity) =>
        ref DynamicObjectTracking.NextState(ref o, entity, dynamic_object.entity_states_size);

    public static ref dynamic_object_state TakeEntityFor(frame_data f, ref dynamic_object o)
    {
        if (o.entity_states_buffer_length == dynamic_object.entity_states_size)
            return ref Unsafe.NullRef<dynamic_object_state>();

        ref zor_entity entity = ref TakeEntity(f);
        return ref Unsafe.IsNullRef(ref entity)
            ? ref Unsafe.NullRef<dynamic_object_state>()
            : ref Reference(ref o, entity);
    }

    /// <summary>Takes the entity from whichever object holds it.</summary>
    public static bool Release(frame_data f, ref zor_entity entity)
    {
        foreach (ref dynamic_object o in DynamicObjectUtils.Slots(f))
        {
            if (o.active && Release(f, ref o, ref entity))
                return true;
        }

        return false;
    }

    /// <summary>Returns the entity to the ring. An object that is left with none, and has not begun, is freed.</summary>
    /// <param name="slotStyle">Leaves a gap, where otherwise the last state moves up.</param>
    public static bool Release(frame_data f, ref dynamic_object o, ref zor_entity entity, bool slotStyle = false)
    {
        // Look first: an index must not enter the ring once for every object that is asked.
        int index = entity.entity_ref.index;
        ref dynamic_object_state state = ref Find(DynamicObjectTracking.States(ref o), index);
        if ((!slotStyle && Unsafe.IsNullRef(ref state)) || !f.get_dynamic_object_entity_buffer.TryAdd(index))
            return false;

        bool isEmpty = slotStyle ? RemoveInPlace(ref o, index) : RemoveAndCompact(ref o, ref state);
        if (isEmpty && o.progress_step == 0)
            DynamicObjectTracking.Vacate(ref o);
        entity.is_initialized = entity.is_updating = entity.is_active = false;
        entity.spec.id = 0;
        return true;
    }

    private static ref dynamic_object_state Find(Span<dynamic_object_state> states, int entityIndex)
    {
        foreach (ref dynamic_object_state state in states)
        {
            if (state.entity_ref.index == entityIndex)
                return ref state;
        }

        return ref Unsafe.NullRef<dynamic_object_state>();
    }

    private static bool RemoveInPlace(ref dynamic_object o, int entityIndex)
    {
        bool isEmpty = true;
        foreach (ref dynamic_object_state state in o.entity_states)
        {
            if (state.entity_ref.index == entityIndex)
                Reset(ref state);
            isEmpty &= state.entity_ref.index < 0;
        }

        return isEmpty;
    }

    private static bool RemoveAndCompact(ref dynamic_object o, ref dynamic_object_state state)
    {
        ref dynamic_object_state last = ref o.entity_states[--o.entity_states_buffer_length];
        state = last with { flag_1 = state.flag_1, int_0 = state.int_0, int_1 = state.int_1 };
        Reset(ref last);
        return o.entity_states_buffer_length == 0;
    }

    private static void Reset(ref dynamic_object_state state)
    {
        int kept = state.int_0;
        DynamicObjectTracking.ResetObjectState(ref state);
        (state.rotation_0, state.fixnum_0, state.fixnum_1, state.int_0) = (fixquat.identity, 0, 0, kept);
    }
}
