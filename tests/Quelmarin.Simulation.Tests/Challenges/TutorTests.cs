using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;
using static Quelmarin.Simulation.Tests.Match.Bouts;
using Phases = Quelmarin.Simulation.Challenges.Phases;
using Tutor = Quelmarin.Simulation.Challenges.Behaviours;

namespace Quelmarin.Simulation.Tests.Challenges;

/// <summary>The tutorial's phases and the tutor's behaviours, on a frame of a running bout set by hand.</summary>
public sealed class TutorTests : IDisposable
{
    private readonly HeadlessMatch match = InReach();

    private frame_data F => match.Frame;

    private AppliedHFSMGraph Mind => match.Mode.LookupData.HFSMGraphs[Right]!;

    public void Dispose() => match.Dispose();

    [Fact]
    public void ALessonThatStartsFreshPutsBothOnTheirMarksAndLeavesAMindWithoutItsStateAlone()
    {
        var before = Mind.ActiveState;
        new Phases.TutorialKicksState().Reset(F, match.Mode);
        Assert.Equal((-1.0, 1.0), (match.X(Left).AsDouble, match.X(Right).AsDouble));
        Assert.Same(before, Mind.ActiveState);
        Assert.True(new Phases.TutorialKicksState().CheckStateFinished(F, match.Mode));
    }

    [Fact]
    public void ABlockingLessonThatGoesOnLetsAStaggerGoWhereTheFightersStand()
    {
        fixnum x = match.X(Right);
        F.get_character(Right).stun_state = new() { stun_start_time = 7, stun_duration = 1 };
        new Phases.TutorialBlockingPhase2State().Reset(F, match.Mode);
        var stun = F.get_character(Right).stun_state;
        Assert.Equal((x, 0, 1), (match.X(Right), stun.stun_start_time.AsInt, stun.stun_duration.AsInt));
    }

    [Fact]
    public void TheFriendlyBoutRunsTheClockEvenWhenOnlyReset()
    {
        match.Timer.is_timer_running = false;
        new Phases.TutorialFriendMatchState().Reset(F, match.Mode);
        Assert.True(match.Timer.is_timer_running);
    }

    [Fact]
    public void TheBlockingTutorWaitsThenThrowsOneKickWhenClose()
    {
        var tutor = new Tutor.TutorialBlockingPhase1State().CreateInstance();
        var (step, state) = Steer(tutor, at: Num(0.5) - Raw(1));
        Assert.Equal((fixVec2.zero, false), (step.Input.direction_move, step.Input.is_high_turningkick_active));

        (step, state) = Steer(tutor, at: Num(0.5), state);
        Assert.NotEqual(fixVec2.zero, step.Input.direction_move);
        Assert.True(step.Input.is_high_turningkick_active && state.DelayedActionTaken);

        step.Input = default;
        (step, _) = Steer(tutor, at: 2, state);
        Assert.False(step.Input.is_high_turningkick_active);
    }

    [Fact]
    public void TheClinchTutorKicksOnEveryFrameThatItIsClose()
    {
        var tutor = new Tutor.TutorialClinchPhase2State().CreateInstance();
        for (int frame = 0; frame < 3; frame++)
        {
            var (step, _) = Steer(tutor, at: frame);
            Assert.True(step.Input.is_high_turningkick_active);
            step.Input = default;
        }
    }

    [Fact]
    public void TheMovingTutorAnswersABackwardDashWithATurningKick()
    {
        var tutor = new Tutor.TutorialMovementState().CreateInstance();
        F.get_character(Left).input.is_dashbackwards_active = true;
        var (step, state) = Steer(tutor, at: 1);
        tutor.UpdateState(step, state);
        Assert.True(step.Input.is_high_turningkick_active);
    }

    [Fact]
    public void TheTiredTutorHasLittleStaminaThatStaysAndCannotBeKnockedOut()
    {
        var tutor = new Tutor.TutorialKnockoutPhase2State().CreateInstance();
        var (step, state) = Steer(tutor, at: 1);
        tutor.EnterState(step, state);
        var stamina = F.get_character(Right).stamina;
        Assert.Equal(
            (20, 100, 0, true),
            (
                stamina.current_stamina.AsInt,
                stamina.max_stamina.AsInt,
                stamina.regen_rate.AsInt,
                stamina.immune_to_knockout
            )
        );
    }

    // Time in state is the time itself: the state's stay was never entered.
    private (AIStep, AppliedHFSMStateBase) Steer(
        HFSMStateObjectBaseObject tutor,
        fixnum at,
        AppliedHFSMStateBase? state = null
    )
    {
        F.frameState.simulation_playback.simulation_time = at;
        state ??= Mind.AppliedStates[0];
        var step = new AIStep(F, match.Mode, Mind);
        tutor.UpdateSteering(step, state);
        return (step, state);
    }
}
