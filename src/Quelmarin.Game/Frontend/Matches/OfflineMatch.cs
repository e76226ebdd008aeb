using Quelmarin.Game.Sessions;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>
/// A match against the computer or on the couch, run by the simulation: the front end's view of an offline session
/// and its bridge.
/// </summary>
public sealed class OfflineMatch : IFrontendMatch
{
    private readonly OfflineGame session;
    private readonly SimulationUIWrapper bridge;
    private bool isRematchPending;
    private bool isEnded;
    private GameMode? listenedMode;

    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <exception cref="InvalidOperationException">No offline session is registered.</exception>
    public OfflineMatch(MatchRequest request, SceneObject screen)
    {
        session =
            GameTypeDatabase.Instance.CreateGameInstance<OfflineGame>(match_type.Offline)
            ?? throw new InvalidOperationException("No offline game type is registered.");
        bridge = new SimulationUIWrapper(session, request.Config, screen);
        bridge.Finished += status => session.OnGameResult(status);
        session.LoadGame(
            bridge,
            request.Players,
            request.Config,
            onLoadProgress: (_, status, _) =>
            {
                if (status != MapLoadStatus.GameViewReady)
                    return;
                session.PresentSimulation(bridge);
                AudioController.Instance?.EnableGameAudio();
            },
            onGameEnded: () => AudioController.Instance?.EnableMenuAudio(),
            onGameResult: null
        );
    }

    public OfflineGame Session => session;

    public bool IsRunning => session.MatchStage == MatchStage.GameRunning;

    public bool HasFailed => session.MatchStage == MatchStage.Failed;

    public MatchReading Reading =>
        isRematchPending || bridge.VerifiedFrame is not { } frame
            ? MatchReading.Waiting
            : FrameReading.Read(frame, session.IsFinished(), session.Players);

    public bool IsPaused { get; private set; }

    public bool CanPause => bridge.CanPause;

    public event Action<int>? CameraShaken;

    public void Update()
    {
        if (isEnded)
            return;
        // The rematch reaches the simulation with the next input record: until then the old match still reads as
        // decided, and would send the screens straight back to the result.
        if (isRematchPending && !session.IsFinished())
            isRematchPending = false;
        ListenToTheMode();
        bridge.Update();
    }

    public void SetPaused(bool paused)
    {
        if (isEnded || IsPaused == paused)
            return;
        IsPaused = paused;
        // The session steps the simulation; switched off, it runs no frames at all, and its routines go on.
        session.Enabled = !paused;
        if (!paused)
        {
            // The fighter's own pause binding may have asked the simulation to pause on the same press.
            bridge.ResumeGame(session.GeneralConfig.LocalPlayers);
        }
    }

    public void Rematch()
    {
        if (isEnded)
            return;
        SetPaused(false);
        isRematchPending = true;
        bridge.Reset();
        session.StartRematch();
    }

    public void End()
    {
        if (isEnded)
            return;
        isEnded = true;
        listenedMode?.EventProcessor.UnRegisterEventHandler<frame_event_camera_shake_event>(OnCameraShake);
        listenedMode = null;
        // A session left paused would never run the routine that unloads its arena.
        session.Enabled = true;
        session.EndGame(EndStatus.ControlledExit, uiEndRoutine: null, onMapUnloaded: null);
    }

    // The game mode exists only once the match has loaded, and a rematch keeps it.
    private void ListenToTheMode()
    {
        if (session.GameMode is not { } mode || mode == listenedMode)
            return;
        listenedMode?.EventProcessor.UnRegisterEventHandler<frame_event_camera_shake_event>(OnCameraShake);
        mode.EventProcessor.RegisterEventHandler<frame_event_camera_shake_event>(OnCameraShake);
        listenedMode = mode;
    }

    private void OnCameraShake(frame_data frame, IGameMode mode, frame_event_camera_shake_event shake) =>
        CameraShaken?.Invoke(shake.team);
}
