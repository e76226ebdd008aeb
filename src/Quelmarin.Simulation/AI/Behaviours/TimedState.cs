using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>A behaviour that makes one move and then asks to leave.</summary>
public abstract class TimedState : HFSMStateObjectBase
{
    /// <summary>Seconds from entry, which should cover the move's clip.</summary>
    public fixnum TimeInState { get; init; } = 1;
}

/// <inheritdoc cref="TimedState"/>
/// <param name="delay">Seconds from entry until the delayed action is due.</param>
public abstract class TimedStateObject(TimedState data, fixnum delay) : HFSMStateObjectBaseObject(data)
{
    public override void EnterState(in AIStep step, AppliedHFSMStateBase state)
    {
        base.EnterState(step, state);
        state.DelayedActionTime = delay;
    }

    public override void UpdateState(in AIStep step, AppliedHFSMStateBase state)
    {
        Act(step, state);
        if (state.Elapsed(step) > data.TimeInState)
            step.Machine.SetTrigger(ExportedHFSMVariables.LeaveState);
    }

    protected abstract void Act(in AIStep step, AppliedHFSMStateBase state);
}
