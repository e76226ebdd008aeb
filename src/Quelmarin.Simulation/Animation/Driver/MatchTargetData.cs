/*
 * Carries a freshly worked out target to a queued action, whose own target dates from when it was
 * queued. HandleQueuedAction applies it to its copy of each request that matches a target
 * position, just before playing it.
 */
using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Simulation.Animation.Driver;

/// <summary>Where a queued action's target is by the time that the action is played.</summary>
public readonly record struct MatchTargetData(
    bool IsMatchingTargetPosition,
    bool IsMatchingTargetDirection,
    bool IsMatchingEntityPosition,
    fixVec3 MatchTargetPosition,
    fixVec3 MatchTargetDirection,
    int MatchTargetEntity,
    fixnum MatchTargetStartTime,
    fixnum MatchTargetDuration,
    fixnum MatchTargetMaxSpeed,
    AnimationBoneTransform AnimationTransform
)
{
    /// <summary>
    /// Overwrites the three matching flags along with the target, so it can also switch matching
    /// off. Other settings of the action, such as its hash and layer, stay as they were queued.
    /// </summary>
    internal void ApplyTo(ref AnimatorStructuredAction action)
    {
        action.IsMatchingTargetPosition = IsMatchingTargetPosition;
        action.IsMatchingTargetDirection = IsMatchingTargetDirection;
        action.IsMatchingEntityPosition = IsMatchingEntityPosition;
        action.MatchTargetPosition = MatchTargetPosition;
        action.MatchTargetDirection = MatchTargetDirection;
        action.MatchTargetEntity = MatchTargetEntity;
        action.MatchTargetStartTime = MatchTargetStartTime;
        action.MatchTargetDuration = MatchTargetDuration;
        action.MatchTargetMaxSpeed = MatchTargetMaxSpeed;
        action.AnimationTransform = AnimationTransform;
    }
}
