/*
 * Builds the tutorial's lessons as data for the challenge system. Group is filled once, when the
 * class is first used, by private methods whose order in its list is the order of play. Each
 * method opens a LessonBuilder with the lesson's fixed id and the match state of its first phase,
 * chains a Say and its tasks, and gets the finished Challenge from Build. A later task that needs
 * the tutor to act differently names its phase's state in switchTo. TutorialContent wraps Group
 * into an asset.
 */
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Match.Graph;
using static Quelmarin.Content.Tutorial.TutorialIds.Lessons;
using static Quelmarin.Simulation.Challenges.ChallengeStepInputFilters;

namespace Quelmarin.Content.Tutorial;

/// <summary>
/// The tutorial, in the order it is played: moving, kicking, clinching, blocking, charging a knockout and a friendly
/// bout. Each task teaches one thing and takes away every other move, so that nothing else can pass it.
/// </summary>
public static class Lessons
{
    /// <summary>
    /// Tasks pass the filters of the moves they are about, despite the "Disable" in the names:
    /// "walk" passes this one and is checked by Checks.Moved. A task whose hints name Move needs it
    /// too.
    /// </summary>
    private const ChallengeStepInputFilters Walk = DisableMovement;
    /// <summary>
    /// Used for both the bout's rules and its task's timeout, so that the two change together.
    /// </summary>
    private const int BoutSeconds = 90;
    private const ChallengeStepInputFilters Guard = DisableBlocks | DisableBlockDirection;

    public static ChallengeGroup Group { get; } =
        new()
        {
            GroupID = TutorialIds.Group,
            GroupName = "Tutorial",
            Challenges = [Movement(), Kicks(), Clinch(), Blocking(), Knockout(), FriendMatch()],
        };

    /// <summary>
    /// The id is written in full because a bare Movement would mean this method; the same holds for
    /// the other lessons.
    /// </summary>
    private static Challenge Movement() =>
        new LessonBuilder(TutorialIds.Lessons.Movement, "movement", MatchStateType.TutorialMovementState)
            .Say("welcome")
            .Task("walk", Walk, Checks.Moved, ["Move"])
            .Task("dash", Walk | DisableBackwardsDash, Checks.Dashed, ["Dash Backwards"])
            .Build("tutorial.movement.done.text");

    private static Challenge Kicks() =>
        new LessonBuilder(TutorialIds.Lessons.Kicks, "kicks", MatchStateType.TutorialKicksState)
            .Say("intro")
            .Task("low", Walk | DisableLowKicks, Checks.KickArrived, ["Move", "LowKick"], breathe: true)
            .Task("high", Walk | DisableHighKicks, Checks.KickArrived, ["HighKick"], breathe: true)
            .Task("lowturning", Walk | DisableLowTurningKicks, Checks.KickArrived, ["LowTurningKick"], breathe: true)
            .Task("highturning", Walk | DisableHighTurningKicks, Checks.KickArrived, ["HighTurningKick"])
            .Build("tutorial.kicks.done.text");

    /// <summary>
    /// Both tasks pass on Checks.Clinched. Only the second can fail, by Checks.WasHit, and it
    /// brings in the second phase's tutor state.
    /// </summary>
    private static Challenge Clinch() =>
        new LessonBuilder(TutorialIds.Lessons.Clinch, "clinch", MatchStateType.TutorialClinchPhase1State)
            .Say("intro")
            .Task("hold", Walk | DisableClinch, Checks.Clinched, ["Move", "Clinch"], breathe: true)
            .Task(
                "incoming",
                Walk | DisableClinch,
                Checks.Clinched,
                ["Clinch"],
                fail: Checks.WasHit,
                switchTo: MatchStateType.TutorialClinchPhase2State
            )
            .Build("tutorial.clinch.done.text");

    /// <summary>
    /// The first task passes Guard alone and hints only at Block. The next two hint at Move:Up and
    /// Move:Down, so they add Walk, and each switches to its own phase.
    /// </summary>
    private static Challenge Blocking() =>
        new LessonBuilder(TutorialIds.Lessons.Blocking, "blocking", MatchStateType.TutorialBlockingPhase1State)
            .Say("intro")
            .Task("high", Guard, Checks.Blocked, ["Block"], fail: Checks.WasHit)
            .Task(
                "counter",
                Guard | Walk,
                Checks.Countered,
                ["Block", "Move:Up"],
                fail: Checks.WasHit,
                switchTo: MatchStateType.TutorialBlockingPhase2State
            )
            .Task(
                "low",
                Guard | Walk,
                Checks.Blocked,
                ["Block", "Move:Down"],
                fail: Checks.WasHit,
                switchTo: MatchStateType.TutorialBlockingPhase3State
            )
            .Build("tutorial.blocking.done.text");

    private static Challenge Knockout() =>
        new LessonBuilder(TutorialIds.Lessons.Knockout, "knockout", MatchStateType.TutorialKnockoutPhase1State)
            .Say("intro")
            .Task("charge", DisableCharging, Checks.KickArrived, ["FocusKick"], breathe: true)
            .Task(
                "finish",
                Walk | DisableCharging,
                Checks.KickArrived,
                ["Move", "FocusKick"],
                switchTo: MatchStateType.TutorialKnockoutPhase2State
            )
            .Build("tutorial.knockout.done.text");

    /// <summary>
    /// The initializer sets Rules before the chained calls run, so they are in place by Build. The
    /// hint list is empty.
    /// </summary>
    private static Challenge FriendMatch() =>
        new LessonBuilder(TutorialIds.Lessons.FriendMatch, "friendmatch", MatchStateType.TutorialFriendMatchState)
        {
            Rules = LessonBuilder.Parameters(BoutSeconds),
        }
            .Say("intro")
            .Task("fight", LessonBuilder.Everything, Checks.FivePoints, [], timeout: BoutSeconds, showScore: true)
            .Build("tutorial.friendmatch.done.text");
}
