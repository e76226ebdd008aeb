using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>A state inside a state. While it is active it steers in its parent's place.</summary>
public sealed class AppliedHFSMSubState(HFSMSubState subState) : AppliedHFSMStateBase(subState, subState.Transitions)
{
    public bool UpdateParentState => subState.UpdateParentState;

    /// <summary>Only the first valid transition counts, and it leads anywhere only if it names the parent.</summary>
    internal bool ReturnsTo(AppliedHFSMState parent, in AIStep step) =>
        AppliedHFSMStateTransition.FirstValid(exits, step)?.TransitionToHashID == parent.HashID
        && parent.HashID != HashID;

    internal override void ExitState(in AIStep step)
    {
        Behaviour?.ExitState(step, this);
        ForgetDraws();
    }

    internal void SetStateExternal(in ai_fsm record) => stay = record.current_substate_data;

    internal void GetStateExternal(ref ai_fsm record) => record.current_substate_data = stay;
}
