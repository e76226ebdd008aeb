/*
 * Admits or refuses requested actions and starts those that pass. An ordinary action is only
 * remembered and its trigger raised, so its fade waits until Update finds an open transition; an
 * AnyState action starts its fade at once, over the transitions of the any state. Both ways set
 * the cooldown and the active action that ValidateAction tests for the next request.
 */
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Animation.Driver;

public sealed partial class QuelmarinAnimatorLayer
{
    public ActionPlayStatus ValidateAction(in AnimatorStructuredAction action)
    {
        // Inclusive, so that even an action without a cooldown is the only one of its frame.
        if (!action.IgnoreCooldown && Animator.AnimatorTime <= actionCooldown)
            return ActionPlayStatus.CooldownTimerNotReached;
        if (!action.IgnoreImmobilize && isImmobilized)
            return ActionPlayStatus.Immobilized;
        return activeAction.HashID == action.HashID
            ? ActionPlayStatus.ActiveActionHashDuplicate
            : ActionPlayStatus.Success;
    }

    public ActionPlayStatus SetActiveAction(
        in AnimatorStep step,
        ref animator_layer record,
        in AnimatorStructuredAction action
    )
    {
        var status = ValidateAction(action);
        return status == ActionPlayStatus.Success ? SetActionInternal(step, ref record, action) : status;
    }

    /// <summary>Takes an action that has passed <see cref="ValidateAction"/>.</summary>
    public ActionPlayStatus SetActionInternal(
        in AnimatorStep step,
        ref animator_layer record,
        in AnimatorStructuredAction action
    )
    {
        if (action.AnyState)
            return PlayDirectAction(step, ref record, action);

        // The states change later, when a transition finds the trigger raised.
        SetActionCooldown(action.Cooldown);
        activeAction = action;
        Animator.SetTrigger(action.ActionID);
        return ActionPlayStatus.Success;
    }

    /// <summary>
    /// Stores the end time, not the duration: at time 10 a cooldown of 0.5 stores 10.5, and
    /// ValidateAction still refuses at exactly 10.5.
    /// </summary>
    public void SetActionCooldown(fixnum cooldown) => actionCooldown = Animator.AnimatorTime + cooldown;

    /// <summary>Forgets the active action, so that the same request can be accepted again.</summary>
    public void ConsumeActiveAction(int hashID, bool force)
    {
        // Without force, a hash that no longer matches leaves a newer request in place.
        if (force || hashID == activeAction.HashID)
            activeAction.CopyState(AnimatorStructuredAction.Idle);
    }

    public void ResetDirectAction() => hasDirectAction = false;

    private ActionPlayStatus PlayDirectAction(
        in AnimatorStep step,
        ref animator_layer record,
        AnimatorStructuredAction action
    )
    {
        var alignment = CharacterHelpers.GetLocomotion(step.Mode, step.Character).InitialRotation;
        // The search below needs an active state to test exit times against, even if the layer has
        // not started yet.
        SetDefaultState(step, ref record, action, alignment);
        // Searched before anything is cut short, so a refusal leaves a running fade as it was.
        if (FindDirectRoute(step, ref record, action) is not { } route)
        {
            ResetDirectAction();
            return ActionPlayStatus.UnableToPlayDirectAction;
        }

        SetActionCooldown(action.Cooldown);
        hasDirectAction = true;
        if (GetActiveTransition(record) is { } running)
        {
            // Ending the running fade early makes its next state the active one and frees the next
            // slot for the new target.
            running.FinishTransition(step, ref record);
            CompleteTransition(step, ref record, anyStateExit: true);
        }

        // Cleared in the local copy, so that Update treats the stored action as an ordinary one
        // and goes on playing states while it stands.
        action.AnyState = action.AllowAnimationOverwrite = false;
        activeAction.CopyState(action);
        // Again, because the transition that was cut short may have cleared it.
        Animator.SetTrigger(action.ActionID);

        BeginTransition(step, ref record, route, action, alignment);
        // Set after BeginTransition, which resets this part of the record. Update passes it on as
        // anyStateExit when the fade ends.
        record.activeTransition.is_direct_transition = true;
        route.Target.Play(step, ref record.nextState, fixnum.zero);
        // Added at once; hasDirectAction keeps the next Update from clearing them.
        Queries |= route.Target.RunQuery(ref record.nextState, QUERY_THRESHOLD);
        Animator.UpdateQueries(Queries);
        return ActionPlayStatus.Success;
    }

    // Raises the action's trigger, and leaves it raised only when that leads somewhere.
    private AnimatorRoute? FindDirectRoute(
        in AnimatorStep step,
        ref animator_layer record,
        in AnimatorStructuredAction action
    )
    {
        var wasRaised = Animator.GetAnimatorBoolCondition(action.ActionID);
        Animator.SetTrigger(action.ActionID);
        if (AnyState?.CheckTransitions(step, Active(record), ref record.activeState, action) is { } route)
        {
            // A state that is active or fading in is not restarted unless the action allows it.
            var isPlaying = route.Target == Active(record) || route.Target == GetNextState(record);
            if (!isPlaying || action.AllowAnimationOverwrite)
                return route;
        }
        // Puts back the earlier value rather than false, since the trigger may have been raised
        // before this request.
        Animator.SetBoolCondition(action.ActionID, wasRaised);
        return null;
    }
}
