using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>The frame's pool of effect states. A state that is not to be had comes as a null reference.</summary>
public static class GlobalEffectSystemRuntimeUtils
{
    public static void InitializeEffectBuffers(frame_data f)
    {
        Span<global_effect_state> pool = Pool(f);
        for (int index = 0; index < pool.Length; index++)
        {
            ResetState(ref pool[index]);
            pool[index].global_effect_state_index = index;
        }
    }

    public static void ResetState(ref global_effect_state state)
    {
        if (Unsafe.IsNullRef(ref state))
            return;

        state.is_in_use = false;
        state.effect_conditions_count = 0;
        state.connected_entity_index = state.connected_rendering_state_hashid = -1;
        state.playhead = default;
        state.conditions = default;
    }

    public static ref global_effect_state AllocateFreeEffectState(frame_data f)
    {
        foreach (ref global_effect_state state in Pool(f))
        {
            if (state.is_in_use)
                continue;

            ResetState(ref state);
            state.is_in_use = true;
            return ref state;
        }

        return ref Unsafe.NullRef<global_effect_state>();
    }

    public static void ReleaseGlobalEffectState(ref global_effect_state state) => ResetState(ref state);

    public static ref global_effect_state GetEffectState(frame_data f, int index) =>
        ref (uint)index < global_effects_buffer.buffer_size
            ? ref Pool(f)[index]
            : ref Unsafe.NullRef<global_effect_state>();

    /// <summary>Restores the properties of every bound system from the frame.</summary>
    public static void SetMemento(frame_data f, IGameMode mode)
    {
        foreach (ref global_effect_state state in Pool(f))
            GetSystem(mode, state)?.SetStateExternal(state);
    }

    /// <summary>Saves the properties of every bound system into the frame.</summary>
    public static void GetMemento(frame_data f, IGameMode mode)
    {
        foreach (ref global_effect_state state in Pool(f))
            GetSystem(mode, state)?.GetStateExternal(ref state);
    }

    /// <summary>The system that runs in a state, or null for a free one.</summary>
    public static AppliedGlobalEffectSystem? GetSystem(IGameMode mode, in global_effect_state state) =>
        state.is_in_use ? mode.LookupData.GetAppliedEffectSystem(state.connected_rendering_state_hashid) : null;

    public static Span<global_effect_state> Pool(frame_data f) => f.frameState.global_effects_buffer.buffer;
}
