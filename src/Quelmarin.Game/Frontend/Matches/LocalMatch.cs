using Quelmarin.Game.Sessions;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>
/// The front end's view of a session that runs on this machine and of its bridge: how it loads, reads, pauses and
/// ends. What kind of match it is lies in the session.
/// </summary>
public abstract class LocalMatch<TSession> : IFrontendMatch
    where TSession : LocalGame
{
    private readonly double loadStarted = Clock.RealTime;

    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <exception cref="InvalidOperationException">No session of the type is registered.</exception>
    /// <param name="flashesOnCameraShake">Whether the display flashes when a kick shakes the camera.</param>
    protected LocalMatch(match_type type, RuntimeConfig config, SceneObject screen, bool flashesOnCameraShake = true)
    {
        Session =
            GameTypeDatabase.Instance.CreateGameInstance<TSession>(type)
            ?? throw new InvalidOperationException($"No {type} game type is registered.");
        Bridge = new SimulationUIWrapper(Session, config, screen) { FlashesOnCameraShake = flashesOnCameraShake };
        Bridge.Finished += status => Session.OnGameResult(status);
    }

    public TSession Session { get; }

    public SimulationUIWrapper Bridge { get; }

    public bool IsRunning => Session.MatchStage == MatchStage.GameRunning;

    public bool HasFailed => Session.MatchStage == MatchStage.Failed;

    public bool HasBroken => Session.SimulationFailure is not null;

    public virtual MatchReading Reading =>
        Bridge.VerifiedFrame is { } frame
            ? FrameReading.Read(frame, Session.IsFinished(), Session.Players)
            : MatchReading.Waiting;

    public bool IsPaused { get; private set; }

    public event Action<int>? CameraShaken
    {
        add => Bridge.CameraShaken += value;
        remove => Bridge.CameraShaken -= value;
    }

    public event Action<int, int>? PointsAwarded
    {
        add => Bridge.PointsAwarded += value;
        remove => Bridge.PointsAwarded -= value;
    }

    public event Action<float>? MatchEndFading
    {
        add => Bridge.MatchEndFading += value;
        remove => Bridge.MatchEndFading -= value;
    }

    public virtual bool CanPause => Bridge.CanPause;

    protected bool IsEnded { get; private set; }

    public virtual void Update()
    {
        if (!IsEnded)
            Bridge.Update();
    }

    public void SetPaused(bool paused)
    {
        if (IsEnded || IsPaused == paused)
            return;
        IsPaused = paused;
        // The session steps the simulation; switched off, it runs no frames at all, and its routines go on.
        Session.Enabled = !paused;
        // The fighter's own pause binding may have asked the simulation to pause on the same press.
        if (!paused)
            Bridge.ResumeGame(Session.GeneralConfig.LocalPlayers);
    }

    public abstract void Rematch();

    public void End()
    {
        if (IsEnded)
            return;
        IsEnded = true;
        OnEnding();
        // A session left paused would never run the routine that unloads its arena.
        Session.Enabled = true;
        Session.EndGame(EndStatus.ControlledExit, uiEndRoutine: null, onMapUnloaded: null);
    }

    /// <summary>Lets go of what the match listened to, before its session ends.</summary>
    protected virtual void OnEnding() { }

    /// <summary>Shows the fight and its sound once the arena is ready to be seen.</summary>
    protected void OnLoadProgress(IGameSession session, MapLoadStatus status, float progress)
    {
        if (status != MapLoadStatus.GameViewReady)
            return;
        Log.Info("Time to load map: " + (Clock.RealTime - loadStarted));
        Session.PresentSimulation(Bridge);
        AudioController.Instance?.EnableGameAudio();
    }

    protected static void OnGameEnded() => AudioController.Instance?.EnableMenuAudio();
}
