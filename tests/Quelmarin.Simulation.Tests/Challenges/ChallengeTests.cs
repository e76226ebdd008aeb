/*
 * Plays challenges in a headless match and checks how steps pass, fail, retry and hand over to the
 * next challenge. Of and Judged build the challenges, and Play adds them to the session and runs
 * the match to its running stage. Tests then drive it with the pass and fail switches or with
 * player input. Shown hands the session's delayed events to the recording Screen and returns them
 * as text, so Play has to come first.
 */
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Challenges;

public sealed class ChallengeTests
{
    private readonly ChallengePlaySession session = new();
    private readonly Screen screen = new();
    /// <summary>
    /// Set by Play and read by Shown, which needs the frame and mode of the match in progress.
    /// </summary>
    private HeadlessMatch? played;
    private readonly Switch pass = new();
    private readonly Switch fail = new();

    [Fact]
    public void StepsFollowEachOtherAndTheLastEndsTheMatch()
    {
        // Duration and timeout of the first step are both one second and a fail step exists, yet
        // the step has to pass: step 11 follows, and 99 does not show.
        using var match = Play(
            Of(
                1,
                [
                    new ChallengeStep
                    {
                        HashID = 10,
                        StepDuration = 1,
                        StepTimeout = 1,
                    },
                    new ChallengeStep
                    {
                        HashID = 11,
                        SuccessTrigger2 = pass,
                        CustomMatchState = MatchStateType.RunningMatchState,
                    },
                ],
                failStep: true
            )
        );
        fixnum entered = State(match).step_state.time_step_entered;
        match.StepUntil(() => State(match).current_step_hashid != 10);
        // A tick is 65536 / 60, cut to 1092 raw units. Sixty ticks make 65520, which is 16 short
        // of a second, so the step needs a 61st.
        Assert.Equal(61 * 1092, (State(match).step_state.time_step_entered - entered).RawInt);
        Assert.Equal(MatchStateType.RunningMatchState, match.Phase);
        Assert.False(ChallengeSystem.IsFinished(match.Frame, match.Mode));

        pass.Flick(match);
        Assert.True(session.IsPlaySessionCompleted && ChallengeSystem.IsFinished(match.Frame, match.Mode));
        Assert.Equal(frame_stage.post, match.Frame.stage_next);
        // The first step is entered before the challenge itself, and the last one gets no exit of
        // its own: ChallengeExited11 stands for both.
        Assert.Equal("StepEntered10 ChallengeEntered StepExited10 StepEntered11 ChallengeExited11", Shown());
    }

    [Fact]
    public void TheGlobalTriggerSkipsToTheLastStepAndNoFurther()
    {
        using var match = Play(Of(1, [Judged(10), Judged(11), Judged(12)], global: new Switch { IsOn = true }));
        // The trigger stays on for all five ticks, so if it could also finish the last step, an
        // exit would show up below.
        match.Step(5);
        Assert.Equal((2, 12), (State(match).current_challenge_step, State(match).current_step_hashid));
        Assert.Equal("StepEntered10 ChallengeEntered StepExited10 StepEntered12", Shown());
    }

    [Fact]
    public void TheFailedStepIsStillJudgedWhileTheFailStepShows()
    {
        using var match = Play(Of(1, [Judged(10), Judged(11)], failStep: true));
        fail.Flick(match);
        // The index stays on the step being judged while the hash names the fail step on show.
        // Having a fail step also keeps the challenge from being marked as failed, unlike in the
        // retry test.
        Assert.True(State(match) is { current_challenge_step: 0, current_step_hashid: 99, is_challenge_failed: false });

        pass.Flick(match);
        Assert.EndsWith("StepExited10 StepEntered99 StepExited99 StepEntered11", Shown());
    }

    [Fact]
    public void ARetryUndoesAFailureAndAllThatLedToIt()
    {
        using var match = Play(Of(1, [Judged(10), Judged(11)], freezes: true));
        pass.Flick(match);
        // The first attempt fails in step 11, reached by the flick above; its retry goes back to
        // step 10, where the second one fails. Hence 11 - attempt in the expected exit.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            match.StepUntil(MatchStateType.RunningMatchState);
            match.WalkIntoReach();
            match.Strike(Left, InputActionFlags.HighKick);
            Assert.Equal((3, 0), match.Score);
            fail.Flick(match);
            Assert.True(State(match).is_challenge_failed);
            Assert.False(match.Frame.get_zor_entity(Right).is_updating);

            // Throws away the events so far, so that the next call returns those of the retry
            // alone.
            Shown();
            match.Tap(Left, InputActionFlags.RetryChallenge);
            Assert.Equal($"StepExited{11 - attempt} StepEntered10", Shown());
            match.Step(5);
            Assert.True(State(match) is { is_challenge_failed: false, current_challenge_step: 0 });
            // Each value was changed by the kick or the walk, so the start values show that the
            // whole bout was put back, not just the step counter.
            Assert.Equal(((0, 0), "Idle"), (match.Score, match.Playing(Right)));
            Assert.Equal(-1, match.X(Left).AsDouble, precision: 2);
            Assert.Equal(100, match.Fighter(Left).stamina.current_stamina);
        }
    }

    [Theory]
    [InlineData(ChallengeStepInputFilters.DisableLowKicks, InputActionFlags.LowKick)]
    [InlineData(ChallengeStepInputFilters.DisableHighKicks, InputActionFlags.HighKick)]
    [InlineData(ChallengeStepInputFilters.DisableLowTurningKicks, InputActionFlags.LowTurningKick)]
    [InlineData(ChallengeStepInputFilters.DisableHighTurningKicks, InputActionFlags.HighTurningKick)]
    [InlineData(ChallengeStepInputFilters.DisableBlocks, InputActionFlags.Block)]
    [InlineData(ChallengeStepInputFilters.DisableClinch, InputActionFlags.Clinch)]
    [InlineData(ChallengeStepInputFilters.DisableCharging, InputActionFlags.FocusKick)]
    public void AFilterTakesAMoveFromTheFirstFighterOnly(ChallengeStepInputFilters filter, InputActionFlags move)
    {
        // Movement is barred as well, so the backward push held below must leave the first fighter
        // at his starting place of -1.
        var step = new ChallengeStep { HashID = 10, InputFilters = filter | ChallengeStepInputFilters.DisableMovement };
        using var match = Play(Of(1, [step]));
        match.StepUntil(MatchStateType.RunningMatchState);
        (match.Inputs[Left], match.Inputs[Right]) = (Holding(move, x: -1), Holding(move));
        match.Step(15);
        Assert.Equal("Idle", match.Playing(Left));
        Assert.Equal(-1, match.X(Left).AsDouble, precision: 2);
        // The opponent holds the same move without a filter. That he acts within the 15 ticks
        // proves that the first fighter's idleness comes from the filter.
        Assert.NotEqual("Idle", match.Playing(Right));
    }

    [Fact]
    public void TheNextChallengeBeginsBehindAFadeUnderItsOwnRules()
    {
        using var match = Play(Of(1, [Judged(10)]), Of(2, [Judged(20)]));
        // Listening has to start before the flick, or the fade out would be missed.
        var fadesOut = match.Listen<frame_event_fade_message, bool>(fade => fade.fadeout);
        match.StepUntil(MatchStateType.RunningMatchState);
        match.WalkIntoReach();
        Shown();

        pass.Flick(match);
        Assert.Equal(31, match.StepUntil(() => match.Frame.stage_next == frame_stage.reload));
        // These ticks carry the match through the reload, so that the second challenge has been
        // entered and the fade in sent.
        match.Step(3);
        Assert.Equal("ChallengeExited10 StepEntered20 ChallengeEntered", Shown());
        Assert.Equal([true, false], fadesOut);
        Assert.Equal(-1, match.X(Left).AsDouble, precision: 2);
        // Of uses the hash as the first team's threshold, so 2 shows that the second challenge's
        // parameters are in force.
        Assert.Equal(2, match.Fighter(Left).stamina.knockout_threshold);
    }

    [Fact]
    public void WaitingInAStepAllocatesNothing()
    {
        using var match = Play(Of(1, [Judged(10), Judged(11)], global: new Switch()));
        match.StepUntil(MatchStateType.RunningMatchState);
        // A first run gets one-time allocations out of the way; the next hundred ticks must then
        // leave this thread's count exactly as it was.
        match.Step(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        match.Step(100);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static challenge_session_state Session(HeadlessMatch match) =>
        match.Frame.frameState.challenge_session_state;

    private static challenge_state State(HeadlessMatch match) => Session(match).challenge_state;

    /// <summary>
    /// Without failStep a failing trigger marks the whole challenge as failed. The hash doubles as
    /// the knockout threshold of the first team, which tells apart the rules of two challenges.
    /// </summary>
    private static Challenge Of(
        int hash,
        ChallengeStepBase[] steps,
        bool failStep = false,
        bool freezes = false,
        Switch? global = null
    ) =>
        new()
        {
            HashID = hash,
            Steps = steps,
            FailStep = failStep ? new ChallengeFailStep { HashID = 99 } : null,
            DisableCharacterUpdateOnFail = freezes,
            GlobalSuccessTrigger = global,
            MatchState = MatchStateType.PreMatchState,
            Team0Loadout = [new() { PlayerControlled = true }],
            Team1Loadout = [new()],
            Parameters = new ChallengeParameters
            {
                Rounds = 1,
                RoundDuration = 60,
                Team0StaminaConfig = TestContent.Plan.Stamina with { StaminaKnockoutThreshold = hash },
                Team1StaminaConfig = TestContent.Plan.Stamina,
                Team0ScoringConfig = TestContent.Plan.Scoring,
                Team1ScoringConfig = TestContent.Plan.Scoring,
            },
        };

    /// <summary>
    /// Judged steps share the two switches of the test, so one flick acts on whichever step is
    /// being judged at that moment.
    /// </summary>
    private ChallengeStep Judged(int hash) =>
        new()
        {
            HashID = hash,
            SuccessTrigger = pass,
            FailTrigger2 = fail,
        };

    /// <summary>
    /// Returns once the stage is running, which may be before the match phase is; tests that need
    /// to fight wait for RunningMatchState themselves. The caller disposes the match.
    /// </summary>
    private HeadlessMatch Play(params Challenge[] challenges)
    {
        foreach (var challenge in challenges)
            session.AddChallenge(session.ChallengesCount, challenge);

        // The reload between two challenges needs a bot to cast as the opponent.
        ai_difficulty? opponent = challenges.Length > 1 ? ai_difficulty.passive : null;
        var plan = TestContent.Plan with { RoundSeconds = 60, Bots = (null, opponent) };
        var match = new HeadlessMatch(plan, mode: new ChallengeMode(session, new ChallengeModeTests()));
        match.StepUntil(() => match.Frame.stage == frame_stage.running);
        return played = match;
    }

    /// <summary>
    /// Events wait in the session until they are dispatched here. The list is then cleared, so each
    /// call returns what happened since the one before, in order and joined by spaces.
    /// </summary>
    private string Shown()
    {
        session.Rendering = screen;
        session.DispatchDelayedEvents(played!.Frame, played.Mode, played.Frame.frameState.challenge_session_state);
        var shown = string.Join(' ', screen.Changes);
        screen.Changes.Clear();
        return shown;
    }

    /// <summary>Writes down what it is asked to show, as a screen would show it.</summary>
    private sealed class Screen : IChallengeRendering
    {
        public List<string> Changes { get; } = [];

        public void EnterChallengeRendering(
            frame_data f,
            IGameMode m,
            ChallengeBase challenge,
            in challenge_session_state state
        ) => Changes.Add("ChallengeEntered");

        public void ExitChallengeRendering(
            frame_data f,
            IGameMode m,
            ChallengeBase challenge,
            ChallengeStepBase shownStep,
            in challenge_session_state state
        ) => Changes.Add($"ChallengeExited{shownStep.HashID}");

        public void EnterStepRendering(
            frame_data f,
            IGameMode m,
            ChallengeBase challenge,
            ChallengeStepBase step,
            in challenge_session_state state
        ) => Changes.Add($"StepEntered{step.HashID}");

        /// <summary>
        /// The removal of a step's UI modules is what the log counts as leaving the step.
        /// </summary>
        public void CustomDestroyUIModules(ChallengeStepBase step) => Changes.Add($"StepExited{step.HashID}");
    }

    private sealed class Switch : ChallengeTriggerBase
    {
        public bool IsOn { get; set; }

        /// <summary>
        /// On for a single Step call and then off again, so a step entered by this flick is not
        /// passed or failed by it on a later tick.
        /// </summary>
        public void Flick(HeadlessMatch match)
        {
            IsOn = true;
            match.Step();
            IsOn = false;
        }

        /// <summary>
        /// Answers for the first fighter's controller alone; a check made for the opponent is false
        /// even while the switch is on.
        /// </summary>
        public override bool CheckCondition(
            frame_data f,
            IGameMode mode,
            ref entity_controller playerController,
            ref challenge_state challenge,
            ref challenge_trigger_state trigger
        ) => IsOn && playerController.player_index == Left;
    }
}
