using Quelmarin.Engine.UI;
using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Presentation;

/// <summary>What the picture of a match needs of the interface round it.</summary>
public interface IMatchScreen
{
    /// <summary>Where banners and fades go.</summary>
    UIRect? DynamicUIObjectTransform { get; }

    /// <summary>The match does not begin until every player's screen has been told this.</summary>
    void SetRenderStateReady(bool toggle);
}

/// <summary>The screen of a match that sets challenges.</summary>
public interface IChallengeScreen : IMatchScreen
{
    /// <summary>Called in every rendered frame, to show how the challenges stand.</summary>
    void UpdateRendering(frame_data f, IGameMode m, ChallengePlaySession session);
}
