using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Nodes;

namespace Quelmarin.Simulation.Animation;

/// <summary>
/// The drawn fighter, as an animator sees it. The animator says which clips play; the player keeps whatever it needs
/// to show them, keyed by the clip node.
/// </summary>
public interface IAnimationPlayer
{
    /// <summary>Announces a clip that may play. Called once for each, when the player is bound.</summary>
    void InitializeAnimationState(AppliedAnimatorClipAnimation clip, AppliedAnimatorLayer layer);

    /// <summary>Shows a clip at the weight and time of its record, for this rendered frame only.</summary>
    void UpdateRenderState(AppliedAnimatorClipAnimation clip, in animator_animationclip record);

    void ResetEffectsState(AppliedAnimatorClipAnimation clip);

    void DestroyEffectRenderingState(AppliedAnimatorClipAnimation clip);
}

/// <summary>How far the drawn hips must be moved, after the pose is set, to meet a matched target.</summary>
public record struct AnimationRootCorrection(bool IsRootMotionRotation, bool ApplyAnimationOffset, fixVec3 Offset);
