/*
 * Checks the authored lessons as data, without playing a match: where the success panel stands,
 * how the group is found, that hashes do not clash, and that texts fit the controls of their
 * steps. The tests share one list of the lessons, read once from the group.
 */
using System.Text.RegularExpressions;
using Quelmarin.Content.Match;
using Quelmarin.Content.Text;
using Quelmarin.Content.Tutorial;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Content.Tests.Tutorial;

public sealed class LessonsTests
{
    private static readonly IReadOnlyList<Challenge> All = [.. Lessons.Group.Challenges.Cast<Challenge>()];

    [Fact]
    public void OnlyTheLastStepOfEachLessonShowsTheSuccessPanelThatRecordsIt()
    {
        foreach (var lesson in All)
        {
            // Gives one flag for each step, compared in order: a lesson of three steps must yield
            // false, false, true.
            var success = lesson.Steps.Select(step => step.UIModule == TutorialIds.Modules.Success);
            Assert.Equal([.. Enumerable.Repeat(false, lesson.Steps.Count - 1), true], success);
        }
    }

    [Fact]
    public void TheGameFindsTheLessonsByTheGroupThatTheMenuAsksFor()
    {
        BakedFight.Load();
        Assert.Same(Lessons.Group, ChallengesDatabase.Instance!.GetChallengeGroup(TutorialIds.Group));
    }

    [Fact]
    public void LessonsAndTheirStepsHaveTheirOwnLastingHashes()
    {
        int[] lessons = [.. All.Select(lesson => lesson.HashID)];
        int[] steps = [.. All.SelectMany(lesson => lesson.Steps).Select(step => step.HashID)];
        Assert.DoesNotContain(0, lessons.Concat(steps));
        // Lessons and steps are counted together, so a step may not share a hash with a lesson
        // either.
        Assert.Equal(lessons.Length + steps.Length, lessons.Concat(steps).Distinct().Count());
    }

    [Fact]
    public void EveryTextIsWrittenWithAPictureForEachControlThatItsStepNames()
    {
        var texts = StringSheet.Tables.SelectMany(table => table.Rows).ToDictionary(row => row.Id);
        using var actions = new QMRInputActions();
        var gameplay = actions.asset.FindMap("Gameplay")!;
        foreach (var lesson in All)
        {
            Assert.Contains($"challenge.{lesson.ChallengeName.ToLowerInvariant()}", texts);
            Assert.Contains(lesson.Description, texts);
            foreach (var step in lesson.Steps.OfType<ChallengeStep>())
            {
                // "Move:Up" is the walking action pushed one way.
                string[] controls =
                [
                    .. step.Actions.InputActionRefs.Select(control => control.Split('/')[1].Split(':')[0]),
                ];
                // Each reference is cut after its slash and then before its colon, so
                // "Gameplay/Move:Up" would be looked up as "Move".
                Assert.All(controls, control => Assert.NotNull(gameplay.FindAction(control)));
                string[] keys = [step.UIHeaderText, step.UIDescriptionText, step.UIFailStepText];
                // Only keys ending in ".text" carry pictures, one placeholder for each control;
                // the other texts must have none. Empty keys are passed over, while a key missing
                // from the sheet throws at the lookup.
                foreach (var key in keys.Where(key => key != ""))
                    Assert.Equal(key.EndsWith(".text") ? controls.Length : 0, Placeholders(texts[key].English));
            }
        }
    }

    /// <summary>
    /// Counts occurrences rather than distinct numbers, and only single digits: "{0} or {0}" gives
    /// 2, "{10}" gives 0.
    /// </summary>
    private static int Placeholders(string text) => Regex.Matches(text, @"\{\d\}").Count;
}
