/*
 * Asks for the clinch on each update in which the fighter's animation neither blocks transitions
 * nor immobilises it. The request does not wait for the base's delayed action, and
 * TimedStateObject asks to leave once TimeInState has passed.
 */
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Animation;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>Goes for the clinch whenever the fighter is free to.</summary>
public sealed class ClinchState : TimedState
{
    public override HFSMStateObjectBaseObject CreateInstance() => new ClinchStateObject(this);
}

/// <inheritdoc cref="ClinchState"/>
public sealed class ClinchStateObject(ClinchState data) : TimedStateObject(data, fixnum._0_10)
{
    protected override void Act(in AIStep step, AppliedHFSMStateBase state)
    {
        if (!step.Animator.CheckQuery(AnimationQueries.BlockAnyTransition) && !step.Animator.IsImmobilized)
            step.Input.is_clinch_active = true;
    }
}
