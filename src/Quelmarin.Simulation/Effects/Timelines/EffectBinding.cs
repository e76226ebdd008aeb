using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>The two numbers by which a frame remembers a running effect system.</summary>
/// <param name="Key">Finds the system in the match's tables.</param>
/// <param name="StateIndex">Finds its state in the frame's pool.</param>
public readonly record struct EffectBinding(int Key, int StateIndex)
{
    /// <summary>Starts a system of its own for an entity. Null if the link names nothing or the pool is full.</summary>
    public static EffectBinding? Create(
        frame_data f,
        IGameMode mode,
        GlobalEffectSystemLink? link,
        world_entity_ref entity
    )
    {
        if (link is null || mode.LookupData.EffectSystemFiles?.CreateSystem(link.LinkedHashID) is not { } system)
            return null;

        ref global_effect_state state = ref GlobalEffectSystemRuntimeUtils.AllocateFreeEffectState(f);
        if (Unsafe.IsNullRef(ref state))
        {
            Log.Error($"No effect state is free for {system.Path}.");
            return null;
        }

        int key = unchecked((entity.id * 100) ^ (system.HashID * 33));
        mode.LookupData.AddAppliedEffectSystem(key, system);
        state.connected_entity_index = entity.index;
        state.connected_rendering_state_hashid = key;
        return new(key, state.global_effect_state_index);
    }
}
