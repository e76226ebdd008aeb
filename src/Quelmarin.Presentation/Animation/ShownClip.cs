using Quelmarin.Engine.Animation;
using Quelmarin.Presentation.Effects.Clips;
using Quelmarin.Simulation.Animation.Nodes;

namespace Quelmarin.Presentation.Animation;

/// <summary>Where a clip stands in one simulated frame.</summary>
internal readonly record struct ClipMoment(float NormalizedTime, float Weight)
{
    /// <summary>Null for a clip that has no share in the pose.</summary>
    public static ClipMoment? Of(in animator_animationclip record) =>
        record.isEnabled && record.blendWeight > fixnum.zero
            ? new(record.normalizedTime.AsFloat, record.blendWeight.AsFloat)
            : null;
}

/// <summary>The drawn side of one clip node: its state in the clip player, and its effects.</summary>
internal sealed class ShownClip(AppliedAnimatorClipAnimation node, ClipState state, AnimationEffectsPlayhead? effects)
{
    public AppliedAnimatorClipAnimation Node => node;

    public ClipState State => state;

    /// <summary>Null where the character plays no clip effects.</summary>
    public AnimationEffectsPlayhead? Effects => effects;

    public ClipMoment? Previous { get; set; }

    public ClipMoment? Current { get; set; }

    /// <summary>Shows the clip a share of the way from the previous simulated frame to the current one.</summary>
    public void Show(float share)
    {
        float weight = float.Lerp(Previous?.Weight ?? 0, Current?.Weight ?? 0, share);
        if (weight > 0)
            state.Show(TimeAt(share), weight);
    }

    public void Hide()
    {
        Previous = Current = null;
        state.Hide();
    }

    private float TimeAt(float share)
    {
        if (Previous?.NormalizedTime is not { } from || Current?.NormalizedTime is not { } to)
            return (Current ?? Previous)?.NormalizedTime ?? 0;
        if (state.Wrap == Wrap.Loop && from - to > 0.5f)
            to++;

        // A clip that has started again must not be seen to rewind.
        return to < from ? to : float.Lerp(from, to, share);
    }
}
