/*
 * Decides whether a way between two states is open and then blends them. ValidTransition tests
 * conditions, exit time and cooldown; once a transition runs, UpdateTransition is called each step
 * until it returns true, having finished with the next state at full weight. The elapsed time is
 * kept in a field here and copied to and from the animator_transition record by the external state
 * methods. Both states are played from within the cross-fade, so a caller must not also play them
 * in that step.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Match.Actions;

namespace Quelmarin.Simulation.Animation.Driver;

/// <summary>A way from one state to another: when it is open, and the cross-fade along it.</summary>
public sealed class QuelmarinAnimatorTransition(QuelmarinAnimatorLayer layer, AppliedAnimatorTransition applied)
{
    private readonly AnimatorTransition definition = applied.SerializedData;
    /// <summary>
    /// Must be zero when a fade starts. FinishTransition and ResetTransition both see to that.
    /// </summary>
    private fixnum currentTransitionTime;

    public int HashID => definition.HashID;

    public int CurrentStateHashId => definition.CurrentStateHashId;

    public int NextStateHashId => definition.NextStateHashId;

    public fixnum Duration => definition.Duration;

    public fixnum Cooldown => definition.Cooldown;

    public bool HasExitTime => definition.HasExitTime;

    private AppliedAnimatorObject Animator => layer.Animator.AnimatorObject;

    public void Init(AppliedAnimatorState state)
    {
        // The reset list is bound too, because an unbound condition ignores a reset.
        foreach (var condition in applied.Conditions.Concat(applied.ResetConditions))
            condition.Init(Animator, state);
    }

    /// <summary>
    /// Whether the way is open. Asking has effects: a yes starts the cooldown even if the caller goes elsewhere, and
    /// an instant transition drops its triggers on a no.
    /// </summary>
    public bool ValidTransition(in AnimatorStep step, QuelmarinAnimatorState callingState, ref animator_state record)
    {
        if (!definition.Enabled)
            return false;

        var valid = ConditionsHold(step, callingState, variables: null);
        if (HasExitTime)
        {
            var isDue = callingState.GetStateNormalizedTime(ref record) > definition.ExitTime;
            // With an exit time of 0.9, a state at 0.95 and failed conditions, "any" opens the way
            // and "all" keeps it shut. At exactly 0.9 the time is not yet due. Under "all" with no
            // conditions, the exit time alone decides.
            valid = definition.AnyValidConition ? valid || isDue : valid && isDue;
        }
        // Comes after the tests, so a way that is shut anyway doesn't touch the cooldown. If the
        // layer holds no cooldown for this hash, the earlier result stands.
        if (valid && Cooldown > fixnum.zero && layer.GetCooldown(HashID) is { } cooldown)
            valid = cooldown.TryRestart(Animator.AnimatorTime, Cooldown);

        // Also reached when the cooldown refused. Clearing the triggers keeps an old press from
        // opening the way on a later step.
        if (!valid && definition.Instant && layer.GetStateByHashID(NextStateHashId) is { CanResetTriggers: true } next)
            next.ResetTriggers(this);
        return valid;
    }

    /// <summary>
    /// Tests the given values in place of the animator's own. It leaves out exit time and cooldown
    /// and clears no triggers. The array must be in the animator's variable order, as conditions
    /// index into it.
    /// </summary>
    public bool AnalyzeConditions(
        in AnimatorStep step,
        QuelmarinAnimatorState state,
        AppliedAnimatorVariable[] inputConditions
    ) => definition.Enabled && ConditionsHold(step, state, inputConditions);

    /// <summary>Plays both states for one step of the cross-fade. True when that was its last.</summary>
    public bool UpdateTransition(in AnimatorStep step, ref animator_layer record)
    {
        // With a duration of 0.5 and steps of 0.25, the first call blends at weight 0.5 and the
        // second finishes. A duration of zero finishes on the first call.
        currentTransitionTime += step.DeltaTime;
        var isDone = currentTransitionTime >= Duration;
        if (isDone)
            FinishTransition(step, ref record);
        else
            CrossFade(step, ref record, ProgressAt(currentTransitionTime));
        return isDone;
    }

    public void FinishTransition(in AnimatorStep step, ref animator_layer record)
    {
        definition.Action.StartAction(step.Frame, step.Mode, ref step.Entity);
        ResetLinkedConditions();
        currentTransitionTime = fixnum.zero;
        // Plays the last step at full weight for the next state and zero for the old one, in place
        // of the ordinary blend and not in addition to it.
        CrossFade(step, ref record, fixnum.one);
    }

    public void ResetTransition(ref animator_transition record)
    {
        // Here -1 marks that no transition is running.
        record.hashID = -1;
        record.is_direct_transition = false;
        record.currentTransitionTime = currentTransitionTime = fixnum.zero;
    }

    /// <summary>Clears the variables on the transition's reset list.</summary>
    public void ResetLinkedConditions() => Animator.ResetAll(applied.ResetConditions);

    /// <summary>Clears the triggers, and the plain booleans too, that the transition tests.</summary>
    public void ResetTestedTriggers()
    {
        foreach (var condition in applied.Conditions)
            if (condition.VariableTypeCached is VariableType.Trigger or VariableType.Bool)
                condition.Reset(Animator);
    }

    /// <summary>
    /// Pass a real index: unbound conditions hold -1, so -1 would match them.
    /// </summary>
    public bool ContainsCondition(int variableIndex)
    {
        foreach (var condition in applied.Conditions)
            if (condition.ConditionIndex == variableIndex)
                return true;
        return false;
    }

    public void GetStateExternal(ref animator_transition record) =>
        record.currentTransitionTime = currentTransitionTime;

    public void SetStateExternal(in animator_transition record) => currentTransitionTime = record.currentTransitionTime;

    public override string ToString() => definition.TransitionName ?? "";

    /// <summary>
    /// A duration of zero counts as complete, which also avoids a division by zero.
    /// </summary>
    internal fixnum ProgressAt(fixnum elapsed) =>
        Duration > fixnum.zero ? fixmath.clamp01(elapsed / Duration) : fixnum.one;

    private bool ConditionsHold(
        in AnimatorStep step,
        QuelmarinAnimatorState state,
        AppliedAnimatorVariable[]? variables
    )
    {
        // One true condition settles "any"; one false condition settles "all".
        var any = definition.AnyValidConition;
        foreach (var condition in applied.Conditions)
        {
            var holds = variables is null
                ? condition.Calculate(step, Animator, state.AppliedState)
                : condition.Analyze(step, Animator, state.AppliedState, variables);
            if (holds == any)
                return any;
        }
        // Reached when no condition settled it: "all" has then passed and "any" has failed. An
        // empty list is true in either mode.
        return !any || applied.Conditions.Count == 0;
    }

    private void CrossFade(in AnimatorStep step, ref animator_layer record, fixnum weight)
    {
        var (from, to) = (layer.Active(record), layer.Next(record));
        // The weights add up to one. Both states finish each phase before the next begins, so
        // events on either side are tested before time moves for either.
        from.Update(step, ref record.activeState, fixnum.one - weight);
        to.Update(step, ref record.nextState, weight);
        from.UpdateEvents(step, ref record.activeState);
        to.UpdateEvents(step, ref record.nextState);
        from.PostUpdate(ref record.activeState);
        to.PostUpdate(ref record.nextState);
    }
}
