using Quelmarin.Content.Tests.Rules;
using Quelmarin.Content.Tutorial;

namespace Quelmarin.Content.Tests.Tutorial;

public sealed class TutorialTests
{
    [Fact]
    public void APupilWhoDoesAsToldFinishesEveryLessonInOrder()
    {
        using var pupil = new Pupil();
        List<string> steps = [];
        pupil.Match.Watch(() =>
        {
            if (pupil.Step is { } step && (steps.Count == 0 || steps[^1] != step))
                steps.Add(step);
        });

        var finished = Record.Exception(() =>
            pupil.Match.TickUntil(() => pupil.Session.IsPlaySessionCompleted, limit: 60 * 60 * 4)
        );
        Assert.True(finished is null, $"Stuck after {string.Join(", ", steps)}: {finished?.Message}");
        string[] expected =
        [
            .. Lessons.Group.Challenges.SelectMany(lesson => lesson.Steps.Select(step => step.StepName)),
        ];
        Assert.Equal(expected, steps);
    }
}
