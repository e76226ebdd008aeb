using Quelmarin.Rollback;
using Quelmarin.Rollback.Peers;
using Quelmarin.Rollback.Sessions;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Match.Host;

/// <summary>Hosts one match: it runs a session over a game mode, and shows the frames to its views.</summary>
public sealed partial class StateContainer(GameMode mode, MatchGeneralConfig matchConfig, RuntimeConfig runtimeConfig)
{
    private readonly RateMeter rate = new();

    public GameMode Mode => mode;
    public MatchGeneralConfig MatchConfig => matchConfig;
    public RuntimeConfig RuntimeConfig => runtimeConfig;

    /// <summary>Its player count is taken from the match.</summary>
    public SessionConfig SessionConfig { get; init; } = new();

    /// <summary>A copy of the one given, since the map sizes its grids.</summary>
    public SimulationConfig SimulationConfig
    {
        get;
        init => field = value with { };
    } = new() { EnableFrameChecksums = true };

    public IMatchBridge? UIWrapper { get; init; }
    public ICameraService CameraDirector { get; init; } = new UnseenCamera();

    /// <summary>Without one, no checksum list and no frame dump is written.</summary>
    public MatchDiagnostics? Diagnostics { get; init; }
    public Action? GameStartCallback { get; init; }

    /// <summary>Whether this is the match that <see cref="SimulationHelper"/> tells of.</summary>
    public bool IsOnScreen { get; init; } = true;

    /// <summary>Add them before joining.</summary>
    public List<IMatchView> Views { get; } = [];

    /// <summary>Null before joining and after shutting down.</summary>
    public DeterministicSession? Session { get; private set; }

    /// <summary>Frames simulated in a second, those simulated again included.</summary>
    public float FPS => rate.PerSecond;

    /// <summary>Starts a match whose players are all on this machine.</summary>
    public LocalSession JoinLocal() =>
        Join((config, blob) => new LocalSession(this, config, blob, new ReplayProvider(this, config)));

    /// <summary>Starts a match against the player at the other end.</summary>
    public PeerSession JoinPeer(ICommunicator communicator) =>
        Join((config, blob) => new PeerSession(this, config, blob, communicator));

    /// <param name="deltaTime">Unscaled seconds since the last update.</param>
    public void UpdateSession(double deltaTime)
    {
        Session?.Update(deltaTime);
        rate.Elapse(deltaTime);
    }

    public frame_data CreateFrame()
    {
        var f = new frame_data(runtimeConfig, SimulationConfig, matchConfig.Map.Id);
        f.rng.SetSeed(runtimeConfig.Seed);
        return f;
    }

    /// <exception cref="InvalidDataException">The snapshot is damaged, or was taken on a map of another size.</exception>
    public frame_data CreateFrame(byte[] snapshot)
    {
        var f = CreateFrame();
        new ZORFrameSerializer(ZORFrameSerializedMode.Read, snapshot, null).DeserializeIntoFrame(f);
        return f;
    }

    /// <summary>Ends the session and frees its frames. It may be called from inside an update, and more than once.</summary>
    public void ShutDown()
    {
        if (Session is not { } session)
            return;

        Session = null;
        SimulationHelper.Shutdown(this);
        Views.ForEach(view => view.Destroy());
        session.Destroy();
        Diagnostics?.WriteChecksumList();
    }

    private T Join<T>(Func<SessionConfig, byte[], T> createSession)
        where T : DeterministicSession
    {
        SimulationConfig.Init();
        (matchConfig.Map as RuntimeMap)?.InitializeRuntimeData(SimulationConfig);
        mode.InitGameModeData(this);

        var config = SessionConfig with { PlayerCount = runtimeConfig.PlayerCount, UpdateRate = SimulationConfig.FPS };
        var session = createSession(config, RuntimeConfig.ToByteArray(runtimeConfig));
        session.Join();
        return session;
    }
}
