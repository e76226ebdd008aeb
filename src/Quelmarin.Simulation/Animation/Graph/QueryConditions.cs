namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>
/// True while the fighter's queries hold a bit. To keep a transition shut by it, test with NotEqual. The queries are
/// those of the last step, and of any direct action since.
/// </summary>
public abstract class AnimatorQueryConditionObject(AnimationQueries query) : AnimatorTransitionObject
{
    public static bool CheckQuery(AnimationQueries animatorQueries, AnimationQueries query) =>
        (animatorQueries & query) != 0;

    public override bool Evaluate(in AnimatorStep step, AppliedAnimatorObject animator, AppliedAnimatorState state) =>
        CheckQuery(animator.AnimatorQueries, query);
}

/// <summary>True while a move must not be interrupted.</summary>
public sealed class AnimatorBlockAnyTransitionConditionObject()
    : AnimatorQueryConditionObject(AnimationQueries.BlockAnyTransition);

/// <summary>True during a knockout kick.</summary>
public sealed class AnimatorBlockWhileIsKnockoutConditionObject()
    : AnimatorQueryConditionObject(AnimationQueries.IsKnockoutKick);

/// <summary>True while the fighter reels from a hit.</summary>
public sealed class AnimatorBlockWhileStunnedConditionObject()
    : AnimatorQueryConditionObject(AnimationQueries.IsStunned);

/// <summary>True while the fighter cannot act.</summary>
public sealed class AnimatorIsImmobilizedConditionObject()
    : AnimatorQueryConditionObject(AnimationQueries.IsImmobilized);
