/*
 * Plays action requests on one animator and checks which are accepted, how they move it and what
 * they leave behind. The bout field holds a fighter with the states Idle, Kick and Reel, and xUnit
 * builds it anew for each test. Play hands in a request and returns its status, Step advances the
 * frames, and Playing shows the state or, as in Idle>Kick, a cross-fade. An ordinary request waits
 * for the next step to act on its trigger, whereas a direct one changes state within the call.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Assets.Animators;
using static Quelmarin.Simulation.Animation.ActionPlayStatus;
using static Quelmarin.Simulation.Animation.AnimatorVariables;
using static Quelmarin.Simulation.Assets.Animators.animationdata_flags;
using static Quelmarin.Simulation.Tests.Animation.Authoring;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

public class ActionTests
{
    private readonly Sparring bout = new(
        Definition(
            State("Idle", Plays("idle"), 0, To("Kick", 0, Raised(LowKick))),
            State("Kick", Plays("move"), can_reset_triggers | can_reset_action_post, To("Idle", 0).After(0.9))
                .With(s =>
                    (s.EnterAction, s.ExitAction, s.DirectExitAction) = (Starts("enter"), Starts("exit"), Starts("cut"))
                ),
            State("Reel", Plays("move"), can_reset_triggers | can_immobilize)
                .With(s => s.AnimatorQueries = Window(AnimationQueries.IsStunned)),
            AnyState(
                To(
                    "Kick",
                    0.2,
                    Raised(HighKick),
                    Test(HasInput, VariableType.Object, Operation.NotEqual, new())
                        .With(c => c.TransitionObject = new() { TransitionObjectGUID = "locked" })
                ),
                To("Reel", 0.2, Raised(Impact))
            )
        ),
        Clip("idle", loops: true),
        Clip("move").With(clip => clip.Data.AnimationQueries = Window(AnimationQueries.BlockAnyTransition, 0, 0.5))
    );

    [Fact]
    public void OneActionIsAcceptedInAFrameAndNoneUntilItsCooldownHasPassed()
    {
        Assert.Equal(CooldownTimerNotReached, bout.Play(Request(Block)));
        // A request refused for its layer does not use up the frame: Block is accepted right after
        // it, and only the request after that is turned away.
        Assert.Equal(NotInLayer, bout.Step().Play(Request(Block) with { LayerMask = 0 }));
        Assert.Equal(Success, bout.Play(Request(Block)));
        Assert.Equal(CooldownTimerNotReached, bout.Play(Request(Focus)));

        // The cooldown is three steps long, at 1092 raw units a step. It must be passed and not
        // merely reached, so the third step still refuses and the fourth accepts. ValidateAction
        // in between only asks and accepts nothing.
        Assert.Equal(Success, bout.Step().Play(Request(Focus) with { Cooldown = Raw(3 * 1092) }));
        Assert.Equal(CooldownTimerNotReached, bout.Step(3).Play(Request(Block)));
        Assert.Equal(Success, bout.Animator.ValidateAction(Request(Block) with { IgnoreCooldown = true }));
        Assert.Equal(Success, bout.Step().Play(Request(Block)));
    }

    [Fact]
    public void AnActionCannotBeRepeatedUntilItsStateHasConsumedIt()
    {
        bout.Step().Play(Request(LowKick));
        Assert.Equal("Idle", bout.Playing);
        Assert.Equal("Idle>Kick", bout.Step().Playing);
        // The trigger is already down by now, as the next line shows, so the refusal comes from
        // the action still being remembered while Kick plays.
        Assert.Equal(ActiveActionHashDuplicate, bout.Step(20).Play(Request(LowKick)));
        Assert.False(bout.Animator.IsFlagSet(LowKick));

        bout.StepsUntil("Idle");
        Assert.Equal(Success, bout.Play(Request(LowKick)));
        Assert.Equal(["enter@1", "exit@57"], bout.Started);
    }

    [Fact]
    public void ADirectActionCutsInAtOnceEvenDuringACrossFade()
    {
        Assert.Equal(Success, bout.Step().Play(Request(HighKick, direct: true)));
        Assert.Equal("Idle>Kick", bout.Playing);

        Assert.Equal(Success, bout.Step(2).Play(Request(Impact, direct: true)));
        Assert.Equal("Kick>Reel", bout.Playing);
        Assert.True(bout.Animator.CheckQuery(AnimationQueries.IsStunned));
        Assert.Equal(13, bout.StepsUntil("Reel"));
        // A direct cut starts the exit action and then the direct exit action, whereas an ordinary
        // exit starts only the first.
        Assert.Equal(["enter@1", "exit@15", "cut@15"], bout.Started);
    }

    [Fact]
    public void ARefusedDirectActionLeavesNoTrace()
    {
        bout.Step().Play(Request(LowKick));
        bout.Step(2);
        var before = bout.Frame.Block.ToArray();

        // The overwrite flag is not enough this early in the move, though the same request is
        // accepted 40 steps into Kick. Victory is refused for another reason: no transition tests
        // it.
        Assert.Equal(
            UnableToPlayDirectAction,
            bout.Play(Request(HighKick, direct: true) with { AllowAnimationOverwrite = true })
        );
        Assert.Equal(UnableToPlayDirectAction, bout.Play(Request(Victory, direct: true)));
        // Brings the animator's own state into the record before the comparison, so a trace left
        // outside the frame would show as well.
        bout.Animator.GetStateExternal(ref bout.Record);
        Assert.Equal(before, bout.Frame.Block);
    }

    [Fact]
    public void APlayingStateRestartsOnlyWhenTheActionAllowsIt()
    {
        bout.Step().Play(Request(LowKick));
        Assert.Equal(UnableToPlayDirectAction, bout.Step(40).Play(Request(HighKick, direct: true)));
        Assert.Equal(Success, bout.Play(Request(HighKick, direct: true) with { AllowAnimationOverwrite = true }));
        Assert.Equal("Kick>Kick", bout.Playing);
    }

    [Fact]
    public void ADirectActionGoesOnlyWhereItsOwnTriggerLeads()
    {
        // HighKick is raised too, and its transition to Kick is listed before the one to Reel, so
        // taking the first that holds would lead to the wrong state.
        bout.Step().Animator.SetTrigger(HighKick);
        bout.Play(Request(Impact, direct: true));
        Assert.Equal("Idle>Reel", bout.Playing);
    }

    [Fact]
    public void AnImmobilisedFighterRefusesActionsAndDropsItsQueue()
    {
        bout.Step().Play(Request(Impact, direct: true));
        Assert.Equal(Immobilized, bout.Step().Play(Request(Block)));
        Assert.Equal(Success, bout.Play(Request(Block) with { IgnoreImmobilize = true }));

        bout.Animator.QueueAction(ref bout.Record, Request(Focus));
        // The cooldown is ignored here, so immobility is what refuses the queued action, and the
        // queue is emptied rather than kept for later.
        Assert.False(bout.Animator.HandleQueuedAction(bout.Frame, bout.Mode, ref bout.Character, true, false, default));
        Assert.False(bout.Record.has_queued_action);
    }

    [Fact]
    public void TheQueueKeepsItsOrderAndRefusesDuplicatesAndAFourthAction()
    {
        using var log = new LogCapture();
        var animator = bout.Step().Animator;
        // Select is lazy, so the queueing happens while Assert.Equal walks the list. The second
        // Block is refused silently; only Clinch, the fourth distinct action, logs an error.
        int[] requests = [Block, Block, Focus, LowKick, Clinch];
        Assert.Equal(
            [true, false, true, true, false],
            requests.Select(id => animator.QueueAction(ref bout.Record, Request(id)))
        );
        Assert.Contains("test.animator", Assert.Single(log.Errors));
        Assert.Equal(1, bout.Record.animator_layers_count);

        Assert.True(animator.HandleSpecificQueuedAction(bout.Frame, bout.Mode, ref bout.Character, 0));
        // Block has been played and removed, so slot 0 now holds Focus. The cooldown refuses it
        // and leaves it in place, with LowKick moved up to slot 1.
        Assert.False(animator.HandleSpecificQueuedAction(bout.Frame, bout.Mode, ref bout.Character, 0));
        Assert.True(animator.IsActionInQueue(ref bout.Record, LowKick, out var slot));
        Assert.Equal(1, slot);

        Assert.True(
            animator.HandleQueuedAction(bout.Frame, bout.Mode, ref bout.Character, ignoreCooldown: true, false, default)
        );
        // The one call has played all that was queued, in order: Focus has raised its condition,
        // and LowKick as the last is the active action.
        Assert.Equal(LowKick, animator.GetActiveAction(1).ActionID);
        Assert.True(animator.GetAnimatorBoolCondition(Focus));
        Assert.Equal(0, bout.Record.queued_actions_count);
    }

    [Fact]
    public void ResettingForgetsVariablesAndRequestsButPlaysOn()
    {
        bout.Step().Play(Request(LowKick));
        bout.Step().Set(Move, 1).Animator.QueueAction(ref bout.Record, Request(Block));
        bout.Animator.ResetState(ref bout.Record);

        Assert.Equal(0, bout.Animator.GetFixnumCondition(Move));
        Assert.Equal(-1, bout.Animator.GetActiveAction(1).HashID);
        Assert.False(bout.Animator.IsActionInQueue(ref bout.Record, Block));
        Assert.Equal("Idle>Kick", bout.Playing);
    }
}
