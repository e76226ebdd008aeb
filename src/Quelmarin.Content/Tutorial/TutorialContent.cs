using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Content.Tutorial;

/// <summary>What the tutorial adds to the match's assets: the tutor's behaviours and the list of lessons.</summary>
public static class TutorialContent
{
    public static IEnumerable<object> Assets => [.. TutorMachine.Behaviours, new ChallengeGroupAsset(Lessons.Group)];
}
