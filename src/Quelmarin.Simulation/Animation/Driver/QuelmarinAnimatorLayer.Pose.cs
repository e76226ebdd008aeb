/*
 * Blends the poses of the active and the next state into one answer for a bone, and passes render
 * calls on to the states. The bone methods ask the active state first, return its answer alone
 * when nothing is fading in, and otherwise move towards the next state by NextWeight. Which states
 * are playing comes from the record that the caller supplies.
 */
using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Simulation.Animation.Driver;

// The pose of a frame: bones for the simulation, clips for the player that draws it.
public sealed partial class QuelmarinAnimatorLayer
{
    public AnimationTransformData GetAnimationTransformData(ref animator_layer record, AnimationBoneTransform bone)
    {
        var pose =
            GetActiveState(record)?.GetAnimationTransformData(ref record.activeState, bone)
            ?? AnimationTransformData.Identity;
        // Null only while no state is fading in, since a state without a motion node answers
        // Identity. With a weight of 0.25, x positions 0 and 4 give 1.
        if (GetNextState(record)?.GetAnimationTransformData(ref record.nextState, bone) is not { } next)
            return pose;
        return new(
            fixVec3.Lerp(pose.AnimationSpacePosition, next.AnimationSpacePosition, NextWeight(record)),
            fixquat.Slerp(pose.AnimationSpaceRotation, next.AnimationSpaceRotation, NextWeight(record))
        );
    }

    public fixVec3 GetAnimationTransformPosition(
        in zor_entity entity,
        ref animator_layer record,
        AnimationBoneTransform bone
    )
    {
        // Both positions are already in world space, as GetWorldPosition applies the entity's
        // transform. With no active state the blend starts from fixVec3.zero.
        var position = GetActiveState(record)?.GetWorldPosition(entity, ref record.activeState, bone) ?? fixVec3.zero;
        return GetNextState(record)?.GetWorldPosition(entity, ref record.nextState, bone) is { } next
            ? fixVec3.Lerp(position, next, NextWeight(record))
            : position;
    }

    public fixVec3 GetAnimationTransformDirection(ref animator_layer record, AnimationBoneTransform bone)
    {
        var direction =
            GetActiveState(record)?.GetAnimationTransformDirection(ref record.activeState, bone) ?? fixVec3.zero;
        // The blend is linear and not normalised here: halfway between two perpendicular unit
        // directions the length is about 0.71.
        return GetNextState(record)?.GetAnimationTransformDirection(ref record.nextState, bone) is { } next
            ? fixVec3.Lerp(direction, next, NextWeight(record))
            : direction;
    }

    public void InitializeAnimationStates(IAnimationPlayer player)
    {
        // Covers the whole list, because a later transition may bring in a state that is not
        // playing now.
        foreach (var state in states)
            state.InitializeAnimationState(player);
    }

    public void UpdateRenderState(IAnimationPlayer player, ref animator_layer record)
    {
        var active = GetActiveState(record);
        active?.UpdateRenderState(player, ref record.activeState);
        // A player has one playhead for a clip, so a state that is restarting is shown from its old record.
        if (GetNextState(record) is { } next && next != active)
            next.UpdateRenderState(player, ref record.nextState);
    }

    public void AnimationLateUpdate(ref animator_layer record, ref AnimationRootCorrection correction)
    {
        // Both states work on the same correction, the next state last. The rotation flag is
        // combined with or, so one state is enough to raise it.
        GetActiveState(record)?.LateUpdateAnimation(ref record.activeState, ref correction);
        GetNextState(record)?.LateUpdateAnimation(ref record.nextState, ref correction);
    }

    public void DestroyEffectRenderingState(IAnimationPlayer player)
    {
        foreach (var state in states)
            state.DestroyEffectRenderingState(player);
    }

    // Blend spaces do not write this. Bones fade into one by whatever weight the slot's last clip left behind.
    private static fixnum NextWeight(in animator_layer record) => record.nextState.animator_animationclip.blendWeight;
}
