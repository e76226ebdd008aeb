using System.Collections;
using Quelmarin.Engine.UI;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Sessions;

/// <summary>
/// The screens around a running match: fades, heads-up display, pause and result, and the one-shot requests that
/// they put into the local input.
/// </summary>
public interface IUISystemWrapper : IMatchBridge, IUICommunicationWrapper
{
    GameMode? ActiveGameMode { get; set; }

    RuntimeConfig RuntimeConfig { get; set; }

    IGameSession ActiveGameSession { get; }

    /// <summary>The last verified frame while a match is on; null otherwise.</summary>
    frame_data? VerifiedFrame { get; }

    /// <summary>No bridge keeps a fade of its own to ask about; the match's screens fade through the menus' cover.</summary>
    bool IsFadeDone => throw new NotImplementedException();

    /// <summary>No bridge shows popups of the match's own: they come from the states around it.</summary>
    void DisplayPopUp(string title, string message) => throw new NotImplementedException();

    /// <summary>The interface draws on the screen without a camera of its own, so there is none to give.</summary>
    SceneObject GetUICameraSceneObject() => throw new NotImplementedException();

    /// <summary>While true the picture stays black.</summary>
    void StayBlack(bool toggle);

    void FadeIn(float duration, Action? onComplete);

    void FadeOut(float duration, Action? onComplete);

    /// <summary>Makes the bridge ready to leave the match again, as a rematch needs.</summary>
    void Reset();

    void InitializeIngameUI();

    /// <summary>Looks for a local player's pause in this frame.</summary>
    void UpdateInput(IReadOnlyList<MatchPlayer> localPlayers);

    void QuitGame(EndStatus status, IEnumerator? customExitRoutine, Action? onMapUnload);

    /// <summary>The routine that leaves a match which the connection has ended.</summary>
    IEnumerator SimulationUnscheduledAbort(EndStatus status);

    void ResumeGame(IReadOnlyList<MatchPlayer> localPlayers);

    /// <summary>In every rendered frame of the match, pause and result included.</summary>
    void Update();

    void ShowUI();

    void HideUI();

    void Destroy();
}
