/*
 * Plays whole matches without a display and checks the order and length of their phases, the
 * scoring, the rematch, the pause and the storing of a frame. A test builds its own HeadlessMatch,
 * straight from TestContent.Plan or through InReach, often with a changed copy of the plan to
 * shorten the match. Inputs are then set, tapped or scripted, and StepUntil or PlayToTheEnd moves
 * the match on and returns the frames that took. Listeners collect events only from the frames
 * played after Listen, so they are attached before the match is stepped.
 */
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Players;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Match.Graph.MatchStateType;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Match;

public class MatchFlowTests
{
    /// <summary>
    /// Nobody presses anything, so three scoreless rounds lead into overtime, and overtime ends
    /// without a point as well.
    /// </summary>
    [Fact]
    public void IdleFightersGoThroughThreeRoundsAndOvertimeToACoinFlip()
    {
        using var log = new LogCapture();
        using var match = new HeadlessMatch(TestContent.Plan);
        var phases = match.Listen((frame_event_match_state_changed e) => (MatchStateType)e.new_match_state);
        var fades = match.Listen((frame_event_match_end_fadeout e) => e.fadeDuration);

        match.PlayToTheEnd();

        // The last round has no RoundCompletedState after it: a draw goes from RunningMatchState
        // straight to MatchGoldenPointState.
        MatchStateType[] round = [SwitchRoundState, RunningMatchState];
        Assert.Equal(
            [
                PreMatchState,
                .. round,
                RoundCompletedState,
                .. round,
                RoundCompletedState,
                .. round,
                MatchGoldenPointState,
                MatchDoneState,
            ],
            phases
        );
        Assert.Single(log.Infos, line => line.StartsWith("Coinflip seed: 1 "));
        // The coin may fall either way, so the loser is found as 1 - Winner. A loser's result
        // starts with 2 and a winner's with 1, followed by the points.
        Assert.Equal(new MatchPlayerResult(2, 0, false), match.Player(1 - match.Winner).Result);
        Assert.Equal(("Victory", "Defeat"), (match.Playing(match.Winner), match.Playing(1 - match.Winner)));
        Assert.Equal([fixnum.one], fades);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void PhasesLastAsLongAsTheyShould()
    {
        // With OvertimeSeconds at 0 the drawn second round leads to MatchDoneState without
        // spending a frame on overtime.
        using var match = new HeadlessMatch(TestContent.Plan with { Rounds = 2, OvertimeSeconds = 0 });
        match.StepUntil(PreMatchState);

        // The elements are evaluated in order and each call starts where the one before stopped,
        // so a number is the length of the phase just left. The fifth spans two phases, a round's
        // introduction and the round itself: 193 + 123 = 316.
        int[] frames =
        [
            match.StepUntil(SwitchRoundState),
            match.StepUntil(RunningMatchState),
            match.StepUntil(RoundCompletedState),
            match.StepUntil(SwitchRoundState),
            match.StepUntil(MatchDoneState),
            match.PlayToTheEnd(),
        ];

        // Two seconds are 121 frames; the timer needs one more to notice, and the phase one more to ask it.
        Assert.Equal([7, 193, 123, 181, 193 + 123, 180], frames);
    }

    [Fact]
    public void EachRoundIsAnnouncedAndStartsFreshButForThePoints()
    {
        using var match = InReach(TestContent.Plan);
        // Reads the current frame anew on every call, which lets it serve as a StepUntil condition
        // further down.
        bool Shown(int banner) =>
            match
                .Frame
                .frameState
                .global_effects_buffer
                .buffer[match.Frame.frameState.hud_overlay_state.overlay_system_index]
                .conditions[banner]
                .bool_value;
        match.Strike(Left, LowKick);
        Assert.True(Shown(HUDOverlayEffectProperties.RoundStart1));
        Assert.False(Shown(HUDOverlayEffectProperties.RoundStart2));

        match.StepUntil(SwitchRoundState);
        // The kick and the walk are held through the introduction of round two and must have no
        // effect there: the score stays at the low kick's 2 points, the fighters stand at -1 and
        // 1, and the clock is still at 0.
        match.Inputs[Left] = Holding(HighKick, x: 1);
        match.StepUntil(() => Shown(HUDOverlayEffectProperties.RoundStart2));
        match.Step(100);

        Assert.Equal((2, 0), match.Score);
        // Positions are rounded to hundredths, so that a tiny fixed-point error does not matter:
        // -0.998 becomes -99.8, then -100, then -1.
        Assert.Equal(
            (-1, 1),
            (fixmath.round_to_int(match.X(Left) * 100) / 100.0, fixmath.round_to_int(match.X(Right) * 100) / 100.0)
        );
        Assert.Equal(100, match.Fighter(Left).stamina.current_stamina);
        Assert.Equal(0, match.Timer.current_match_time);
    }

    [Fact]
    public void TheCoinFallsBothWays()
    {
        // Without points or overtime only the seed can decide. Distinct and Order reduce the eight
        // winners to Left and Right, which fails if one side never wins.
        var winners = Enumerable
            .Range(0, 8)
            .Select(seed =>
            {
                using var match = new HeadlessMatch(
                    TestContent.Plan with
                    {
                        Seed = seed,
                        Rounds = 1,
                        OvertimeSeconds = 0,
                    }
                );
                match.StepUntil(MatchDoneState);
                return match.Winner;
            });
        Assert.Equal([Left, Right], winners.Distinct().Order());
    }

    [Theory]
    [InlineData(Left, false)]
    [InlineData(Right, false)]
    [InlineData(Left, true)]
    [InlineData(Right, true)]
    public void TheFirstPointOfOvertimeWins(int scorer, bool inTheLastFrame)
    {
        using var match = InReach(TestContent.Plan with { Rounds = 1 });
        match.StepUntil(MatchGoldenPointState);
        match.Tap(scorer, HighKick);
        match.StepUntil(() => match.Score != (0, 0));
        // Setting the flag by hand lets the clock run out in the very frame of the point. The next
        // step then sees both reasons to end overtime, and the point has to count.
        match.Timer.is_timer_finished = inTheLastFrame;

        Assert.Equal(1, match.StepUntil(MatchDoneState));
        Assert.Equal(new MatchPlayerResult(1, 3, false), match.Player(scorer).Result);
    }

    [Fact]
    public void ARematchStartsAtNilAllAndPlaysLikeANewMatch()
    {
        using var match = InReach(TestContent.Plan with { Rounds = 1 });
        var rematches = match.Listen((frame_event_rematch_event e) => true);
        match.Strike(Left, HighKick);
        match.PlayToTheEnd();
        Assert.Equal(Left, match.Winner);

        // One player's request is enough here, while two online peers must both ask.
        match.Tap(Right, StartRematch);
        Assert.Equal(((0, 0), PreMatchState, false), (match.Score, match.Phase, match.Mode.GameIsFinished));
        Assert.Single(rematches);

        match.StepUntil(RunningMatchState);
        // The rematch puts the fighters back at their starting places, so they have to close in
        // again before a strike can land. A leftover score would show at the end as 3 to 2 instead
        // of 0 to 2.
        match.WalkIntoReach();
        match.Strike(Right, LowKick);
        match.PlayToTheEnd();
        Assert.Equal(((0, 2), Right), (match.Score, match.Winner));
    }

    [Fact]
    public void ARematchAskedForBeforeTheSetUpIsIgnored()
    {
        using var match = new HeadlessMatch(TestContent.Plan);
        match.Tap(Left, StartRematch);
        // The start takes 3 frames, PreMatchState 7 and the introduction 193, about 203 in all, so
        // the limit of 300 is passed only if the early request has upset something.
        match.StepUntil(() => match.Phase == RunningMatchState, limit: 300);
    }

    [Fact]
    public void APauseStopsTheClockAndAnInputEndsIt()
    {
        using var match = InReach();
        match.Tap(Left, PauseSimulation);
        // Taken once the pause holds. The same frame number and checksum after 50 steps with a
        // held kick prove that no frame was simulated.
        var (number, checksum) = (match.Frame.FrameNumber, match.Checksum);

        match.Inputs[Left] = Holding(HighKick, x: 1);
        match.Step(50);
        Assert.Equal((true, number, checksum), (match.Mode.GameIsPaused, match.Frame.FrameNumber, match.Checksum));

        var clock = match.Timer.current_match_time;
        // The player who did not pause may end the pause, and the frame that carries this input is
        // already simulated, hence number + 1.
        match.Tap(Right, UnpauseSimulation);
        Assert.Equal((false, number + 1), (match.Mode.GameIsPaused, match.Frame.FrameNumber));
        Assert.True(match.Timer.current_match_time > clock);
    }

    [Fact]
    public void TheMatchWaitsUntilItCanBeShown()
    {
        using var match = new HeadlessMatch(TestContent.Plan) { IsReady = false };
        // The phase is entered although the match is not ready; what waits is the frame's stage,
        // which stays at config until IsReady is set.
        Assert.Equal(3, match.StepUntil(PreMatchState));
        match.Step(100);
        Assert.Equal((frame_stage.config, PreMatchState), (match.Frame.stage, match.Phase));

        match.IsReady = true;
        match.Step(2);
        Assert.Equal((frame_stage.running, SwitchRoundState), (match.Frame.stage, match.Phase));
    }

    [Fact]
    public void ADestroyedMatchStandsStill()
    {
        using var match = InReach();
        match.Mode.DestroyGame();
        // Taken after DestroyGame, so the comparison covers only what the strike and its frames
        // could change.
        ulong checksum = match.Checksum;
        match.Strike(Left, HighKick);
        Assert.Equal(checksum, match.Checksum);
    }

    [Fact]
    public void TheLastFrameOfAMatchCanBeStoredAndRead()
    {
        using var match = new HeadlessMatch(TestContent.Plan) { Script = Brawl(1) };
        match.PlayToTheEnd();
        // A brawl fills the frame with more varied state than idle fighters would. The frame is
        // written, rebuilt from the bytes and compared over its whole block, so a field lost on
        // the way shows up.
        byte[] snapshot = new ZORFrameSerializer(match.Frame, ZORFrameSerializedMode.Write).SerializeFrame(match.Frame);
        Assert.True(match.Frame.Block.SequenceEqual(match.Host.CreateFrame(snapshot).Block));
    }
}
