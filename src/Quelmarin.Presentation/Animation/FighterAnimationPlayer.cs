/*
 * Turns the state of a simulated animator into clip states on a model's clip player. The
 * constructor hands the player to the animator, which calls back through IAnimationPlayer so that
 * clips get a state and an effect playhead. A rendered frame then has a fixed order: Animate reads
 * two simulated frames through the UpdateRenderState callbacks and shows the clips,
 * ApplyRootCorrection moves the hips, and AnimationLateUpdate feeds blend shapes and effects. The
 * last two work from the correction and the buffer that Animate left behind.
 */
using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Presentation.Effects.Clips;
using Quelmarin.Presentation.Fighters;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Presentation.Animation;

/// <summary>
/// Makes a model show what one simulated animator has written into the frames. It only reads them, so a predicted
/// frame that is later rolled back does no harm.
/// </summary>
public sealed class FighterAnimationPlayer : IAnimationPlayer
{
    /// <summary>
    /// Holds just the clips that InitializeAnimationState accepted; the other callbacks look clips
    /// up here and do nothing for one that is absent.
    /// </summary>
    private readonly Dictionary<AppliedAnimatorClipAnimation, ShownClip> clips = [];
    private readonly AnimationBuffer buffer = new();
    private readonly AnimationEffectsRigMapping rigMapping;
    private readonly IReadOnlyList<string> audioVariationKeys;
    private readonly AnimatorCachedAnimations cachedAnimations;
    private readonly AnimationRoot animationRoot;
    private readonly CharacterAnimationObjectBase characterRenderer;
    /// <summary>
    /// Worked out in Animate but kept until ApplyRootCorrection, because the clips would overwrite
    /// hips that were moved before they set the pose.
    /// </summary>
    private AnimationRootCorrection correction;
    /// <summary>
    /// Tells the UpdateRenderState callback which of the two frames is being read, as the callback
    /// itself is not told.
    /// </summary>
    private bool isReadingPrevious;

    public FighterAnimationPlayer(
        QuelmarinAnimator animator,
        CharacterAnimationObjectBase characterRenderer,
        AnimationEffectsRigMapping rigMapping,
        IReadOnlyList<string> audioVariationKeys
    )
    {
        (Animator, this.characterRenderer, this.rigMapping, this.audioVariationKeys) = (
            animator,
            characterRenderer,
            rigMapping,
            audioVariationKeys
        );
        var character = characterRenderer.Object;
        var hips = AnimationRoot.FindAnimationTransformRecursivly("Hips", character);
        // A model without hips still plays: AnimationRoot accepts null and then skips its
        // correction.
        if (hips is null)
            Log.Error("No hips found on skeleton!!");
        animationRoot = new(hips);
        cachedAnimations = AnimatorCachedAnimations.Of(character, rigMapping.GetRootTransform());
        // Must stay last: the callbacks it sets off use the cached animations, the rig mapping and
        // the renderer assigned above.
        animator.InitializeAnimationStates(this);
    }

    public QuelmarinAnimator Animator { get; }

    /// <summary>Sets the clips for this rendered frame, a share of the way from one simulated frame to the next.</summary>
    public void Animate(ref animator_main_state previous, ref animator_main_state current, float share)
    {
        buffer.ResetBuffer(current);
        isReadingPrevious = true;
        Animator.UpdateRenderState(this, ref previous);
        isReadingPrevious = false;
        Animator.UpdateRenderState(this, ref current);
        // Waits until both frames are read, since a clip needs its previous and current moments
        // before a share can fall between them.
        foreach (var clip in buffer.Clips)
            clip.Show(share);
        correction = Animator.AnimationLateUpdate(ref current);
    }

    /// <summary>
    /// Call once the clips have posed the bones, then <see cref="AnimationLateUpdate"/> once whatever else bends the
    /// pose has done so.
    /// </summary>
    public void ApplyRootCorrection() => animationRoot.Update(correction);

    /// <summary>Call once the pose is final: an effect placed any sooner would trail a frame behind.</summary>
    public void AnimationLateUpdate()
    {
        foreach (var clip in buffer.Clips)
        {
            // A clip that is only in the previous frame can still be enabled while it fades, so it
            // keeps its share of the face, but its effects advance only if the current frame has
            // it too. The container is not null here because InitializeAnimationState registers no
            // clip without one.
            if (clip.State.Enabled)
                characterRenderer.ComputeBlendshapes(
                    clip.Node.Container!,
                    fixnum.Parse(clip.State.Time),
                    fixnum.Parse(clip.State.Weight)
                );
            if (clip is { Current: not null, State.Enabled: true })
                clip.Effects?.UpdateEffects(clip.State.NormalizedTime);
        }
    }

    public void DestroyEffectRenderingState() => Animator.DestroyEffectRenderingState(this);

    /// <summary>Leaves the model as it was found, ready for another animator.</summary>
    public void Destroy()
    {
        DestroyEffectRenderingState();
        // Removes just the states added here, as the clip player may be the character's own and
        // hold others.
        foreach (var clip in clips.Values)
            cachedAnimations.AnimationComponent.Remove(clip.State);
    }

    void IAnimationPlayer.InitializeAnimationState(AppliedAnimatorClipAnimation clip, AppliedAnimatorLayer layer)
    {
        // A clip turned away here has no entry in the dictionary, so later callbacks for it are
        // ignored.
        if (!clip.AnimatorState.SerializedData.InitializeAnimationsAtStartup || clip.Container is not { } container)
            return;
        if (cachedAnimations.AddClip(container) is not { } state)
        {
            Log.Error($"No animation clip found for state: {clip.AnimatorState.StateName}");
            return;
        }

        (state.Layer, state.IsAdditive) = (clip.LayerIndex, clip.BlendMode == BlendingMode.Additive);
        // Without a mask the loop is empty and the state is not limited to any branch. A path that
        // the model lacks is skipped.
        foreach (string path in layer.AnimatorMask?.MixedTransforms ?? [])
        {
            if (rigMapping.GetRootTransform().Find(path) is { } branch)
                state.LimitTo(branch);
        }

        AnimationPlayheadData effects = new(
            container.Data,
            rigMapping,
            audioVariationKeys,
            Animator.RuntimeCharacterIndex
        );
        clips[clip] = new(clip, state, characterRenderer.CreateEffectPlayhead(container, effects));
    }

    void IAnimationPlayer.UpdateRenderState(AppliedAnimatorClipAnimation clip, in animator_animationclip record)
    {
        // A record that yields no moment leaves the clip out of the buffer for this frame.
        if (ClipMoment.Of(record) is not { } moment || !clips.TryGetValue(clip, out var shown))
            return;
        if (isReadingPrevious)
            shown.Previous = moment;
        else
            shown.Current = moment;
        buffer.AddToBuffer(shown);
    }

    void IAnimationPlayer.ResetEffectsState(AppliedAnimatorClipAnimation clip) =>
        clips.GetValueOrDefault(clip)?.Effects?.ResetEffects(ResetEffectsMode.Reset);

    void IAnimationPlayer.DestroyEffectRenderingState(AppliedAnimatorClipAnimation clip) =>
        clips.GetValueOrDefault(clip)?.Effects?.Destroy();
}
