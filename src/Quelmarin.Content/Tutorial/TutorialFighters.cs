using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Game.Sessions;

namespace Quelmarin.Content.Tutorial;

/// <summary>The fighters of the challenges: the content's own, and the tutor, whom the lessons' phases steer.</summary>
public static class TutorialFighters
{
    public static ChallengeFighterFactory Factory { get; } =
        new(
            new Dictionary<string, Simulation.Physics.SceneGraph.CharacterObject>
            {
                [TutorialIds.TutorLoadout] = DefaultCharacter.Tutor,
            }
        );
}
