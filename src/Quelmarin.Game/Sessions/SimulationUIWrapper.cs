using System.Collections;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;
using Flag = Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Game.Sessions;

/// <summary>
/// The bridge of a normal match. It carries the screens' requests into the local input, and tells the screens, by its
/// events, when to pause and when the match is over; the screens themselves lie with whoever listens.
/// </summary>
public class SimulationUIWrapper(IGameSession session, RuntimeConfig runtimeConfig, SceneObject menuRoot)
    : IUISystemWrapper
{
    private const float AbortFadeSeconds = 0.5f;

    private readonly LocalClientInput localClientInput = new();
    private bool hasEnded;
    private bool isOldMatchShowing;
    private SceneObject? dynamicObjects;
    private IGameMode? listenedMode;

    /// <summary>A local player asked for the pause, and the simulation has been asked to pause.</summary>
    public event Action<IReadOnlyList<MatchPlayer>>? Paused;

    /// <summary>The match has ended, once; the screens should show its result.</summary>
    public event Action<MatchResultStatus>? Finished;

    /// <summary>A team scored, with the whole points of the award: the heads-up display shows it.</summary>
    public event Action<int, int>? PointsAwarded;

    /// <summary>A kick landed and shook the camera, with the simulation's team that took it: the display flashes.</summary>
    public event Action<int>? CameraShaken;

    /// <summary>The decided match fades out, over the given seconds, before its result comes up.</summary>
    public event Action<float>? MatchEndFading;

    /// <summary>The in-match screens should be shown again, as after a rematch.</summary>
    public event Action? Shown;

    /// <summary>The in-match screens should be put away.</summary>
    public event Action? Hidden;

    /// <summary>Campaign and tournament matches leave the display alone when a kick shakes the camera.</summary>
    public bool FlashesOnCameraShake { get; init; } = true;

    public GameMode? ActiveGameMode { get; set; }

    public RuntimeConfig RuntimeConfig { get; set; } = runtimeConfig;

    public IGameSession ActiveGameSession => session;

    public frame_data? VerifiedFrame => SimulationHelper.Active ? SimulationHelper.FrameVerified : null;

    public bool HasEnded => hasEnded;

    /// <summary>Pauses are refused once the match is decided, knocked out or not, and before its simulation is ready.</summary>
    public bool CanPause => session.IsSimulationReady() && !(VerifiedFrame is { } f && MatchUtils.IsDecided(f));

    public UIRect? DynamicUIObjectTransform =>
        (dynamicObjects ??= menuRoot.AddChild(new SceneObject("Dynamic UI Objects"))).Rect;

    /// <summary>A normal match sets no challenges, so nothing asks whether their modules could be shown.</summary>
    public bool IsGameUIAlive => throw new NotImplementedException();

    public Canvas? Canvas => menuRoot.GetInParents<Canvas>();

    public UIRect? CanvasTransform => Canvas?.Object.Rect;

    public void SetSystemInput(IGameMode mode, int playerIndex, ref input input) =>
        localClientInput.SetSystemInput(mode, playerIndex, ref input);

    public void SetRenderStateReady(bool toggle) => localClientInput.SetRenderState(toggle);

    public virtual void StayBlack(bool toggle) { }

    public virtual void FadeIn(float duration, Action? onComplete) => onComplete?.Invoke();

    public virtual void FadeOut(float duration, Action? onComplete) => onComplete?.Invoke();

    /// <summary>Makes ready for the next match, as for a rematch.</summary>
    /// <remarks>
    /// A rematch reaches the simulation only with a later input record, and until then the old match still reads as
    /// decided: it must not be seen to end a second time.
    /// </remarks>
    public void Reset() => (hasEnded, isOldMatchShowing) = (false, session.IsFinished());

    public virtual void InitializeIngameUI()
    {
        ShowUI();
        // The session presents its match once, but a rematch keeps the mode: its handler must not be added twice.
        if (session.GameMode is not { } mode || mode == listenedMode)
            return;
        listenedMode = mode;
        mode.EventProcessor.RegisterEventHandler<frame_event_character_points_event>(PointeEvent);
        mode.EventProcessor.RegisterEventHandler<frame_event_match_end_fadeout>(MatchEndFadeOut);
        if (FlashesOnCameraShake)
            mode.EventProcessor.RegisterEventHandler<frame_event_camera_shake_event>(CameraShakeEvent);
    }

    public void UpdateInput(IReadOnlyList<MatchPlayer> localPlayers)
    {
        foreach (var player in localPlayers)
        {
            if (player is { IsBot: false, InputScheme: { } scheme } && IsPausePressed(scheme))
            {
                Pause(localPlayers);
                return;
            }
        }
    }

    public void QuitGame(EndStatus status, IEnumerator? customExitRoutine, Action? onMapUnload)
    {
        if (hasEnded)
            return;
        if (session.GameType == match_type.Online)
        {
            localClientInput.QuitMatch();
            return;
        }

        hasEnded = true;
        MatchUtils.ResolveAutoLoose(session.Players, VerifiedFrame);
        session.EndGame(status, customExitRoutine, onMapUnload);
    }

    /// <summary>
    /// Leaves a match that the connection has cut short: the side that stayed wins, and the result says why. Does
    /// nothing once the match has been left another way.
    /// </summary>
    public IEnumerator SimulationUnscheduledAbort(EndStatus status)
    {
        if (hasEnded)
            yield break;
        hasEnded = true;
        bool isBlack = false;
        FadeOut(AbortFadeSeconds, () => isBlack = true);
        while (!isBlack)
            yield return null;

        if (status == EndStatus.OpponentDisconnect)
            MatchUtils.ResolveAutoWin(session.Players, VerifiedFrame);
        else
            MatchUtils.ResolveAutoLoose(session.Players, VerifiedFrame);
        Finished?.Invoke(MatchResultStatus.Disconnect);
        session.EndGame(status, DefaultExitRoutine(MatchResultStatus.Disconnect), null);
        yield return null;
    }

    public void ResumeGame(IReadOnlyList<MatchPlayer> localPlayers)
    {
        localClientInput.UnpauseGame();
        ShowUI();
    }

    public void Update()
    {
        if (!SimulationHelper.IsPlayersSet)
            return;
        if (session.IsFinished())
        {
            if (!hasEnded && !isOldMatchShowing)
            {
                hasEnded = true;
                Finished?.Invoke(MatchResultStatus.ResolveWinner);
            }

            return;
        }

        isOldMatchShowing = false;
        if (!hasEnded && VerifiedFrame is { } f)
            LookForQuitters(f);
    }

    public void ShowUI() => Shown?.Invoke();

    public void HideUI() => Hidden?.Invoke();

    public virtual void Destroy()
    {
        dynamicObjects?.DestroyNow();
        dynamicObjects = null;
    }

    /// <summary>The routine that leaves a match for a given reason once the screens have had their say.</summary>
    public virtual IEnumerator DefaultExitRoutine(MatchResultStatus status)
    {
        yield break;
    }

    private void PointeEvent(frame_data f, IGameMode m, frame_event_character_points_event scored) =>
        PointsAwarded?.Invoke(scored.team, scored.points.AsInt);

    private void MatchEndFadeOut(frame_data f, IGameMode m, frame_event_match_end_fadeout fade) =>
        MatchEndFading?.Invoke(fade.fadeDuration.AsFloat);

    private void CameraShakeEvent(frame_data f, IGameMode m, frame_event_camera_shake_event shake) =>
        CameraShaken?.Invoke(shake.team);

    private static bool IsPausePressed(IInputScheme scheme) =>
        scheme.CheckActionPerformed(Flag.PauseSimulation) is { ButtonDown: true };

    private void Pause(IReadOnlyList<MatchPlayer> localPlayers)
    {
        if (!CanPause)
            return;
        localClientInput.PauseGame();
        Paused?.Invoke(localPlayers);
    }

    private void LookForQuitters(frame_data f)
    {
        foreach (var player in session.Players)
        {
            if (player.SimulationIndex < 0 || !f.get_entity_controller(player.SimulationIndex).input.is_quit_set)
                continue;
            hasEnded = true;
            if (player.IsLocal)
            {
                Log.Info("Local player has rage quit");
                MatchUtils.ResolveAutoLoose(session.Players, f);
                session.EndGame(EndStatus.ForcedExit, DefaultExitRoutine(MatchResultStatus.AutoLoose), null);
            }
            else
            {
                Log.Info("Opponent player has rage quit");
                MatchUtils.ResolveAutoWin(session.Players, f);
                session.EndGame(EndStatus.ForcedExit, DefaultExitRoutine(MatchResultStatus.AutoWin), null);
            }

            return;
        }
    }
}
