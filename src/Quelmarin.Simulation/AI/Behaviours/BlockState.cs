/*
 * Guards for as long as the state is active, with the guard height chosen anew on each update. The
 * random draw stored on entry is compared with a chance set by the team's difficulty, so one block
 * either reads kicks throughout or stays in the middle throughout. GuardStateObject holds the
 * button and writes the chosen height to the character.
 */
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Animation;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>Blocks. One draw on entry decides whether the guard follows the height of kicks or stays in the middle.</summary>
public sealed class BlockState : HFSMStateObjectBase
{
    public override HFSMStateObjectBaseObject CreateInstance() => new BlockStateObject(this);
}

/// <inheritdoc cref="BlockState"/>
public sealed class BlockStateObject(BlockState data) : GuardStateObject(data)
{
    private const AnimationQueries HighKicks = AnimationQueries.IsHighKick | AnimationQueries.IsHighTurningKick;
    private const AnimationQueries LowKicks = AnimationQueries.IsLowKick | AnimationQueries.IsLowTurningKick;

    public override void EnterState(in AIStep step, AppliedHFSMStateBase state)
    {
        base.EnterState(step, state);
        // Kept in the state, since a new draw on each update would let the guard switch between
        // reading and not reading within one block.
        state.RandomValue = step.Random;
    }

    public override void ExitState(in AIStep step, AppliedHFSMStateBase state)
    {
        base.ExitState(step, state);
        // The base exit leaves the axis as it was, so the last height is cleared here.
        step.Character.blocking_input_state.smoothed_block_axis = 0;
    }

    protected override fixnum ChooseHeight(in AIStep step, AppliedHFSMStateBase state)
    {
        // On hard, a draw of 0.20 reads the kicks and a draw of 0.30 stays in the middle.
        if (state.RandomValue > ChanceToRead(step.Frame.get_team_data(step.Character.team).ai_difficulty))
            return 0;

        var opponent = step.OpponentAnimator;
        // With no kick to read, the guard keeps the height it had. Entry resets that to 0.
        return opponent.CheckQuery(HighKicks) ? 1
            : opponent.CheckQuery(LowKicks) ? -1
            : step.Character.blocking_input_state.smoothed_block_axis;
    }

    private static fixnum ChanceToRead(ai_difficulty difficulty) =>
        difficulty switch
        {
            ai_difficulty.hard => fixnum._0_25,
            ai_difficulty.normal => (fixnum)15 / 100,
            ai_difficulty.easy => fixnum._0_05,
            _ => 0,
        };
}
