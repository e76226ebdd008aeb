using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Simulation.Effects.Timelines;

namespace Quelmarin.Presentation.Effects.Systems;

/// <summary>Plays the sounds, particles and overlays of the effect systems that run in the frame.</summary>
internal sealed class GlobalEffectSystemRendering(IUICommunicationWrapper screen)
{
    // A system that a rollback takes away may be back in a moment, and should then go on where it was.
    private const int GraceFrames = 5;

    private readonly Dictionary<int, AppliedGlobalEffectSystemPlayhead> playheads = [];

    public void Update(frame_data f, IGameMode m, SimulationRenderingImpl rendering)
    {
        foreach (ref var state in GlobalEffectSystemRuntimeUtils.Pool(f))
        {
            if (
                GlobalEffectSystemRuntimeUtils.GetSystem(m, state) is { } system
                && IsReady(f, state, rendering, out var rig)
            )
                InitializeRenderState(state.connected_rendering_state_hashid, system, rig).UpdateRendering(f, state);
        }

        foreach (var (key, playhead) in playheads)
        {
            if (f.Number - playhead.LastFrameUpdated <= GraceFrames)
                continue;
            playhead.ResetRenderState();
            playheads.Remove(key);
        }
    }

    public void ClearEffects(bool clearParticles, bool clearOverlays, bool clearSound)
    {
        foreach (var playhead in playheads.Values)
            playhead.ResetRenderState(clearParticles, clearOverlays, clearSound);
    }

    public void Destroy()
    {
        ClearEffects(clearParticles: true, clearOverlays: true, clearSound: true);
        playheads.Clear();
    }

    // A fighter's system waits for the fighter's bones.
    private static bool IsReady(
        frame_data f,
        in global_effect_state state,
        SimulationRenderingImpl rendering,
        out AnimationEffectsRigMapping? rig
    )
    {
        rig = null;
        int index = state.connected_entity_index;
        if (index < 0 || f.get_zor_entity(index).entity_type != zor_entity_type.character)
            return true;
        rig = rendering.GetCharacterRigMapping(f.get_zor_entity(index).character_index);
        return rig is not null;
    }

    // Builds a system's layers the first time that it is shown. A rematch binds a new system under the old key. The old one's music and overlays must not play on under it.
    private AppliedGlobalEffectSystemPlayhead InitializeRenderState(
        int key,
        AppliedGlobalEffectSystem system,
        AnimationEffectsRigMapping? rig
    )
    {
        if (playheads.TryGetValue(key, out var playhead) && playhead.Shows(system, rig))
            return playhead;
        playhead?.ResetRenderState();
        return playheads[key] = new(system, rig, screen);
    }
}
