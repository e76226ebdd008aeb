/*
 * Plays one clip of a menu character by keeping its own frame counter and passing the resulting
 * position to the clip, the root motion, the expression and the effects. UIAnimator enters a
 * state, updates it with a blend weight, asks it for a way out, and exits it once a cross-fade has
 * finished. Leaving rewinds the state, so it can be entered again.
 */
using Quelmarin.Engine.Animation;
using Quelmarin.Presentation.Animation;
using Quelmarin.Presentation.Animation.Blendshapes;
using Quelmarin.Presentation.Effects.Clips;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Presentation.MenuCharacters;

/// <summary>One animation of a menu character, with its root motion, expression and effects.</summary>
public sealed class UIAnimatorState
{
    private readonly List<UIAnimatorTransition> transitions = [];
    private readonly ClipState? internalAnimationState;
    private readonly AnimationEffectsPlayhead? effectsPlayhead;
    private float currentFrame;

    /// <param name="renderingLayer">The layer that the animation's particles and trails are put on.</param>
    public UIAnimatorState(UIAnimator animator, RuntimeAnimationContainer container, int renderingLayer)
    {
        AnimationContainer = container;
        internalAnimationState = animator.CachedAnimations.AddClip(container);
        // Without a clip there is no playhead either, and Update returns at once, so the root
        // motion stays at the origin.
        if (internalAnimationState is null)
            return;
        effectsPlayhead = new(new(container.Data, animator.RigMapping, AudioVariationKeys: [], PlayerIndex: -1));
        effectsPlayhead.SetRenderingLayer(renderingLayer);
    }

    public RuntimeAnimationContainer AnimationContainer { get; }

    /// <summary>
    /// Null until UIAnimator.RebuildInternalData binds it to the avatar's mesh.
    /// </summary>
    public BlendshapeAnimator? BlendshapeAnimator { get; set; }

    public Pose RootMotion { get; private set; } = Pose.Origin;

    /// <summary>In real time.</summary>
    public double TimeEntered { get; private set; }

    public int HashID => Data.AnimationHashId;

    /// <summary>Goes on past 1 when the animation does not loop.</summary>
    public float NormalizedTime => Frames > 0 ? currentFrame / Frames : 1;

    private AnimationData Data => AnimationContainer.Data;

    private float Frames => Data.Frames.AsFloat;

    public void AddTransition(UIAnimatorTransition transition) => transitions.Add(transition);

    /// <summary>
    /// The first valid way in order of adding wins, which the weighted draw relies on. With weights
    /// 50, 20 and 30, a roll of 0.6 gives 60, which passes the sums 70 and 100, and the way for 70
    /// is taken.
    /// </summary>
    public UIAnimatorTransition? CheckTransitions() => transitions.Find(static way => way.ValidTransition());

    public void EnterState(float startFrame, float weight)
    {
        (currentFrame, TimeEntered) = (startFrame, Clock.RealTime);
        internalAnimationState?.Show(NormalizedTime, weight);
    }

    public void Update(float weight)
    {
        if (internalAnimationState is not { } clip)
            return;
        currentFrame += Data.FrameRate.AsFloat * Clock.Delta;
        // Keeps the remainder, so frame 62 of 60 goes on at 2.
        if (Data.IsLooped && Frames > 0)
            currentFrame %= Frames;
        clip.Show(NormalizedTime, weight);
        RootMotion = ComputeRootMotion(clip.Time * Data.FrameRate.AsFloat);
        BlendshapeAnimator?.Compute(clip.Time, weight);
        effectsPlayhead?.UpdateEffects(clip.NormalizedTime);
    }

    /// <summary>Stops, and rolls the dice again for the next way out.</summary>
    public void ExitState()
    {
        // Ways that share a draw each roll it, and the last roll stands.
        transitions.ForEach(static way => way.RebuildInternalData());
        Rewind(ResetEffectsMode.Reset);
    }

    /// <summary>
    /// Unlike ExitState, this leaves the dice as they are.
    /// </summary>
    public void Deactivate() => Rewind(ResetEffectsMode.ResetAndDestroy);

    public void DestroyRenderingState() => effectsPlayhead?.Destroy();

    private void Rewind(ResetEffectsMode resetMode)
    {
        (currentFrame, RootMotion) = (0, Pose.Origin);
        internalAnimationState?.Hide();
        effectsPlayhead?.ResetEffects(resetMode);
    }

    private Pose ComputeRootMotion(float frame)
    {
        if (Data.KeyFrames is not { Length: > 0 } keys)
            return Pose.Origin;
        // Frame 12.25 blends keys 12 and 13 with a share of 0.25. Past the end both are the last
        // key, so the pose holds.
        int before = Math.Clamp((int)frame, 0, keys.Length - 1);
        var (from, to) = (keys[before], keys[Math.Min(before + 1, keys.Length - 1)]);
        var share = fixnum.Parse(frame % 1);
        return Pose.Of(fixVec3.Lerp(from.Position, to.Position, share), fixquat.Slerp(Facing(from), Facing(to), share));
    }

    /// <summary>
    /// Missing clip data also selects the hip's rotation.
    /// </summary>
    private fixquat Facing(in KeyFrameData key) =>
        AnimationContainer.ClipData?.RotationMode == RuntimeRotationMode.ProjectedRotationMode
            ? key.Rotation
            : key.HipLocalYRotation;
}
