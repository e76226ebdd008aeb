/*
 * Drives a scripted pupil through a single lesson and makes it depart from what a step asks by
 * setting Instead. One case leaves a kick unblocked and follows the failure through the retry to
 * the end of the session. The other holds buttons that the step does not allow and expects neither
 * a kick nor points.
 */
using Quelmarin.Content.Tests.Rules;
using Quelmarin.Content.Tutorial;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Content.Tests.Tutorial;

public sealed class FailingTests
{
    [Fact]
    public void AKickTakenInsteadOfBlockedFailsTheLessonUntilItIsTriedAgainFromTheMarks()
    {
        using var pupil = new Pupil(Lessons.Group.Challenges.Where(lesson => lesson.ChallengeID == "blocking"));
        // default(input) is a real input with nothing pressed, so it replaces the block; null
        // hands the choice back to the pupil's own script.
        pupil.Instead = step => step == "blocking.high" ? default(input) : null;
        pupil.Match.TickUntil(() => pupil.Record.challenge_state.is_challenge_failed, limit: 600);
        var failed = pupil.Match.Frame.frameState.simulation_playback.simulation_time;

        pupil.Match.Tick(60);
        Assert.Equal("blocking.high", pupil.Step);
        Assert.False(pupil.Match.Body(Right).is_updating);

        pupil.Instead = step => step == "blocking.high" ? Holding(InputActionFlags.RetryChallenge) : null;
        // The override is cleared after this one tick, so that the retry button is not still held
        // when blocking.high comes round again.
        pupil.Match.Tick();
        pupil.Instead = null;
        Assert.Equal("blocking.intro", pupil.Step);
        Assert.False(pupil.Record.challenge_state.is_challenge_failed);
        // The clock itself must have gone back, which a mere reset of the step would not show.
        Assert.True(pupil.Match.Frame.frameState.simulation_playback.simulation_time < failed);
        Assert.Equal(2.0, pupil.Match.Distance, 0.01);
        Assert.Equal(100, pupil.Match.Stamina(Left));

        pupil.Match.TickUntil(() => pupil.Session.IsPlaySessionCompleted, limit: 60 * 60);
    }

    [Fact]
    public void KicksThatAStepTakesAwayDoNothing()
    {
        using var pupil = new Pupil(Lessons.Group.Challenges.Where(lesson => lesson.ChallengeID == "kicks"));
        // Out of reach the pupil only walks forward; within reach it holds all three withheld
        // buttons at once and leaves out the low kick that the step wants.
        pupil.Instead = step =>
            step != "kicks.low" ? null
            : pupil.Match.Distance > Reach ? Holding(default, pupil.Match.Forward(Left))
            : Holding(InputActionFlags.HighKick | InputActionFlags.HighTurningKick | InputActionFlags.Clinch);
        pupil.Match.TickUntil(() => pupil.Step == "kicks.low" && pupil.Match.Distance <= Reach, limit: 600);

        pupil.Match.Tick(120);
        Assert.Equal(("kicks.low", "Idle"), (pupil.Step, pupil.Match.Playing(Left)));
        Assert.Equal(0, pupil.Match.Frame.get_team_data(Left).points.AsInt);
    }
}
