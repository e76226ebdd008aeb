namespace Quelmarin.Presentation.MenuCharacters;

/// <summary>Something that must hold for a menu character to change its animation.</summary>
public abstract class UIAnimatorTransitionConditionBase
{
    public abstract bool ConditionValid(UIAnimatorState source, UIAnimatorState target);

    /// <summary>Called each time the source state is left.</summary>
    public virtual void RebuildInternalData() { }
}

/// <summary>A part of an animation, both ends included.</summary>
public readonly record struct UIAnimatorTimeRange(float Start, float End)
{
    public bool InsideRange(float t) => Start <= t && t <= End;
}

/// <summary>The animation is in a certain part.</summary>
public sealed class UIAnimatorNormalizedTimeCondition(UIAnimatorTimeRange range) : UIAnimatorTransitionConditionBase
{
    public override bool ConditionValid(UIAnimatorState source, UIAnimatorState target) =>
        range.InsideRange(source.NormalizedTime);
}

/// <summary>The state has lasted some real seconds, and the dice favour this way out.</summary>
public sealed class UIAnimatorRandomTimeCappedCondition(
    float timeThreshold,
    UIAnimatorWeightedRandom weightedRandom,
    int randomIndex
) : UIAnimatorTransitionConditionBase
{
    public override bool ConditionValid(UIAnimatorState source, UIAnimatorState target) =>
        Clock.RealTime - source.TimeEntered >= timeThreshold && weightedRandom.CheckWeightedRandom(randomIndex);

    public override void RebuildInternalData() => weightedRandom.Compute();
}
