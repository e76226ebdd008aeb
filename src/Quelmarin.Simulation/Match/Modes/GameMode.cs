using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Effects;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Match.Stages;
using Quelmarin.Simulation.Physics;
using Quelmarin.Simulation.Physics.Navigation;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Simulation.Match.Modes;

/// <summary>Owns the services of one match and steps its frames. The match itself is in the frame.</summary>
public abstract partial class GameMode(match_type matchType) : IGameMode
{
    private const int EventQueueSize = 20;

    private readonly Dictionary<int, AppliedMatchStateGraph> matchStateGraphs = [];

    // Counts the matches that this mode has recorded, so that a save knows which match it belongs to.
    private int recordedMatches;

    public match_type MatchType => matchType;
    public StateContainer Host { get; private set; } = null!;
    public RuntimeConfig RuntimeConfig { get; private set; } = null!;
    public LookupDatabaseBase LookupData { get; private set; } = null!;
    public NavMeshPathFinder NavMesh { get; private set; } = null!;
    public frame_data ResetFrame { get; private set; } = null!;
    public MatchStageBase[] SimulationStages { get; private set; } = [];
    public AppliedMatchStateGraph ActiveMatchStateGraph { get; set; } = AppliedMatchStateGraph.Empty();

    public ZORPhysics PhysicsEngine { get; } = new();
    public ZORTimeScaler TimeScaler { get; } = new();
    public SimulationSoundEmitter SoundEmitter { get; } = new();

    public SimulationParticleEmitter ParticleEmitter { get; } = new();
    public MatchTimer MatchTimer { get; } = new();
    public DeterministicEventQueue DeterministicEvents { get; } = new(EventQueueSize, EventQueueSize);
    public EventProcessor EventProcessor { get; } = new();

    public MatchGeneralConfig MatchConfig => Host.MatchConfig;
    public SimulationConfig SimulationConfig => Host.SimulationConfig;
    public ICameraService CameraDirector => Host.CameraDirector;
    public IMatchBridge? UIWrapper => Host.UIWrapper;
    public virtual ChallengePlaySession? ChallengeSession => null;
    public bool IsDestroyed { get; private set; }

    public ReplayManager? ReplayManager { get; private set; }
    public GameCaptureSession? CaptureSession { get; private set; }

    /// <summary>The replay being played, or the one that this match was saved as.</summary>
    public RecordedGameSession? RecordedGameSession { get; set; }

    /// <summary>Where a recorded match is saved; without one, nothing is.</summary>
    public ReplaySessionDatabase? ReplayCatalogue { get; set; } = ReplaySessionDatabase.Instance;

    GameConfig IGameMode.MatchConfig => MatchConfig;

    /// <summary>The first graph given for a hash stays.</summary>
    public void SetMatchStateGraph(int hashID, AppliedMatchStateGraph graph) => matchStateGraphs.TryAdd(hashID, graph);

    /// <summary>Puts another graph in force. The phase the frame is in goes on under that graph's state for it.</summary>
    public void SetActiveMatchStateGraph(AppliedMatchStateGraph graph) => ActiveMatchStateGraph = graph;

    public virtual void InitGameModeData(StateContainer host)
    {
        Host = host;
        RuntimeConfig = host.RuntimeConfig;
        LookupData = new LookupDatabasesImpl(MatchConfig);
        NavMesh = new(MatchConfig.Map, MatchConfig.Map.NavMesh);
        if (matchStateGraphs.TryGetValue(MatchConfig.ActiveMatchStateGraphHashID, out var graph))
            ActiveMatchStateGraph = graph;
        SimulationStages = [.. Enum.GetValues<frame_stage>().Select(CreateStage)];
        ChallengeSession?.InitializeSession(this);
    }

    public virtual void OnSimulationStart(frame_data f)
    {
        ResetFrame = CreateFrame();
        f.ClearFrameState();
        f.stage_state.match_type = matchType;
        StartServices(f);
        StartRecording(f);
    }

    public virtual void Reload(frame_data f, RuntimeConfig config)
    {
        RuntimeConfig = config;
        LookupData = new LookupDatabasesImpl(MatchConfig);
        RecordedGameSession = null;
        StartServices(f);
        StartRecording(f);
    }

    public void SetResetFrame(frame_data f)
    {
        ResetFrame.CopyFrom(f);
        Log.Info($"Reset Stored at frame: {f.FrameNumber}");
    }

    public frame_data CreateFrame() => Host.CreateFrame();

    public void ReleaseFrame(frame_data? f) => f?.Free();

    public void StartGameCapture(frame_data f) => CaptureSession?.StartCapturing(f);

    public void StopGameCapture(frame_data f) => CaptureSession?.StopCapturing(f);

    /// <summary>Starts the save of a finished match's keyframes, oldest first, on a worker thread.</summary>
    public Task SerializeReplay(frame_data f, IReadOnlyList<RecordingBuffer> keyframes)
    {
        if (ReplayCatalogue is not { } catalogue)
        {
            Log.Info("There is no replay catalogue to save the match in.");
            return Task.CompletedTask;
        }
        int match = recordedMatches;
        return ReplaySaver.Save(
            catalogue,
            f,
            MatchConfig,
            RuntimeConfig,
            keyframes,
            replay => OnReplaySaved(replay, match)
        );
    }

    /// <summary>From here on frames are left as they are, and no event is delivered.</summary>
    public void DestroyGame()
    {
        IsDestroyed = true;
        DestroyResources();
    }

    protected virtual void DestroyResources()
    {
        EventProcessor.Destroy();
        StopRecording();
    }

    /// <summary>Replays, when the match asks for them. A rematch records afresh, and drops what was not saved.</summary>
    protected virtual void StartRecording(frame_data f)
    {
        StopRecording();
        recordedMatches++;
        bool active = MatchConfig.IsReplaySystemActive;
        ReplayManager = new(CreateFrame, RuntimeConfig.PlayerCount, active);
        var longest = RuntimeConfig.MatchDuration * RuntimeConfig.MaxRounds + RuntimeConfig.OvertimeDuration;
        CaptureSession = new(f, RuntimeConfig, active, longest, CreateFrame, SerializeReplay);
    }

    private void StopRecording()
    {
        ReplayManager?.Destroy();
        CaptureSession?.Destroy();
        (ReplayManager, CaptureSession) = (null, null);
    }

    protected virtual MatchStageBase CreateStage(frame_stage stage) =>
        stage switch
        {
            frame_stage.start => new StartSimulationStage(),
            frame_stage.loading => new LoadingSimulationStage(),
            frame_stage.config => new ConfigSimulationStage(),
            frame_stage.running => new RunningSimulationStage(),
            frame_stage.reload => new ReloadSimulationStage(),
            frame_stage.post => new PostSimulationStage(),
            _ => new DoneSimulationStage(),
        };

    private void StartServices(frame_data f)
    {
        TimeScaler.SetScale(f, 1, duration: 0);
        CameraDirector.InitializeSimulationCameraDirector(f);
    }
}
