using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>A running effect system, as the rules handle it. If it was never bound or is released, nothing happens.</summary>
public readonly ref struct BoundEffect
{
    private readonly frame_data f;
    private readonly IGameMode mode;
    private readonly AppliedGlobalEffectSystem? system;
    private readonly ref global_effect_state state;

    public BoundEffect(frame_data f, IGameMode mode, EffectBinding binding)
    {
        (this.f, this.mode) = (f, mode);
        state = ref GlobalEffectSystemRuntimeUtils.GetEffectState(f, binding.StateIndex);

        // A released system is no longer rolled back, so it must not reach the frame; nor may another's state be hit.
        if (!Unsafe.IsNullRef(ref state) && state.connected_rendering_state_hashid == binding.Key)
            system = GlobalEffectSystemRuntimeUtils.GetSystem(mode, state);
    }

    public void Set(int propertyIndex, bool value) => system?.SetBoolProperty(state, propertyIndex, value);

    public void Set(int propertyIndex, fixnum value) => system?.SetFixnumProperty(state, propertyIndex, value);

    public void Update() => system?.Update(f, mode, ref state);

    public void Reset() => system?.Reset(ref state);

    public void Release()
    {
        if (system is not null)
            GlobalEffectSystemRuntimeUtils.ReleaseGlobalEffectState(ref state);
    }
}
