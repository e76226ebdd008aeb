/*
 * Checks when a transition opens, how long its fade lasts, and which actions, events and analyses
 * go with it. Bouts usually start in "A" and lead to "B", and Playing shows "A>B" while a fade is
 * under way. Time is counted exactly: a step is raw 1092, where raw 65536 is 1, so expected steps
 * can be worked out by multiplication. A fade of duration 0 still shows as "A>B" for the step that
 * starts it and ends in the following one.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using static Quelmarin.Simulation.Animation.AnimatorVariables;
using static Quelmarin.Simulation.Assets.Animators.animationdata_flags;
using static Quelmarin.Simulation.Tests.Animation.Authoring;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// The hips are at height 1 in one clip and 2 in the other, so during a fade from "low" to
    /// "high" their height minus 1 is the weight of the new clip.
    /// </summary>
    private static readonly RuntimeAnimationContainer[] Clips =
    [
        Clip("low", loops: true, hips: 1),
        Clip("high", hips: 2),
    ];

    [Fact]
    public void ACrossFadeIsLinearAndEndsInTheFirstStepThatReachesItsDuration()
    {
        var way = To("B", 0.2, Raised(Block))
            .With(w => (w.Action, w.ResetConditions) = (Starts("arrived"), [Raised(Block)]));
        var bout = Between(way).Step();
        bout.Animator.SetTrigger(Block);
        // The step that finds the way open starts the fade at weight 0, so the hips are still at
        // 1.
        Assert.Equal(1, bout.Step().Bone(AnimationBoneTransform.Hips).y);

        // Six steps of raw 1092 out of raw 13107.
        Assert.Equal(Raw(65536 + 32760), bout.Step(6).Bone(AnimationBoneTransform.Hips).y);
        // After twelve steps the fade is at raw 13104, just short of 13107; the thirteenth brings
        // it to 14196 and ends it. That is step 15 of the bout, which runs in frame 14, hence
        // "arrived@14".
        Assert.Equal("A>B", bout.Step(6).Playing);
        Assert.Equal("B", bout.Step().Playing);
        Assert.Equal(["arrived@14"], bout.Started);
        // State "A" has no reset flags, so it is the transition's ResetConditions that clear the
        // trigger.
        Assert.False(bout.Animator.GetAnimatorBoolCondition(Block));
    }

    /// <summary>
    /// After ten steps the clip is at raw 10920. That exceeds 10919, but an exit time of exactly
    /// 10920 has to wait for step 11.
    /// </summary>
    [Theory]
    [InlineData(10 * 1092 - 1, 10)]
    [InlineData(10 * 1092, 11)]
    public void AnExitTimeMustBeExceeded(int rawExitTime, int steps) =>
        Assert.Equal(
            steps,
            Between(To("B", 0).With(w => (w.HasExitTime, w.ExitTime) = (true, Raw(rawExitTime)))).StepsUntil("A>B")
        );

    /// <summary>
    /// The three characters stand for the values 2, 3 and 4 against the operand 3, with x where the
    /// way opens.
    /// </summary>
    [Theory]
    [InlineData(Operation.Equal, "-x-")]
    [InlineData(Operation.NotEqual, "x-x")]
    [InlineData(Operation.MoreThen, "--x")]
    [InlineData(Operation.LessThen, "x--")]
    [InlineData(Operation.MoreOrEqualThen, "-xx")]
    [InlineData(Operation.LessOrEqualThen, "xx-")]
    public void NumbersAreComparedWithTheOperand(Operation operation, string opensAt234)
    {
        foreach (var type in new[] { VariableType.Int, VariableType.Fixnum })
            Assert.Equal(opensAt234, string.Concat(new[] { 2, 3, 4 }.Select(value => Opens(type, value) ? 'x' : '-')));

        bool Opens(VariableType type, int value)
        {
            // Both operand fields are set to 3, so the same call serves either type.
            var bout = Between(To("B", 0, Test(Stamina, type, operation, new() { integer = 3, fixnum = 3 })));
            if (type == VariableType.Int)
                bout.Animator.SetIntCondition(Stamina, value);
            else
                bout.Set(Stamina, value);
            return bout.Step().Layer.has_transition;
        }
    }

    /// <summary>
    /// Just Block is raised. When one condition is enough, the way opens in the first step, long
    /// before the 0.9 set by After.
    /// </summary>
    [Theory]
    [InlineData(false, "A")]
    [InlineData(true, "A>B")]
    public void OneOfTwoConditionsIsEnoughOnlyWhenTheTransitionSaysSo(bool any, string playing)
    {
        var bout = Between(To("B", 0, Raised(Focus), Raised(Block)).After(0.9).With(w => w.AnyValidConition = any));
        bout.Animator.SetTrigger(Block);
        Assert.Equal(playing, bout.Step().Playing);
    }

    [Fact]
    public void AConditionOnAMissingVariableIsReportedAndNeverHolds()
    {
        using var log = new LogCapture();
        // The condition asks for false, so a missing variable that was read as false would open
        // the way.
        var bout = Between(To("B", 0, Test(99, VariableType.Bool, Operation.Equal, new() { boolean = false })));
        Assert.Equal("A", bout.Step(3).Playing);
        // Three steps leave a single entry, so the error is not repeated. It names the variable by
        // its hash, 1099 for 99.
        Assert.Equal(
            ["Condition not found!, missmatch in animator: Test : condition hash: 1099 in state: A"],
            log.Errors
        );
    }

    [Fact]
    public void ACooldownRunsFromTheStartAndRestartsWheneverTheWayIsFoundOpen()
    {
        // The first way leads back into its own state and so is never taken, but it hides the second while it is open.
        var bout = Between(To("A", 0).With(w => w.Cooldown = Raw(5 * 1092)), To("B", 0, Raised(Block)));
        bout.Step(6).Animator.SetTrigger(Block);
        Assert.Equal(0, bout.Layer.cooldowns[0].last_time);
        Assert.Equal("A", bout.Step().Playing);
        Assert.Equal(Raw(6 * 1092), bout.Layer.cooldowns[0].last_time);
        Assert.Equal("A>B", bout.Step().Playing);
    }

    [Fact]
    public void AnInstantTransitionDropsATriggerThatCannotFireAtOnce()
    {
        // Without Instant the trigger would wait for the exit time, which passes well within the
        // 50 steps. "B" has no way out, so still playing "A" shows that it was not entered.
        var way = To("B", 0, Raised(Block)).After(0.5).With(w => w.Instant = true);
        var bout = new Sparring(
            Definition(State("A", Plays("low"), 0, way), State("B", Plays("high"), can_reset_triggers)),
            Clips
        );
        bout.Animator.SetTrigger(Block);
        Assert.Equal("A", bout.Step(50).Playing);
        Assert.False(bout.Animator.GetAnimatorBoolCondition(Block));
    }

    /// <summary>
    /// With an exit time the fade is the 0.1 of the way in, raw 6553: six steps make 6552, so it
    /// takes the seventh. Without one, the connector's own duration of 0 applies, and the next step
    /// ends it.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 7)]
    public void ThroughAConnectorTheWayInTimesTheFadeOnlyIfItHasAnExitTime(bool hasExitTime, int fadeSteps)
    {
        // "Ring" leads to itself, so the search has to give it up and go on to "Fork". There the
        // way to "A" needs a trigger that is not set, which leaves "B".
        var bout = new Sparring(
            Definition(
                State(
                    "A",
                    Plays("low"),
                    can_reset_triggers_post,
                    To("Ring", 0),
                    To("Fork", 0.1).With(w => w.HasExitTime = hasExitTime)
                ),
                Connector("Ring", To("Ring", 0)),
                Connector("Fork", To("A", 0, Raised(Block)), To("B", 0)),
                State("B", Plays("high"))
            ),
            Clips
        );
        Assert.Equal("A>B", bout.Step().Playing);
        Assert.Equal(fadeSteps, bout.StepsUntil("B"));
    }

    [Fact]
    public void AWayToAMissingStateEndsTheSearch() =>
        Assert.Equal("A", Between(To("Nowhere", 0), To("B", 0)).Step(3).Playing);

    [Fact]
    public void AQueryWindowHoldsBothItsEnds()
    {
        var clip = Clip("kick")
            .With(c =>
                c.Data.AnimationQueries = new()
                {
                    Layers = [new(new(Raw(3 * 1092), Raw(5 * 1092)), (int)AnimationQueries.IsImpact)],
                }
            );
        var bout = new Sparring(Definition(State("A", Plays("kick"))), clip);
        // The filter is lazy and takes one step for each number as the assertion reads it. After
        // step n the clip is at n times 1092, so 3 and 5 fall exactly on the ends.
        Assert.Equal(
            [3, 4, 5],
            Enumerable.Range(1, 10).Where(_ => bout.Step().Animator.CheckQuery(AnimationQueries.IsImpact))
        );
    }

    [Fact]
    public void AnEventFiresOnceOnEnteringItsWindowAndAnExitEventOnlyOnLeaving()
    {
        // The timing event's ends are given in reverse, 0.3 to 0.2, and the expected frame shows
        // that it begins at the smaller one.
        var events = new ZORAnimationEvent
        {
            ActionEvents =
            [
                During(0.1, 0.3, new ActionEvent(0, 1, 1) { Flags = 1, Action = Starts("event") }),
                During(0.4, 0.9, new ActionEvent(0, 1, 2) { Flags = 2, Action = Starts("farewell") }),
            ],
            TimingEvents = [During(0.3, 0.2, new TimingEvent(0, 1, 3) { Action = Starts("timing") })],
        };
        var bout = new Sparring(
            Definition(
                State("A", Plays("low"), 0, To("B", 0).After(0.5))
                    .With(s => (s.OverrideEvents, s.Events) = (true, events)),
                State("B", Plays("high"), 0, To("A", 0))
            ),
            Clips
        );
        // Time 0.1 is raw 6553, first reached in step 7, which is frame 6; 0.2 is first reached in
        // step 13, frame 12. The farewell does not fire at 0.4, but when "A" is left after 0.5.
        // The second "event" belongs to the next visit to "A", so it fires once per visit.
        Assert.Equal(["event@6", "timing@12", "farewell@31", "event@39"], bout.Step(42).Started);

        static T During<T>(double from, double to, T cue)
            where T : CuedEvent => cue.With(e => e.timeRect = new() { startTime = Num(from), endTime = Num(to) });
    }

    [Fact]
    public void AClipWithoutEventsStartsNothingAndLeavesTheFramesLastEventsAlone()
    {
        // A state that overrides its clip's events with none has no event set at all.
        var bout = new Sparring(
            Definition(
                State("A", Plays("low"), 0, To("B", 0).After(0.5))
                    .With(s => (s.OverrideEvents, s.Events) = (true, null)),
                State("B", Plays("high"))
            ),
            Clips
        );

        // Ten steps stay well short of the exit time, so "A" is still the active state.
        bout.Step(10);

        Assert.Empty(bout.Started);
        Assert.Equal((-1, -1), (bout.Layer.activeState.lastActionEventID, bout.Layer.activeState.lastTimingEventID));
    }

    [Fact]
    public void AnalysisFollowsConnectorsWithOtherValuesAndChangesNothing()
    {
        var bout = new Sparring(
            Definition(
                State("A", Plays("low"), 0, To("Fork", 0, Raised(Block)).After(0.9)),
                Connector("Fork", To("A", 0), To("B", 0)),
                State("B", Plays("high")).With(s => s.CanBeAnalyzed = true)
            ),
            Clips
        );
        // Clones, so that the edit below does not reach the animator's own variables.
        var values = bout.Animator.GetAnimatorConditions().Select(variable => variable.Clone()).ToArray();
        var step = new AnimatorStep(bout.Frame, bout.Mode, ref bout.Entity);
        var from = bout.Animator.GetStateByName("A")!;

        // Block is not set in the copied values, so the way to "Fork" is closed.
        Assert.Null(from.AnalyzeTransitions(step, values));
        values[Block].Value.boolean = true;
        // No step has been taken, so the 0.9 of After has not passed, yet the analysis gets
        // through. At "Fork" it goes past the way back to "A" and returns "B", which is marked
        // CanBeAnalyzed.
        Assert.Equal("B", from.AnalyzeTransitions(step, values)?.StateName);
        Assert.False(bout.Animator.GetAnimatorBoolCondition(Block));
    }

    /// <summary>
    /// "A" has no flags and "B" no way out, so nothing resets a trigger by state flag, and a bout
    /// that reaches "B" stays there.
    /// </summary>
    private static Sparring Between(params AnimatorTransition[] ways) =>
        new(Definition(State("A", Plays("low"), 0, ways), State("B", Plays("high"))), Clips);
}
