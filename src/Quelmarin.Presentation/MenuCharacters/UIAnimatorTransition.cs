/*
 * Decides when a state may hand over to another, then runs both at once with weights that add up
 * to 1. The source state tests it through ValidTransition; UIAnimator then calls StartTransition
 * once and UpdateTransition on each later update until that returns true.
 */
namespace Quelmarin.Presentation.MenuCharacters;

/// <summary>A cross-fade from one state of a menu character to another.</summary>
/// <param name="anyValid">One condition is enough to take it; otherwise all must hold.</param>
public sealed class UIAnimatorTransition(
    UIAnimatorState source,
    UIAnimatorState target,
    bool anyValid,
    float transitionDuration
)
{
    private readonly List<UIAnimatorTransitionConditionBase> conditions = [];
    private float currentTransitionTime;

    public UIAnimatorState SourceState => source;

    public UIAnimatorState TargetState => target;

    /// <summary>
    /// Read it before the source exits, since that resets the source's root motion.
    /// </summary>
    public Pose BlendedRootMotion => source.RootMotion.Towards(target.RootMotion, Share, Share);

    private float Share => Progress.Of(currentTransitionTime, transitionDuration);

    public void AddCondition(UIAnimatorTransitionConditionBase condition) => conditions.Add(condition);

    /// <summary>A transition without conditions is never taken.</summary>
    public bool ValidTransition()
    {
        int met = 0;
        foreach (var condition in conditions)
            met += condition.ConditionValid(source, target) ? 1 : 0;
        return met > 0 && (anyValid || met == conditions.Count);
    }

    public void RebuildInternalData() => conditions.ForEach(static condition => condition.RebuildInternalData());

    public void StartTransition()
    {
        currentTransitionTime = 0;
        target.EnterState(startFrame: 0, weight: 0);
        target.Update(weight: 0);
    }

    /// <returns>Whether it has finished.</returns>
    public bool UpdateTransition()
    {
        // Taken before the time advances, so the first blend is at 0 and the last at a full 1. A
        // duration of zero finishes on the first call.
        float share = Share;
        source.Update(1 - share);
        target.Update(share);
        if (target.BlendshapeAnimator is { } arriving)
            source.BlendshapeAnimator?.MergeChannels(arriving.Channels);
        // At full share the source's expression no longer counts, and only the target's is
        // applied.
        if (share < 1)
            source.BlendshapeAnimator?.Animate();
        target.BlendshapeAnimator?.Animate();
        currentTransitionTime += Clock.Delta;
        return share >= 1;
    }
}
