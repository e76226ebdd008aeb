using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>Charges a focus kick and lets it go.</summary>
public sealed class KnockoutState : HFSMStateObjectBase
{
    public fixnum ChargeTime { get; init; } = 1;

    public override HFSMStateObjectBaseObject CreateInstance() => new KnockoutStateObject(this);
}

/// <inheritdoc cref="KnockoutState"/>
public sealed class KnockoutStateObject(KnockoutState data) : HFSMStateObjectBaseObject(data)
{
    public override void EnterState(in AIStep step, AppliedHFSMStateBase state)
    {
        base.EnterState(step, state);
        state.DelayedActionTime = data.ChargeTime;
    }

    // The button is up for one frame only. A graph that stays in this state starts another charge.
    public override void UpdateState(in AIStep step, AppliedHFSMStateBase state)
    {
        bool releases = state.TakeDelayedAction(step);
        step.Input.is_focus_activated = !releases;
        if (releases)
            step.Machine.SetTrigger(ExportedHFSMVariables.LeaveState);
    }

    public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state) =>
        step.Input.direction_move = step.TowardsOpponent;
}
