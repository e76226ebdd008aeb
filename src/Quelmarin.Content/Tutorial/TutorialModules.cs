/*
 * Ties each panel address in TutorialIds.Modules to the method that creates its layout, so that
 * lessons can refer to panels by text alone.
 */
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Content.Tutorial;

/// <summary>The panels that the lessons name by address, each with its layout.</summary>
public static class TutorialModules
{
    /// <summary>
    /// Call it before a panel is looked up by address. The layout methods are handed over, not
    /// called here.
    /// </summary>
    public static void Register()
    {
        ChallengeModules.Register(TutorialIds.Modules.Bubble, UITrainingModeTextBubble.CreateLayout);
        ChallengeModules.Register(TutorialIds.Modules.Panel, UITrainingModeTextStep.CreateLayout);
        ChallengeModules.Register(TutorialIds.Modules.Marker, UITrainingModeCharacterAttachedElement.CreateLayout);
        ChallengeModules.Register(TutorialIds.Modules.Success, UICustomChallengeSuccess.CreateLayout);
        ChallengeModules.Register(TutorialIds.Modules.Failed, UICustomChallengeFailed.CreateLayout);
    }
}
