using System.Collections;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Presentation;
using Quelmarin.Presentation.Arenas;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets.Loading;
using Quelmarin.Simulation.Kernel.Configuration;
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
/// A match on this machine: couch play, or a player against the computer. It loads the arena and the animations,
/// starts the simulation once both are there, steps it every rendered frame, and takes it all down at the end.
/// </summary>
public sealed class OfflineGame : GameTypeBase, IGameSession
{
    private readonly AsyncContentLoader contentLoader = new();
    private IReadOnlyList<RoomPlayer> roomPlayers = [];
    private RuntimeConfig runtimeConfig = new();
    private Action<IGameSession, MapLoadStatus, float>? onLoadProgress;
    private Action? onGameEnded;
    private Action<IGameSession, MatchResultStatus>? onGameResult;
    private StateContainer? host;
    private PlayerInputPoller? inputPoller;
    private MatchData? matchData;
    private bool isSimulationDestroyed;

    /// <summary>Set before <see cref="LoadGame"/>; a template's authored values.</summary>
    public OfflineGameSettings? Settings { get; set; }

    public override match_type GameType => match_type.Offline;

    public GameMode? GameMode { get; private set; }

    public MatchStage MatchStage { get; private set; }

    public IUISystemWrapper? UIWrapper { get; private set; }

    public MatchGeneralConfig GeneralConfig { get; } = new();

    public IReadOnlyList<MatchPlayer> Players => GeneralConfig.Players;

    public MatchData MatchData => matchData ?? new MatchData();

    bool IGameSession.IsDestroyed => GameMode?.IsDestroyed ?? false;

    /// <summary>The simulation host, from the start of the match on.</summary>
    public StateContainer? Host => host;

    public bool IsFinished() => GameMode?.GameIsFinished ?? false;

    public bool IsSimulationReady() => GameMode?.SimulationRenderingReady ?? false;

    public bool IsSimulationPaused() => GameMode?.GameIsPaused ?? false;

    public bool IsScrubbingSimulation() => GameMode?.IsScrubbingSimulation ?? false;

    public int CurrentSimulationFrame() => GameMode?.CurrentFrame ?? 0;

    public void SetMatchStage(MatchStage stage) => MatchStage = stage;

    /// <exception cref="InvalidOperationException">There are no settings.</exception>
    public void LoadGame(
        IUISystemWrapper uiSystemWrapper,
        IReadOnlyList<RoomPlayer> players,
        RuntimeConfig config,
        Action<IGameSession, MapLoadStatus, float>? onLoadProgress,
        Action? onGameEnded,
        Action<IGameSession, MatchResultStatus>? onGameResult
    )
    {
        var settings = Settings ?? throw new InvalidOperationException("A match session needs its settings.");
        (UIWrapper, roomPlayers) = (uiSystemWrapper, players);
        (this.onLoadProgress, this.onGameEnded, this.onGameResult) = (onLoadProgress, onGameEnded, onGameResult);
        runtimeConfig = config with { Seed = settings.SimulationSeed };
        GameMode = new OfflineMode();
        uiSystemWrapper.ActiveGameMode = GameMode;

        mapObject = MapsDatabase.Instance?.GetMapLoader(runtimeConfig.MapID);
        if (mapObject is not null)
            contentLoader.Push(mapObject);
        if (AnimationAssetDatabase.Instance is { } animations)
            contentLoader.Push(animations.GetAnimationLoader());
        MatchStage = MatchStage.LoadingContent;
        StartGameSession(this);
    }

    /// <summary>Shows the match once the front end has seen <see cref="MapLoadStatus.GameViewReady"/>.</summary>
    public void PresentSimulation(IUISystemWrapper uiWrapper) => StartRoutine(Present(uiWrapper));

    public void StartRematch()
    {
        Log.Info("StartRematch");
        LocalClientInput.instance?.StartRematch();
        LocalClientInput.instance?.UnpauseGame();
    }

    public void OnGameResult(MatchResultStatus status)
    {
        matchData = new MatchData(SimulationHelper.Frame, null);
        onGameResult?.Invoke(this, status);
    }

    public void EndGame(EndStatus status, IEnumerator? uiEndRoutine, Action? onMapUnloaded)
    {
        if (GameMode is not { IsDestroyed: false } mode)
            return;
        mode.DestroyGame();
        StartRoutine(BeginEndGame(EndStatus.Successful, uiEndRoutine, onMapUnloaded));
    }

    protected override void OnUpdate()
    {
        switch (MatchStage)
        {
            case MatchStage.LoadingContent:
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
                inputPoller?.UpdateInput();
                UIWrapper?.UpdateInput(GeneralConfig.LocalPlayers);
                host.UpdateSession(Clock.UnscaledDelta);
                break;
        }
    }

    protected override void OnDestroyed() => DestroySimulationData();

    protected override void OnApplicationQuit() => DestroySimulationData();

    private void LoadLevel()
    {
        mapObject?.Update();
        Report(MapLoadStatus.MapLoading);
        if (mapObject is { Failure: { } failure })
            throw new InvalidDataException($"The arena \"{runtimeConfig.MapID}\" could not be opened.", failure);
        if (mapObject is not { IsMapLoaded: true } map)
            return;

        map.SetActiveScene();
        MatchStage = MatchStage.GameRunning;
        StartMatch(map.MapAsset);
        Report(MapLoadStatus.MapFinishedLoading);
        StartRoutine(WaitUntilReady());
    }

    /// <exception cref="InvalidOperationException">A simulation host is left from an earlier match.</exception>
    private void StartMatch(RuntimeMapAsset mapAsset)
    {
        if (host is not null)
            throw new InvalidOperationException("Cannot start a game where old statecontainer is present!");
        var settings = Settings!;
        inputPoller = Object.GetOrAdd<PlayerInputPoller>();
        GeneralConfig.SetPlayers([.. roomPlayers.Select(player => PlayerOf(player, settings))], []);

        if (MatchStateGraphDatabase.Instance?.CreateRuntimeGraph(settings.MatchStateGraph) is { } graph)
        {
            GameMode!.SetMatchStateGraph(graph.HashID, graph);
            (GeneralConfig.InitialMatchStateGraphHashID, GeneralConfig.ActiveMatchStateGraphHashID) = (
                graph.HashID,
                graph.HashID
            );
        }

        GeneralConfig.Map = mapAsset.Map;
        GeneralConfig.InitialMatchState = settings.InitialMatchState;
        GeneralConfig.IsReplaySystemActive = settings.IsReplaySystemActive;
        GeneralConfig.CreateMusicSystemAction = mapAsset.Map.CreateMusicSystemAction?.ActionObject;
        GeneralConfig.CreateFadeOverlaySystemAction = settings.CreateOverlaySystemAction;
        GeneralConfig.CreateHUDOverlaySystemAction = settings.CreateHUDOverlaySystemAction;
        GeneralConfig.FightMusicSystemAction = settings.FightMusicSystemAction;

        var director = settings.CameraDirector.Instance;
        host = new StateContainer(GameMode!, GeneralConfig, runtimeConfig)
        {
            UIWrapper = UIWrapper,
            CameraDirector = director,
            SessionConfig = settings.DeterministicConfig,
            SimulationConfig = settings.SimulationConfig,
        };
        host.Views.Add(new SimulationRenderingImpl(director, UIWrapper!));
        host.Views.Add(RumbleMachine2000.Instance);
        host.JoinLocal();
    }

    private MatchPlayer PlayerOf(RoomPlayer room, OfflineGameSettings settings)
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
            StaminaConfig = settings.PlayerStaminaConfig,
            ScoringConfig = settings.ScoringConfig,
            AIDifficulty = room.AIDifficulty,
            InputScheme = room.CreateInputSource(inputPoller!),
        };
        if (room.ForcedTeam != MatchPlayer.Unassigned)
            player.SetForcedTeam(room.ForcedTeam);
        return player;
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
    }
}
