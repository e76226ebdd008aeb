using Quelmarin.Simulation.Animation.Blending;

namespace Quelmarin.Simulation.Animation.Nodes;

/// <summary>
/// Where in the frame a motion node plays: its state's record, and the clip record that it was handed.
/// </summary>
public readonly ref struct NodeRecords(ref animator_state state, ref animator_animationclip clip)
{
    public readonly ref animator_state State = ref state;
    public readonly ref animator_animationclip Clip = ref clip;

    /// <summary>The records of a state's root node.</summary>
    public NodeRecords(ref animator_state state)
        : this(ref state, ref state.animator_animationclip) { }

    public AnimationBlendType RootType => (AnimationBlendType)State.animation_blend_type;
}

/// <summary>The kind of a state's root node, as its record stores it.</summary>
public enum AnimationBlendType
{
    Clip,
    Blend1D,
    Blend2D,
    Index,
}
