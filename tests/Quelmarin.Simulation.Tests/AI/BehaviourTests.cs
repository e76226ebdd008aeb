/*
 * Runs single behaviours inside a two-state machine and checks the input they give the fighter,
 * update by update. In places the behaviour in state 1 and enters it with one step; Stay then
 * records inputs until the machine leaves that state, and Presses turns the record into numbered
 * button names. The guard and walking tests step a Mind themselves, because they change its
 * surroundings between steps.
 */
using Quelmarin.Simulation.AI.Behaviours;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Assets.StateMachines;
using static Quelmarin.Simulation.Tests.AI.Mind;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.AI;

public sealed class BehaviourTests
{
    [Theory]
    [InlineData(AIKickType.HighTurningKick, nameof(character_input.is_high_turningkick_active))]
    [InlineData(AIKickType.LowTurningKick, nameof(character_input.is_low_turningkick_active))]
    [InlineData(AIKickType.HighKick, nameof(character_input.is_highkick_active))]
    [InlineData(AIKickType.LowKick, nameof(character_input.is_lowkick_active))]
    [InlineData(AIKickType.FastKick, nameof(character_input.is_lowkick_active))]
    public void AKickIsPressedOnceWhileWalkingIn(AIKickType kick, string button)
    {
        // The button goes down in the seventh recorded update alone, while the stick points right
        // in all 61. FastKick has no button of its own here and shares the low kick's.
        var stay = Stay(new KickState { ID = 1, KickType = kick });
        Assert.Equal([$"7 {button}"], Presses(stay));
        Assert.Equal(61, stay.Count);
        Assert.All(stay, input => Assert.Equal(fixVec2.right, input.direction_move));
    }

    [Fact]
    public void ADashIsTappedAndAFocusKickIsHeldAndLetGo()
    {
        Assert.Equal(["7 is_dashbackwards_active"], Presses(Stay(new DashBackwardsState { ID = 1 })));

        // A charge time of 0.10 gives six updates with the button held and a seventh with it
        // released, which is the last before the state is left.
        var charge = Stay(new KnockoutState { ID = 1, ChargeTime = fixnum._0_10 });
        Assert.Equal([true, true, true, true, true, true, false], charge.Select(input => input.is_focus_activated));
    }

    [Fact]
    public void AClinchWaitsUntilTheFighterIsFree()
    {
        var mind = In(new ClinchState { ID = 1 });
        Assert.True(mind.Step().Fighter.input.is_clinch_active);
        // Index 0 is the fighter's own animator. Once it reports BlockAnyTransition, the clinch
        // button is no longer pressed, though the state is still active.
        mind.Mode.LookupData.Animators[0].UpdateQueries(AnimationQueries.BlockAnyTransition);
        Assert.False(mind.Step().Fighter.input.is_clinch_active);
    }

    /// <summary>
    /// The limit for a draw is inclusive: normal reads the kick at 9830 but not at 9831, and
    /// passive at 0 but not at 1.
    /// </summary>
    [Theory]
    [InlineData(ai_difficulty.passive, 0, true)]
    [InlineData(ai_difficulty.passive, 1, false)]
    [InlineData(ai_difficulty.easy, 3276, false)]
    [InlineData(ai_difficulty.normal, 9830, true)]
    [InlineData(ai_difficulty.normal, 9831, false)]
    [InlineData(ai_difficulty.hard, 16384, true)]
    public void ALuckyGuardFollowsTheKicksAndKeepsItsHeight(ai_difficulty difficulty, int draw, bool reads)
    {
        var mind = In(new BlockState { ID = 1 });
        // A ref into the saved record, so the draw written below is what the next step restores.
        ref ai_fsm_state stay = ref mind.Record.current_state_data;
        Assert.Equal(stay.state_entered_random_value, stay.state_random_value);
        stay.state_random_value = Raw(draw);
        mind.Frame.get_team_data(0).ai_difficulty = difficulty;

        // Animator 1 belongs to the opponent, so this shows the guard a kick and returns the
        // height it takes. The block button must stay down whatever the height.
        int HeightAgainst(AnimationQueries opponent)
        {
            mind.Mode.LookupData.Animators[1].UpdateQueries(opponent);
            Assert.True(mind.Step().Fighter.input.is_block_activated);
            return mind.Fighter.blocking_input_state.smoothed_block_axis.AsInt;
        }

        // A guard that reads goes up for the high turning kick, stays up when the kick ends and
        // drops for the low one: 0, 1, 1, -1. Select is lazy, so the steps run in this order while
        // the assertion enumerates them.
        AnimationQueries[] kicks = [0, AnimationQueries.IsHighTurningKick, 0, AnimationQueries.IsLowKick];
        Assert.Equal(reads ? [0, 1, 1, -1] : [0, 0, 0, 0], kicks.Select(HeightAgainst));

        mind.Step(machine => machine.SetTrigger(Leave));
        Assert.False(mind.Fighter.input.is_block_activated);
        Assert.True(mind.Fighter.blocking_input_state is { block_action_taken: false, smoothed_block_axis.value: 0 });
    }

    [Fact]
    public void AWalkTurnsRoundThroughAStop()
    {
        var mind = new Mind(
            [State(1, To(2, When(Leave, VariableType.Trigger))), State(2)],
            [
                new MoveForwardState { ID = 1, SteeringMultiplier = 100 },
                new MoveBackwardState { ID = 2, SteeringMultiplier = 15 },
            ]
        );
        // The step that takes the transition still walks forward; the turn shows in the steps
        // after it.
        Assert.Equal(
            fixVec2.right,
            mind.Step().Step(machine => machine.SetTrigger(Leave)).Fighter.input.direction_move
        );

        // Rounding folds the gradual steering into three values: 1 above a half, 0 in the middle
        // and -1 below minus a half.
        var stick = Enumerable.Range(0, 5).Select(_ => Math.Round(mind.Step().Fighter.input.direction_move.x.AsDouble));
        Assert.Equal([1, 0, 0, -1, -1], stick);
    }

    /// <summary>
    /// The behaviour must have ID 1, because a state finds its behaviour by its own hash. State 2
    /// has none and is there for Leave to lead to.
    /// </summary>
    private static Mind In(HFSMStateObjectBase behaviour) =>
        new Mind([State(1, To(2, When(Leave, VariableType.Trigger))), State(2)], [behaviour]).Step();

    /// <summary>The input of each update until the behaviour leaves.</summary>
    private static List<character_input> Stay(HFSMStateObjectBase behaviour)
    {
        // The entering step made by In is not recorded, but the step that leaves state 1 is. The
        // bound of 200 ends the loop for a behaviour that never leaves.
        var mind = In(behaviour);
        List<character_input> inputs = [];
        while (mind.Record.current_active_state == 1 && inputs.Count < 200)
            inputs.Add(mind.Step().Fighter.input);
        return inputs;
    }

    /// <summary>
    /// Reflection finds the pressed buttons: "is true" matches boxed booleans that are set and
    /// skips fields of other types. Updates count from 1, as in "7 is_dashbackwards_active".
    /// </summary>
    private static IEnumerable<string> Presses(List<character_input> stay) =>
        from update in stay.Index()
        from button in typeof(character_input).GetFields()
        where button.GetValue(update.Item) is true
        select $"{update.Index + 1} {button.Name}";
}
