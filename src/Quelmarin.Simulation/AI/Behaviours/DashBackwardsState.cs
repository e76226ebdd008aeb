/*
 * Presses the backward dash when the delayed action falls due, 0.10 seconds after entry. The state
 * then lasts until TimedStateObject sees TimeInState exceeded and sets the leave trigger.
 */
using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>Jumps out of reach.</summary>
public sealed class DashBackwardsState : TimedState
{
    public override HFSMStateObjectBaseObject CreateInstance() => new DashBackwardsStateObject(this);
}

/// <inheritdoc cref="DashBackwardsState"/>
public sealed class DashBackwardsStateObject(DashBackwardsState data) : TimedStateObject(data, fixnum._0_10)
{
    protected override void Act(in AIStep step, AppliedHFSMStateBase state)
    {
        if (state.TakeDelayedAction(step))
            step.Input.is_dashbackwards_active = true;
    }
}
