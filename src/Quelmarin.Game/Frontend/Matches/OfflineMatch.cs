using Quelmarin.Game.Sessions;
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
/// <remarks>
/// The interface is named again so that <see cref="CameraShaken"/> stands in for its silent default: the base's
/// implementation alone would keep that default.
/// </remarks>
public sealed class OfflineMatch : LocalMatch<OfflineGame>, IFrontendMatch
{
    private bool isRematchPending;
    private GameMode? listenedMode;

    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <exception cref="InvalidOperationException">No offline session is registered.</exception>
    public OfflineMatch(MatchRequest request, SceneObject screen)
        : base(match_type.Offline, request.Config, screen) =>
        Session.LoadGame(Bridge, request.Players, request.Config, OnLoadProgress, OnGameEnded, onGameResult: null);

    public override MatchReading Reading => isRematchPending ? MatchReading.Waiting : base.Reading;

    public event Action<int>? CameraShaken;

    public override void Update()
    {
        if (IsEnded)
            return;
        // The rematch reaches the simulation with the next input record: until then the old match still reads as
        // decided, and would send the screens straight back to the result.
        if (isRematchPending && !Session.IsFinished())
            isRematchPending = false;
        ListenToTheMode();
        base.Update();
    }

    public override void Rematch()
    {
        if (IsEnded)
            return;
        SetPaused(false);
        isRematchPending = true;
        Bridge.Reset();
        Session.StartRematch();
    }

    protected override void OnEnding()
    {
        listenedMode?.EventProcessor.UnRegisterEventHandler<frame_event_camera_shake_event>(OnCameraShake);
        listenedMode = null;
    }

    // The game mode exists only once the match has loaded, and a rematch keeps it.
    private void ListenToTheMode()
    {
        if (Session.GameMode is not { } mode || mode == listenedMode)
            return;
        listenedMode?.EventProcessor.UnRegisterEventHandler<frame_event_camera_shake_event>(OnCameraShake);
        mode.EventProcessor.RegisterEventHandler<frame_event_camera_shake_event>(OnCameraShake);
        listenedMode = mode;
    }

    private void OnCameraShake(frame_data frame, IGameMode mode, frame_event_camera_shake_event shake) =>
        CameraShaken?.Invoke(shake.team);
}
