/*
 * Keeps the block button down and the fighter still, and writes the height that the derived class
 * returns from ChooseHeight to the character's blocking state. Entry starts that state afresh,
 * each update renews it, and exit releases the button.
 */
using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>Stands with the block button held.</summary>
public abstract class GuardStateObject(HFSMStateObjectBase data) : HFSMStateObjectBaseObject(data)
{
    public override void EnterState(in AIStep step, AppliedHFSMStateBase state)
    {
        base.EnterState(step, state);
        step.Input.is_block_activated = true;
        // Replaces the whole struct, so no height or time from an earlier block carries over.
        step.Character.blocking_input_state = new()
        {
            block_action_taken = true,
            block_activated_time = step.Now,
            last_activated_time = step.Now,
        };
    }

    public override void UpdateState(in AIStep step, AppliedHFSMStateBase state)
    {
        step.Input.is_block_activated = true;
        step.Input.direction_move = fixVec2.zero;
        ref blocking_state guard = ref step.Character.blocking_input_state;
        guard.last_activated_time = step.Now;
        // ChooseHeight runs before the assignment, so it can still read the previous height from
        // the axis.
        guard.smoothed_block_axis = ChooseHeight(step, state);
    }

    public override void ExitState(in AIStep step, AppliedHFSMStateBase state)
    {
        base.ExitState(step, state);
        step.Input.is_block_activated = false;
        // Only the flag is cleared; the axis and the times stay for a derived class to reset.
        step.Character.blocking_input_state.block_action_taken = false;
    }

    /// <summary>1 for a high guard, 0 for the middle, -1 for a low one.</summary>
    protected abstract fixnum ChooseHeight(in AIStep step, AppliedHFSMStateBase state);
}
