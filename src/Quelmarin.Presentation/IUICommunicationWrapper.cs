using Quelmarin.Engine.UI;
using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Presentation;

/// <summary>The interface round a match, as the match's picture and effects see it.</summary>
public interface IUICommunicationWrapper
{
    /// <summary>Whether the match's screens are up and may take the modules that its challenges put on them.</summary>
    bool IsGameUIAlive { get; }

    /// <summary>The canvas that the match's screens are drawn on.</summary>
    Canvas? Canvas { get; }

    /// <summary>The canvas's frame, to turn points of the screen into points of the canvas.</summary>
    UIRect? CanvasTransform { get; }

    /// <summary>Where banners and fades go.</summary>
    UIRect? DynamicUIObjectTransform { get; }

    /// <summary>The match does not begin until every player's screen has been told this.</summary>
    void SetRenderStateReady(bool toggle);
}

/// <summary>The screen of a match that sets challenges.</summary>
public interface IChallengeScreen : IUICommunicationWrapper
{
    /// <summary>Called in every rendered frame, to show how the challenges stand.</summary>
    void UpdateRendering(frame_data f, IGameMode m, ChallengePlaySession session);
}
