/*
 * Plays the whole tutorial with a pupil who does what each step asks. A watcher on the match notes
 * each step as it appears, along with the state that the tutor's state machine is in at that
 * moment. Afterwards the noted steps must equal the authored ones in order, and chosen steps must
 * have found the tutor in the expected state.
 */
using Quelmarin.Content.Tests.Rules;
using Quelmarin.Content.Tutorial;
using static Quelmarin.Content.Tests.Rules.Fights;

namespace Quelmarin.Content.Tests.Tutorial;

public sealed class TutorialTests
{
    [Fact]
    public void APupilWhoDoesAsToldFinishesEveryLessonInOrder()
    {
        using var pupil = new Pupil();
        List<string> steps = [];
        Dictionary<string, string?> tutor = [];
        pupil.Match.Watch(() =>
        {
            // A step that shows for many frames is noted once. One that came back after another
            // step would be noted again, and so break the comparison of the order.
            if (pupil.Step is not { } step || (steps.Count > 0 && steps[^1] == step))
                return;
            steps.Add(step);
            tutor[step] = TutorState(pupil);
        });

        // The exception is caught so that the failure can list the steps reached, which tells
        // where the pupil got stuck.
        var finished = Record.Exception(() =>
            pupil.Match.TickUntil(() => pupil.Session.IsPlaySessionCompleted, limit: 60 * 60 * 4)
        );
        Assert.True(finished is null, $"Stuck after {string.Join(", ", steps)}: {finished?.Message}");
        string[] expected =
        [
            .. Lessons.Group.Challenges.SelectMany(lesson => lesson.Steps.Select(step => step.StepName)),
        ];
        Assert.Equal(expected, steps);

        // Each lesson's phase sets the tutor's part; the friendly bout starts it afresh, fighting.
        string?[] parts =
        [
            .. new[]
            {
                "movement.walk",
                "kicks.low",
                "clinch.hold",
                "clinch.incoming",
                "blocking.high",
                "blocking.counter",
                "blocking.low",
                "knockout.charge",
                "knockout.finish",
                "friendmatch.fight",
            }.Select(step => tutor[step]),
        ];
        string[] wanted =
        [
            "Movement",
            "Kicks",
            "ClinchPhase1",
            "ClinchPhase2",
            "BlockingPhase1",
            "BlockingPhase2",
            "BlockingPhase3",
            "KnockoutPhase1",
            "KnockoutPhase2",
            "Stance",
        ];
        Assert.Equal(wanted, parts);
    }

    private static string? TutorState(Pupil pupil)
    {
        // Looks up the name of the active state by its hash in the right fighter's graph. A hash
        // that the graph does not map gives null, which matches none of the wanted names.
        var mind = pupil.Match.Mode.LookupData.HFSMGraphs[Right]!;
        int active = pupil.Match.Fighter(Right).npc.player_fsm.current_active_state;
        return mind.MappedStatesByHash.GetValueOrDefault(active)?.StateName;
    }
}
