using Quelmarin.Game.Sessions;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>The front end's view of a debug session and its bridge. A debug match is never played again.</summary>
public sealed class DebugMatch : IFrontendMatch
{
    private readonly DebugGame session;
    private readonly SimulationUIWrapper bridge;
    private bool isEnded;

    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <exception cref="InvalidOperationException">No debug session is registered.</exception>
    public DebugMatch(RuntimeConfig config, SceneObject screen)
    {
        session =
            GameTypeDatabase.Instance.CreateGameInstance<DebugGame>(match_type.Debug)
            ?? throw new InvalidOperationException("No debug game type is registered.");
        bridge = new SimulationUIWrapper(session, config, screen);
        bridge.Finished += status => session.OnGameResult(status);
        var started = Clock.Time;
        session.LoadGame(
            bridge,
            config,
            onLoadProgress: (_, status, _) =>
            {
                if (status != MapLoadStatus.GameViewReady)
                    return;
                Log.Info("Time to load map: " + (Clock.Time - started));
                session.PresentSimulation(bridge);
                AudioController.Instance?.EnableGameAudio();
            },
            onGameEnded: () => AudioController.Instance?.EnableMenuAudio()
        );
    }

    public DebugGame Session => session;

    public SimulationUIWrapper Bridge => bridge;

    public bool IsRunning => session.MatchStage == MatchStage.GameRunning;

    public bool HasFailed => session.MatchStage == MatchStage.Failed;

    public MatchReading Reading =>
        bridge.VerifiedFrame is { } frame
            ? FrameReading.Read(frame, session.IsFinished(), session.Players)
            : MatchReading.Waiting;

    public bool IsPaused { get; private set; }

    public bool CanPause => bridge.CanPause;

    public void Update()
    {
        if (!isEnded)
            bridge.Update();
    }

    public void SetPaused(bool paused)
    {
        if (isEnded || IsPaused == paused)
            return;
        IsPaused = paused;
        session.Enabled = !paused;
        if (!paused)
            bridge.ResumeGame(session.GeneralConfig.LocalPlayers);
    }

    public void Rematch() { }

    public void End()
    {
        if (isEnded)
            return;
        isEnded = true;
        session.Enabled = true;
        session.EndGame(EndStatus.ControlledExit, uiEndRoutine: null, onMapUnloaded: null);
    }
}
