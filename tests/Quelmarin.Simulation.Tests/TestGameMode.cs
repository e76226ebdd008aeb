/*
 * Supplies the services that a simulation system asks of its game mode, so that a test can call
 * the system directly on a frame. Most services are plain instances, and those with a setter can
 * be replaced by a test before it steps. The hooks for custom input, capture, seeking and
 * reloading do nothing. Time moves only when IncrementSimulationTime is called.
 */
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Effects;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Physics;
using Quelmarin.Simulation.Physics.Navigation;

namespace Quelmarin.Simulation.Tests;

/// <summary>A game mode with real services and no match, for stepping one system at a time.</summary>
internal partial class TestGameMode : IGameMode
{
    public bool GameIsPaused { get; set; }

    public bool IsDestroyed { get; set; }

    public LookupDatabaseBase LookupData { get; set; } = new();

    /// <summary>
    /// Starts without a map: a test of navigation has to assign its own path finder.
    /// </summary>
    public NavMeshPathFinder NavMesh { get; set; } = new(new(), null);

    public ZORPhysics PhysicsEngine { get; set; } = new();

    public ZORTimeScaler TimeScaler { get; } = new();

    public SimulationSoundEmitter SoundEmitter { get; } = new();

    public SimulationParticleEmitter ParticleEmitter { get; } = new();

    public ChallengePlaySession? ChallengeSession { get; set; }

    public MatchTimer MatchTimer { get; } = new();
    public AppliedMatchStateGraph ActiveMatchStateGraph { get; set; } = AppliedMatchStateGraph.Empty();
    public ICameraService CameraDirector { get; } = new UnseenCamera();
    public IMatchBridge? UIWrapper => null;
    public GameConfig MatchConfig { get; set; } = new();

    /// <summary>
    /// Read from the reset frame, so the mode and that frame cannot disagree about the
    /// configuration.
    /// </summary>
    public RuntimeConfig RuntimeConfig => ResetFrame.RuntimeConfig;

    public DeterministicEventQueue DeterministicEvents { get; } = new(20, 20);

    public EventProcessor EventProcessor { get; } = new();

    public frame_data ResetFrame { get; } = TestFrames.Create();

    public MatchStageBase[] SimulationStages { get; set; } = [];

    public void CheckCustomInput(
        frame_data f,
        ref entity_controller controller,
        in input input,
        ref character c,
        int characterIndex
    ) { }

    public void IncrementSimulationTime(frame_data f)
    {
        // The number goes up first, so the time step is worked out from a frame that already bears
        // its new number.
        f.FrameNumber++;
        f.frameState.simulation_playback.simulation_time += SimulationTime.DeltaTime(f);
    }

    public void SetSimulationFrame(int frameNumber) { }

    public void StartGameCapture(frame_data f) { }

    public void StopGameCapture(frame_data f) { }

    /// <summary>
    /// Copies into the existing reset frame, so references to it stay valid and later changes to
    /// the argument's own fields do not replace it.
    /// </summary>
    public void SetResetFrame(frame_data f) => ResetFrame.CopyFrom(f);

    public void Reload(frame_data f, RuntimeConfig config) { }

    /// <summary>
    /// Gives a new frame at each call, separate from the reset frame; hand it back through
    /// ReleaseFrame, which accepts null.
    /// </summary>
    public frame_data CreateFrame() => TestFrames.Create();

    public void ReleaseFrame(frame_data? f) => f?.Free();
}
