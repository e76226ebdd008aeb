using System.Collections;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Framework.Loading;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Presentation;
using Quelmarin.Presentation.Arenas;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets.Loading;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Game.Sessions;

/// <summary>
/// What every match played on this machine shares, whether it is fought, trained, replayed or debugged: it loads the
/// arena and the animations, starts the simulation once both are there, steps it every rendered frame, and takes it
/// all down at the end. The kinds differ only in their game mode, seed, players, graph and what a result does.
/// </summary>
public abstract class LocalGame : GameTypeBase, IGameSession
{
    private readonly AsyncContentLoader contentLoader = new();
    private IReadOnlyList<RoomPlayer> roomPlayers = [];
    private Action<IGameSession, MapLoadStatus, float>? onLoadProgress;
    private Action? onGameEnded;
    private StateContainer? host;
    private MatchData? matchData;
    private bool isSimulationDestroyed;
    private MapLoadOperation? arenaAwaited;

    /// <summary>Set before loading; a template's authored values.</summary>
    public OfflineGameSettings? Settings { get; set; }

    public GameMode? GameMode { get; private set; }

    public MatchStage MatchStage { get; private set; }

    public virtual MatchMakingRoomBase? MatchMakingRoom => null;

    public IUISystemWrapper? UIWrapper { get; private set; }

    public MatchGeneralConfig GeneralConfig { get; } = new();

    public IReadOnlyList<MatchPlayer> Players => GeneralConfig.Players;

    public MatchData MatchData => matchData ?? new MatchData();

    bool IGameSession.IsDestroyed => GameMode?.IsDestroyed ?? false;

    /// <summary>The simulation host, from the start of the match on.</summary>
    public StateContainer? Host => host;

    /// <summary>The configuration the match runs with, its seed already chosen.</summary>
    protected RuntimeConfig RuntimeConfig { get; private set; } = new();

    /// <summary>Polls the local devices for the players' input sources, from the start of the match on.</summary>
    protected PlayerInputPoller? InputPoller { get; private set; }

    /// <summary>The authored settings; loading refuses to start without them.</summary>
    protected OfflineGameSettings AuthoredSettings =>
        Settings ?? throw new InvalidOperationException("A match session needs its settings.");

    public virtual bool IsFinished() => GameMode?.GameIsFinished ?? false;

    public bool IsSimulationReady() => GameMode?.SimulationRenderingReady ?? false;

    public bool IsSimulationPaused() => GameMode?.GameIsPaused ?? false;

    public bool IsScrubbingSimulation() => GameMode?.IsScrubbingSimulation ?? false;

    public int CurrentSimulationFrame() => GameMode?.CurrentFrame ?? 0;

    public void SetMatchStage(MatchStage stage) => MatchStage = stage;

    /// <summary>Shows the match once the front end has seen <see cref="MapLoadStatus.GameViewReady"/>.</summary>
    public void PresentSimulation(IUISystemWrapper uiWrapper) => StartRoutine(Present(uiWrapper));

    /// <summary>Only matches fought on this machine can be played again; the others ignore it.</summary>
    public virtual void StartRematch() { }

    /// <summary>Builds the result record; only an offline match reports it further.</summary>
    public virtual void OnGameResult(MatchResultStatus status) =>
        matchData = new MatchData(SimulationHelper.Frame, MatchRegion);

    public void EndGame(EndStatus status, IEnumerator? uiEndRoutine, Action? onMapUnloaded)
    {
        if (GameMode is not { IsDestroyed: false } mode)
            return;
        mode.DestroyGame();
        StartRoutine(BeginEndGame(EndStatus.Successful, uiEndRoutine, onMapUnloaded));
    }

    /// <summary>The region code that the result record names; none for a match on this machine alone.</summary>
    protected virtual string? MatchRegion => null;

    /// <summary>The game mode this kind of session runs, made once at loading.</summary>
    protected abstract GameMode CreateGameMode(IUISystemWrapper uiSystemWrapper);

    /// <summary>The seed the match runs with: by default the template's own.</summary>
    protected virtual int SeedOf(RuntimeConfig config) => AuthoredSettings.SimulationSeed;

    /// <summary>The hash of the match-state graph to run; 0 for none.</summary>
    protected virtual int MatchStateGraphOf(OfflineGameSettings settings) => settings.MatchStateGraph;

    protected virtual int InitialMatchStateOf(OfflineGameSettings settings) => settings.InitialMatchState;

    /// <summary>The match's players, made when the arena has loaded; by default one for each room player.</summary>
    protected virtual IEnumerable<MatchPlayer> CreatePlayers(IReadOnlyList<RoomPlayer> players) =>
        players.Select(player =>
            PlayerOf(player, AuthoredSettings.PlayerStaminaConfig, AuthoredSettings.ScoringConfig)
        );

    /// <summary>Puts the match's players into the configuration when the arena has loaded: all of them local by default.</summary>
    protected virtual void SetMatchPlayers(IReadOnlyList<RoomPlayer> players) =>
        GeneralConfig.SetPlayers([.. CreatePlayers(players)], []);

    /// <summary>Starts the deterministic session over the new host: by default one with every player here.</summary>
    protected virtual void JoinSession(StateContainer host) => host.JoinLocal();

    /// <summary>The poller on the session's object, added the first time it is asked for.</summary>
    protected PlayerInputPoller AddInputPoller() => InputPoller ??= Object.GetOrAdd<PlayerInputPoller>();

    /// <summary>A local player made from a room player, with the rules given.</summary>
    protected MatchPlayer PlayerOf(RoomPlayer room, StaminaConfig stamina, MatchScoringConfig scoring) =>
        PlayerOf(room, stamina, scoring, room.CreateInputSource(InputPoller!));

    /// <summary>A local player made from a room player, with the rules and the input source given.</summary>
    protected MatchPlayer PlayerOf(
        RoomPlayer room,
        StaminaConfig stamina,
        MatchScoringConfig scoring,
        IInputScheme? inputScheme
    )
    {
        var player = new MatchPlayer
        {
            Account = room.Account,
            CharacterTemplate = room.CharacterTemplate,
            PlayerID = room.AccountID,
            Name = room.AccountName,
            PartyID = room.PartyID,
            IsBot = room.IsBot,
            IsLocal = true,
            Loadout = room.CustomLoadout ?? new RuntimeLoadout(room.Account.Loadout.Loadout),
            StaminaConfig = stamina,
            ScoringConfig = scoring,
            AIDifficulty = room.AIDifficulty,
            InputScheme = inputScheme,
        };
        player.InitializeMatchPlayer();
        if (room.ForcedTeam != MatchPlayer.Unassigned)
            player.SetForcedTeam(room.ForcedTeam);
        return player;
    }

    /// <summary>Starts loading the arena and the animations; the match starts once both are there.</summary>
    /// <exception cref="InvalidOperationException">There are no settings.</exception>
    protected void BeginLoading(
        IUISystemWrapper uiSystemWrapper,
        IReadOnlyList<RoomPlayer> players,
        RuntimeConfig config,
        Action<IGameSession, MapLoadStatus, float>? onLoadProgress,
        Action? onGameEnded
    )
    {
        _ = AuthoredSettings;
        (UIWrapper, roomPlayers) = (uiSystemWrapper, players);
        (this.onLoadProgress, this.onGameEnded) = (onLoadProgress, onGameEnded);
        RuntimeConfig = config with { Seed = SeedOf(config) };
        GameMode = CreateGameMode(uiSystemWrapper);
        uiSystemWrapper.ActiveGameMode = GameMode;

        // The session before may still be on its way out of this arena: asked for now, the scene it is about to
        // unload would be taken for this match's, so the arena is asked for once that session has let it go.
        var arena = MapsDatabase.Instance?.GetMapLoader(RuntimeConfig.MapID);
        if (arena is { IsInUse: true })
            arenaAwaited = arena;
        else
            OpenArena(arena);
        if (AnimationAssetDatabase.Instance is { } animations)
            contentLoader.Push(animations.GetAnimationLoader());
        MatchStage = MatchStage.LoadingContent;
        StartGameSession(this);
    }

    protected override void OnUpdate()
    {
        switch (MatchStage)
        {
            case MatchStage.LoadingContent:
                if (arenaAwaited is { } awaited)
                {
                    if (awaited.IsInUse)
                        break;
                    arenaAwaited = null;
                    OpenArena(awaited);
                }
                contentLoader.Update();
                if (!contentLoader.IsDoneLoading)
                    break;
                Log.Info("Starting load of map");
                MatchStage = MatchStage.LoadingLevel;
                Report(MapLoadStatus.StartingMapLoad);
                break;
            case MatchStage.LoadingLevel:
                LoadLevel();
                break;
            case MatchStage.GameRunning when host is not null:
                InputPoller?.UpdateInput();
                UIWrapper?.UpdateInput(GeneralConfig.LocalPlayers);
                try
                {
                    host.UpdateSession(Clock.UnscaledDelta);
                }
                catch (Exception broken)
                {
                    // A step that throws, as one over a damaged fighter does, throws again in every frame after it:
                    // the match would stand still for ever. Whoever shows it takes the player back.
                    Log.Error($"The match stopped, as its simulation failed: {broken}");
                    SimulationFailure = broken;
                    MatchStage = MatchStage.Failed;
                }
                break;
        }
    }

    protected override void OnDestroyed() => DestroySimulationData();

    protected override void OnApplicationQuit() => DestroySimulationData();

    /// <summary>What stopped the simulation during play, if anything did; the match cannot go on after it.</summary>
    public Exception? SimulationFailure { get; private set; }

    private void LoadLevel()
    {
        mapObject?.Update();
        Report(MapLoadStatus.MapLoading);
        if (mapObject is { Failure: { } failure })
            throw new InvalidDataException($"The arena \"{RuntimeConfig.MapID}\" could not be opened.", failure);
        if (mapObject is not { IsMapLoaded: true } map)
            return;

        map.SetActiveScene();
        if (ApplicationRunner.current?.Save is { } save)
        {
            save.FindMapRoot = () => MapRoot.Instance?.Object;
            save.ApplyPostEffects(isNewMap: true);
        }
        MatchStage = MatchStage.GameRunning;
        try
        {
            StartMatch(map.MapAsset);
        }
        catch (PlayerLeftException gone)
        {
            // A guest's pad pulled during the load: the match as it was set up cannot be fought, and whoever waits
            // for it takes the player back.
            Log.Info($"The match cannot start: {gone.Message}");
            MatchStage = MatchStage.Failed;
            return;
        }
        catch (InvalidDataException damaged)
        {
            Log.Error($"The match cannot start: {damaged.Message}");
            MatchStage = MatchStage.Failed;
            return;
        }
        Report(MapLoadStatus.MapFinishedLoading);
        StartRoutine(WaitUntilReady());
    }

    /// <summary>The match's own graph, or null for a session that names none.</summary>
    /// <exception cref="InvalidDataException">The graph is missing or damaged, or does not serve the first phase.</exception>
    private AppliedMatchStateGraph? GraphOf(OfflineGameSettings settings)
    {
        var graphHash = MatchStateGraphOf(settings);
        if (graphHash == 0)
            return null;
        // A match that starts in a phase which nothing serves would stand still in it. A replay names no first
        // phase: its keyframe holds the phase it was in.
        var first = (MatchStateType)InitialMatchStateOf(settings);
        return
            MatchStateGraphDatabase.Instance?.CreateRuntimeGraph(graphHash) is { } graph
            && (first == MatchStateType.None || graph.GetMatchState(first) is not null)
            ? graph
            : throw new InvalidDataException(
                $"The match graph {graphHash:X8} is missing or damaged, or does not serve the first phase, {first}."
            );
    }

    /// <exception cref="InvalidOperationException">A simulation host is left from an earlier match.</exception>
    /// <exception cref="InvalidDataException">The match's graph cannot be used.</exception>
    private void StartMatch(RuntimeMapAsset mapAsset)
    {
        if (host is not null)
            throw new InvalidOperationException("Cannot start a game where old statecontainer is present!");
        var settings = AuthoredSettings;
        var graph = GraphOf(settings);
        AddInputPoller();
        SetMatchPlayers(roomPlayers);

        if (graph is not null)
        {
            GameMode!.SetMatchStateGraph(graph.HashID, graph);
            (GeneralConfig.InitialMatchStateGraphHashID, GeneralConfig.ActiveMatchStateGraphHashID) = (
                graph.HashID,
                graph.HashID
            );
        }

        GeneralConfig.Map = mapAsset.Map;
        GeneralConfig.InitialMatchState = InitialMatchStateOf(settings);
        GeneralConfig.IsReplaySystemActive = settings.IsReplaySystemActive;
        GeneralConfig.CreateMusicSystemAction = mapAsset.Map.CreateMusicSystemAction?.ActionObject;
        GeneralConfig.CreateFadeOverlaySystemAction = settings.CreateOverlaySystemAction;
        GeneralConfig.CreateHUDOverlaySystemAction = settings.CreateHUDOverlaySystemAction;
        GeneralConfig.FightMusicSystemAction = settings.FightMusicSystemAction;

        var director = settings.CameraDirector.Instance;
        host = new StateContainer(GameMode!, GeneralConfig, RuntimeConfig)
        {
            UIWrapper = UIWrapper,
            CameraDirector = director,
            SessionConfig = settings.DeterministicConfig,
            SimulationConfig = settings.SimulationConfig,
            Diagnostics = CreateDiagnostics(settings),
        };
        host.Views.Add(new SimulationRenderingImpl(director, UIWrapper!));
        host.Views.Add(RumbleMachine2000.Instance);
        JoinSession(host);
    }

    // Without them, the frame a peer sends when the two runs part ways would go unwritten.
    private MatchDiagnostics CreateDiagnostics(OfflineGameSettings settings)
    {
        var diagnostics = new MatchDiagnostics(FileUtils.GetExternalFilesDirectory(), DateTime.Now);
        if (settings.SaveLocalChecksums)
            diagnostics.ComputeLocalChecksums();
        // The check runs inside the session's update, so the session goes at the end of the frame, not under it.
        diagnostics.Mismatch += () => Object.Destroy();
        return diagnostics;
    }

    private IEnumerator WaitUntilReady()
    {
        while (!IsSimulationReady())
            yield return null;
        Report(MapLoadStatus.GameViewReady);
    }

    private static IEnumerator Present(IUISystemWrapper uiWrapper)
    {
        uiWrapper.InitializeIngameUI();
        for (double start = Clock.RealTime; Clock.RealTime - start < 1; )
        {
            uiWrapper.StayBlack(true);
            yield return null;
        }

        uiWrapper.StayBlack(false);
        uiWrapper.FadeIn(1, onComplete: null);
    }

    private void OpenArena(MapLoadOperation? arena)
    {
        mapObject = arena;
        if (arena is not null)
            contentLoader.Push(arena);
    }

    private void Report(MapLoadStatus status) => onLoadProgress?.Invoke(this, status, 0);

    private void DestroySimulationData()
    {
        if (isSimulationDestroyed)
            return;
        isSimulationDestroyed = true;
        onGameEnded?.Invoke();
        UIWrapper?.Destroy();
        if (MapRoot.Instance is { } mapRoot)
            mapRoot.Object.DestroyNow();
        host?.ShutDown();
        // Ended the proper way, the arena has gone already and this does nothing; a session destroyed without its
        // end would otherwise leave the arena loaded for the next match's camera to meet, and name itself running.
        mapObject?.Unload(onUnload: null);
        EndGameSession();
    }
}
