using Quelmarin.Framework.Input.Polling;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Rollback.Peers;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Sessions;

/// <summary>How the session service runs an online match: between machines, or with every player here.</summary>
public enum DeterministicGameMode
{
    Multiplayer = 0,
    Local = 1,
}

/// <summary>
/// A match between machines: ranked, between friends or in a tournament. It plays the players that its room brought
/// together, exchanges only inputs with the other machine, and ends at once when either link is lost.
/// </summary>
public sealed class OnlineGame : LocalGame
{
    /// <summary>How long the last packets of a player who left may take to be heard: they may hold a quit.</summary>
    public const double PartingSeconds = 0.25;

    private Action<IGameSession>? onGameEnded;
    private Action<IGameSession, MatchResultStatus, MatchStats?>? onGameResult;
    private MatchStats? matchStats;
    private RoomClient? listenedTo;
    private bool isRoomDestroyed;
    private EndStatus? pendingEnd;
    private MatchMakingRoomBase? room;
    private double pendingFor;

    public override match_type GameType => match_type.Online;

    /// <summary>Only a multiplayer session talks to the other machine.</summary>
    public DeterministicGameMode DeterministicGameMode { get; set; } = DeterministicGameMode.Multiplayer;

    /// <summary>The room the match came from; it is left when the session goes.</summary>
    public override MatchMakingRoomBase? MatchMakingRoom => room;

    /// <summary>Why the match was cut short by a lost link or a quit nobody could confirm; null while it was not.</summary>
    public MatchResultStatus? UnscheduledResult { get; private set; }

    /// <summary>The other player has left the room: no rematch can follow.</summary>
    public bool IsOpponentGone { get; private set; }

    /// <exception cref="InvalidOperationException">There are no settings.</exception>
    public void LoadGame(
        MatchMakingRoomBase matchmakingRoom,
        IUISystemWrapper uiSystemWrapper,
        RuntimeConfig runtimeConfig,
        Action<IGameSession, MapLoadStatus, float>? onLoadProgress,
        Action<IGameSession>? onGameEnded,
        Action<IGameSession, MatchResultStatus, MatchStats?>? onGameResult
    )
    {
        room = matchmakingRoom;
        (this.onGameEnded, this.onGameResult) = (onGameEnded, onGameResult);
        BeginLoading(
            uiSystemWrapper,
            matchmakingRoom.Players,
            runtimeConfig,
            onLoadProgress,
            () => this.onGameEnded?.Invoke(this)
        );
        // Before the arena is there, so that the local players' input sources exist from the start.
        AddInputPoller();
        InitializeConfig();
        Listen(NetworkManager.Existing?.Client);
    }

    /// <summary>Makes the match's players from the room's: ours with an input source, the other machine's without.</summary>
    public void InitializeConfig()
    {
        var (local, remote) = (new List<MatchPlayer>(), new List<MatchPlayer>());
        foreach (var roomPlayer in MatchMakingRoom?.Players ?? [])
        {
            var player = MatchPlayerOf(roomPlayer);
            var configuring = roomPlayer.IsLocal
                ? "Configuring local match player with ID: "
                : "Configuring remote match player with ID: ";
            Log.Info($"{configuring}{player.PlayerID} team: {player.AssignedTeam} Rank: {player.Rank}");
            (roomPlayer.IsLocal ? local : remote).Add(player);
        }

        GeneralConfig.SetPlayers(local, remote);
        SimulationHelper.MatchConfig = GeneralConfig;
    }

    public override void StartRematch()
    {
        Log.Info("StartRematch");
        LocalClientInput.instance?.StartRematch();
        LocalClientInput.instance?.UnpauseGame();
    }

    public override void OnGameResult(MatchResultStatus status)
    {
        base.OnGameResult(status);
        onGameResult?.Invoke(this, status, matchStats);
    }

    /// <summary>Ends the match because a link was lost. A quit that the simulation has already seen ends it instead.</summary>
    public void EndGameUnscheduled(EndStatus status)
    {
        bool isFinished = IsFinished();
        if (status == EndStatus.OpponentDisconnect && isFinished)
            return;
        if (GameMode is not { IsDestroyed: false, GameIsQuit: false })
            return;

        var (result, localWins) = UnscheduledOutcome(isFinished, status, PredictedQuitter());
        if (localWins is { } wins)
        {
            if (wins)
                MatchUtils.ResolveAutoWin(Players, UIWrapper?.VerifiedFrame);
            else
                MatchUtils.ResolveAutoLoose(Players, UIWrapper?.VerifiedFrame);
            UnscheduledResult = result;
        }

        SetMatchStage(MatchStage.Failed);
        EndGame(status, (UIWrapper as SimulationUIWrapper)?.DefaultExitRoutine(result), onMapUnloaded: null);
    }

    /// <summary>
    /// What a lost link makes of the match. One already decided keeps the result it was played to, and nobody's
    /// places change: it is only taken down. Otherwise the result and whether the local side won it.
    /// </summary>
    /// <remarks>A decided match must not come out of here as a disconnect: that counts for nothing, so a loser
    /// who pulled the cable after the deciding point would escape the loss.</remarks>
    public static (MatchResultStatus Result, bool? LocalWins) UnscheduledOutcome(
        bool isFinished,
        EndStatus status,
        MatchPlayer? quitter
    )
    {
        if (isFinished)
            return (MatchResultStatus.ResolveWinner, null);
        return (ResultOf(quitter), quitter is null ? status == EndStatus.OpponentDisconnect : !quitter.IsLocal);
    }

    // A quit that only our own prediction holds will never be confirmed by a peer who has gone: it decides.
    private static MatchResultStatus ResultOf(MatchPlayer? quitter) =>
        quitter switch
        {
            { IsLocal: true } => MatchResultStatus.AutoLoose,
            { } => MatchResultStatus.AutoWin,
            null => MatchResultStatus.Disconnect,
        };

    // The room tells of a leaver before the session has read what the leaver sent last, and a quit sent in parting
    // must win over the disconnect that follows it.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (pendingEnd is not { } status)
            return;
        pendingFor += Clock.UnscaledDelta;
        if (pendingFor < PartingSeconds && GameMode is { GameIsQuit: false })
            return;
        pendingEnd = null;
        EndGameUnscheduled(status);
    }

    protected override string? MatchRegion => MatchMakingRoom?.CloudRegion.ToString();

    protected override GameMode CreateGameMode(IUISystemWrapper uiSystemWrapper) => new OnlineMode();

    // The players were made at loading.
    protected override void SetMatchPlayers(IReadOnlyList<RoomPlayer> players) { }

    protected override void JoinSession(StateContainer host)
    {
        matchStats = new MatchStats(GeneralConfig);
        host.Views.Add(matchStats);
        // The room outlives the match: the session leaves it when the match is over, not the link.
        if (SessionHelpers.GetCommunicator(DeterministicGameMode, QuitBehaviour.NoAction) is { } link)
            host.JoinPeer(link);
        else
            host.JoinLocal();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        DestroyRoom();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        DestroyRoom();
    }

    private MatchPlayer MatchPlayerOf(RoomPlayer room)
    {
        var settings = AuthoredSettings;
        var player = new MatchPlayer
        {
            Account = room.Account,
            CharacterTemplate = room.CharacterTemplate,
            PlayerID = room.AccountID,
            Name = room.AccountName,
            PartyID = room.PartyID,
            IsBot = room.IsBot,
            IsLocal = room.IsLocal,
            Loadout = room.CustomLoadout ?? new RuntimeLoadout(room.Account.Loadout.Loadout),
            StaminaConfig = settings.PlayerStaminaConfig,
            ScoringConfig = settings.ScoringConfig,
            AIDifficulty = room.AIDifficulty,
            InputScheme = room.IsLocal ? room.CreateInputSource(InputPoller!) : null,
        };
        player.InitializeMatchPlayer();
        if (room.ForcedTeam != MatchPlayer.Unassigned)
            player.SetForcedTeam(room.ForcedTeam);
        if (room.TournamentUserID != MatchPlayer.Unassigned)
            player.SetTournamentUserID(room.TournamentUserID);
        if (!string.IsNullOrEmpty(room.BackendID))
            player.SetBackendID(room.BackendID);
        return player;
    }

    private MatchPlayer? PredictedQuitter()
    {
        if (SimulationHelper.Frame is not { } f)
            return null;
        return Players.FirstOrDefault(player =>
            player.SimulationIndex >= 0 && f.get_entity_controller(player.SimulationIndex).input.is_quit_set
        );
    }

    private void Listen(RoomClient? client)
    {
        listenedTo = client;
        if (client is null)
            return;
        client.Disconnected += OnDisconnected;
        client.PlayerLeft += OnPlayerLeft;
        client.Connected += OnConnected;
        client.JoinedRoom += OnJoinedRoom;
        client.LeftRoom += OnLeftRoom;
        client.PlayerEntered += OnPlayerEntered;
        client.RoomPropertiesChanged += OnRoomPropertiesChanged;
        client.PlayerPropertiesChanged += OnPlayerPropertiesChanged;
    }

    private void StopListening()
    {
        if (listenedTo is not { } client)
            return;
        listenedTo = null;
        client.Disconnected -= OnDisconnected;
        client.PlayerLeft -= OnPlayerLeft;
        client.Connected -= OnConnected;
        client.JoinedRoom -= OnJoinedRoom;
        client.LeftRoom -= OnLeftRoom;
        client.PlayerEntered -= OnPlayerEntered;
        client.RoomPropertiesChanged -= OnRoomPropertiesChanged;
        client.PlayerPropertiesChanged -= OnPlayerPropertiesChanged;
    }

    private void OnDisconnected(string cause)
    {
        EndGameUnscheduled(EndStatus.Disconnect);
        Log.Info($"OnlineGame: OnConnectionFail: {cause}");
    }

    private void OnPlayerLeft(RealtimePlayer player)
    {
        Log.Info("OnlineGame: OnPlayerLeftRoom");
        IsOpponentGone = true;
        pendingEnd ??= EndStatus.OpponentDisconnect;
    }

    private void OnConnected() => Log.Info("OnlineGame: OnConnectedToMaster");

    private void OnJoinedRoom() => Log.Info("OnlineGame: OnJoinedRoom");

    private void OnLeftRoom() => Log.Info("OnlineGame: OnLeftRoom");

    private void OnPlayerEntered(RealtimePlayer player) => Log.Info("OnlineGame: OnPlayerEnteredRoom");

    private void OnRoomPropertiesChanged(PropertyTable changes) => Log.Info("OnlineGame: OnRoomPropertiesUpdate");

    private void OnPlayerPropertiesChanged(RealtimePlayer player, PropertyTable changes) =>
        Log.Info("OnlineGame: OnPlayerPropertiesUpdate");

    // Our own leaving would come back as a lost link, which must not end a match that is already over.
    private void DestroyRoom()
    {
        StopListening();
        if (isRoomDestroyed)
            return;
        isRoomDestroyed = true;
        MatchMakingRoom?.DestroyRoom();
    }
}
