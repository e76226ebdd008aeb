/*
 * Pins the time windows, thresholds and outcome rules of the challenge triggers. The constructor
 * brings a match to its running phase; a test then writes inputs, hits, points or results straight
 * into the frame and asks At for the trigger's answer at a chosen time. The challenge state and
 * trigger record persist between calls within a test, and xUnit creates a new instance for each
 * test, so they start out blank.
 */
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Challenges.Triggers;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Challenges;

/// <summary>Each check read against a frame of a running bout that the test sets by hand.</summary>
public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// The smallest step of a fixnum, not a simulation tick. Added to or taken from a limit, it
    /// shows whether the limit itself still counts.
    /// </summary>
    private static readonly fixnum Tick = Raw(1);

    private readonly HeadlessMatch match = new(TestContent.Plan with { RoundSeconds = 60 });
    private challenge_state challenge;
    private challenge_trigger_state record;

    public TriggerTests() => match.StepUntil(MatchStateType.RunningMatchState);

    private frame_data F => match.Frame;

    public void Dispose() => match.Dispose();

    [Fact]
    public void AMoveCountsOnlyAfterAQuarterSecondAndIsAnsweredASecondLater()
    {
        var trigger = new ChallengeTriggerWaitForMove();
        F.get_input_from_player_index(Left) = Holding(InputActionFlags.None, x: 1);
        Assert.False(At(Num(0.2), trigger));
        Assert.False(record.start_listening_for_trigger);

        Assert.False(At(Num(0.3), trigger));
        // The input is released before the second is over, so the later answer has to come from
        // what the record remembers. At exactly one second it is still false; one raw step later
        // it is true.
        F.get_input_from_player_index(Left) = default;
        Assert.False(At(Num(0.3) + 1, trigger));
        Assert.True(At(Num(0.3) + 1 + Tick, trigger));
    }

    [Theory]
    [InlineData(typeof(ChallengeTriggerPerformedSuccessfulBlock), true, true)]
    [InlineData(typeof(ChallengeTriggerPerformedSuccessfulBlock), false, false)]
    [InlineData(typeof(ChallengeTriggerWasHitByOpponent), false, true)]
    [InlineData(typeof(ChallengeTriggerWasHitByOpponent), true, false)]
    public void AKickThatReachedThePlayerIsAnsweredAFifthOfASecondLater(Type type, bool blocked, bool answers)
    {
        var trigger = (ChallengeTriggerBase)Activator.CreateInstance(type)!;
        fixnum met = 5;
        Remember(ref F.get_character(Left).hit_history_state, met, blocked);
        Assert.False(At(met, trigger));
        // The delay must be exceeded, not just reached. Both triggers read the same log entry of
        // the player, and its success flag decides which of them answers.
        Assert.False(At(met + fixnum._0_20, trigger));
        Assert.Equal(answers, At(met + fixnum._0_20 + Tick, trigger));
    }

    [Fact]
    public void AKickOnTheOpponentCountsForHalfASecondBlockedOrNot()
    {
        var trigger = new ChallengeTriggerKickHit();
        Remember(ref F.get_character(Right).hit_history_state, 5, blocked: true);
        // Here the end of the window is included: at 5.5 the kick still counts, and one raw step
        // later it no longer does. The entry is in the opponent's log and marked as blocked.
        Assert.True(At(5 + fixnum._0_50, trigger));
        Assert.False(At(5 + fixnum._0_50 + Tick, trigger));
    }

    [Fact]
    public void ACounterBlockIsAnsweredWhileTheOpponentStaggersAndAFifthOfASecondOn()
    {
        var trigger = new ChallengeTriggerPerformedCounterBlock();
        F.get_character(Right).stun_state = new() { stun_start_time = 5, stun_duration = Num(0.1) };
        Assert.False(At(5, trigger));
        // The stun lasts a tenth of a second from 5, so it is over by now; the answer does not
        // need it to be still running.
        Assert.True(At(5 + fixnum._0_20 + Tick, trigger));
    }

    [Fact]
    public void TenPointsAreEnoughAndNothingCountsBeforeTheFightersAreShown()
    {
        var trigger = new ChallengeTriggerReachedPointLimit();
        F.get_team_data(Left).points = 10 - Tick;
        Assert.False(At(5, trigger));
        F.get_team_data(Left).points = 10;
        Assert.True(At(5, trigger));

        // The points still stand at 10, so the refusal can only come from this flag.
        F.frameState.simulation_playback.simulation_ready_to_present_ui = false;
        Assert.False(At(5, trigger));
    }

    [Fact]
    public void OnEqualPlacesTheFirstListedPlayerHasWon()
    {
        F.stage_state.match_is_done = true;
        Assert.False(At(5, new ChallengeTriggerMatchIsLost()));

        // Both results are identical, so the order of the players alone decides: the left one has
        // won and the right one has lost.
        match.Player(Left).Result = new MatchPlayerResult(1, 0, false);
        match.Player(Right).Result = new MatchPlayerResult(1, 0, false);
        Assert.True(At(5, new ChallengeTriggerMatchIsWon()));
        Assert.False(At(5, new ChallengeTriggerMatchIsLost()));
        Assert.True(At(5, new ChallengeTriggerMatchIsLost(), Right));
    }

    [Fact]
    public void TheTutorHasMovedBackWithinAUnitOfItsEdge()
    {
        var trigger = new ChallengeTriggerSenseiHasMovedBack();
        // Taken by reference, so that setting x moves the entity in the frame that the trigger
        // reads.
        ref var tutor = ref F.get_zor_entity(Right);
        var edge = ChallengeTriggerSenseiHasMovedBack.OwnEdge(F, match.Mode, tutor, F.get_character(Right));
        // A distance of exactly one unit still counts; one raw step further from the edge does
        // not.
        tutor.transform.position3d.x = edge.x - 1;
        Assert.True(At(5, trigger));
        tutor.transform.position3d.x = edge.x - 1 - Tick;
        Assert.False(At(5, trigger));
    }

    /// <summary>
    /// Sets the clock outright instead of stepping the match, so nothing else in the frame changes
    /// between two calls.
    /// </summary>
    private bool At(fixnum time, ChallengeTriggerBase trigger, int player = Left)
    {
        F.frameState.simulation_playback.simulation_time = time;
        ref var controller = ref EntityControllerHelpers.GetConnectedEntityController(F, F.get_character(player));
        return trigger.CheckCondition(F, match.Mode, ref controller, ref challenge, ref record);
    }

    private static void Remember(ref action_history_state ring, fixnum time, bool blocked)
    {
        // Leaves a log with a single entry in slot 0 and the index one past it, as if one kick had
        // just been recorded.
        ring.initialized = true;
        ring.action_log[0] = new() { activation_time = time, success = blocked };
        ring.current_index = 1;
    }
}
