using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Effects;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Physics;
using Quelmarin.Simulation.Physics.Navigation;

namespace Quelmarin.Simulation.Kernel;

/// <summary>The services of the running match, as simulation code reaches them. All state is in the frame.</summary>
public interface IGameMode
{
    bool GameIsPaused { get; }

    bool IsDestroyed { get; }

    LookupDatabaseBase LookupData { get; }

    NavMeshPathFinder NavMesh { get; }

    ZORPhysics PhysicsEngine { get; }

    ZORTimeScaler TimeScaler { get; }

    SimulationSoundEmitter SoundEmitter { get; }

    SimulationParticleEmitter ParticleEmitter { get; }

    /// <summary>Null outside challenge matches.</summary>
    ChallengePlaySession? ChallengeSession { get; }

    MatchTimer MatchTimer { get; }

    AppliedMatchStateGraph ActiveMatchStateGraph { get; }

    ICameraService CameraDirector { get; }

    IMatchBridge? UIWrapper { get; }

    GameConfig MatchConfig { get; }

    RuntimeConfig RuntimeConfig { get; }

    DeterministicEventQueue DeterministicEvents { get; }

    EventProcessor EventProcessor { get; }

    /// <summary>The frame that a rematch or a retry returns to.</summary>
    frame_data ResetFrame { get; }

    /// <summary>One stage for each <see cref="frame_stage"/>.</summary>
    MatchStageBase[] SimulationStages { get; }

    /// <summary>Lets a mode add its own controls to a fighter's.</summary>
    void CheckCustomInput(
        frame_data f,
        ref entity_controller controller,
        in input input,
        ref character c,
        int characterIndex
    );

    /// <summary>Moves the frame on by one number and one scaled frame length.</summary>
    void IncrementSimulationTime(frame_data f);

    void SetSimulationFrame(int frameNumber);

    void StartGameCapture(frame_data f);

    void StopGameCapture(frame_data f);

    void SetResetFrame(frame_data f);

    /// <summary>Rebuilds the services for a fresh match in the same session.</summary>
    void Reload(frame_data f, RuntimeConfig config);

    frame_data CreateFrame();

    void ReleaseFrame(frame_data? f);
}
