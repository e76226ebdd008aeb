using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Profile;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>
/// Finds a ranked opponent: joins an open room whose creator's rank lies in a window around ours, or opens one,
/// widens the window while nobody comes, and is ready once both players in the full room have said so.
/// </summary>
public sealed partial class OnlineMatchmakingRoom : MatchMakingRoomBase
{
    // The keys are what the two games say to each other, so they never change.
    public const string MAP_KEY = "map";
    public const string PARTY_KEY = RoomPlayerKeys.Party;
    public const string ACCOUNT_ID_KEY = RoomPlayerKeys.AccountId;
    public const string BACKEND_ID = RoomPlayerKeys.BackendId;
    public const string LOADOUT_KEY = RoomPlayerKeys.Loadout;
    public const string CHARACTER_KEY = RoomPlayerKeys.Character;
    public const string PROGRESSION_KEY = RoomPlayerKeys.Progression;
    public const string READY_KEY = "rdy";
    public const string MATCHMAKING_RANK_KEY = "C0";
    public const string SqlLobbyName = RoomLobbies.Ranked;

    private const float LeaveLonelyRoomSeconds = 10;
    internal const float SearchAgainAloneSeconds = 12;

    // Two games that press Ranked in the same moment fail the same random join, open a room each, give up on it in
    // the same frame and search again together, for ever. Each waits a little longer than the other before it
    // searches again, so that one of them opens a room before the other looks.
    internal const float SearchAgainAloneSpreadSeconds = 3;

    /// <summary>How long this game stays alone in its room before it searches again.</summary>
    /// <remarks>
    /// Not from the host's shared generator: a host may be seeded, and two games started with the same seed, as tests
    /// start them, would draw the same waits and search in step until the time-out.
    /// </remarks>
    internal static float DrawSearchAgainAloneAfter() =>
        SearchAgainAloneSeconds + Random.Shared.NextSingle() * SearchAgainAloneSpreadSeconds;

    private const float LeaveUnreadyRoomSeconds = 4;
    private const float SearchAgainUnreadySeconds = 6;

    private readonly int partyID;
    private readonly float matchmakingTimeout;
    private readonly int rank;
    private readonly int rankSearchDelta = 50;
    private float joinRoomTimeoutTimer;
    private float matchmakingTimer;
    private float searchAgainAloneAfter = SearchAgainAloneSeconds;
    private int searchRankLower;
    private int searchRankUpper;

    public OnlineMatchmakingRoom(RuntimeConfig runtimeConfig, RealtimeRegion region, float matchmakingTimeout, int rank)
    {
        (RuntimeConfig, CloudRegion, this.matchmakingTimeout, this.rank) = (
            runtimeConfig,
            region,
            matchmakingTimeout,
            rank
        );
        searchRankUpper = rank + rankSearchDelta;
        searchRankLower = Math.Max(rank - rankSearchDelta, 0);

        // Teams go by ascending party. A draw of int.MinValue stays negative, as Math.Abs would throw on it.
        int drawn = BitConverter.ToInt32(Guid.NewGuid().ToByteArray(), 0);
        partyID = drawn < 0 ? unchecked(-drawn) : drawn;
        Network.SubscribeOnJoinRoomFailed(OnJoinRoomFailed);
        Network.SubscribeOnRandomRoomJoinedFailed(OnJoinRandomRoomFailed);
        Network.SubscribeOnJoinedRoom(OnJoinedRoom);
        Network.SubscribeOnPlayerConnectedToRoom(OnPlayerConnectedToRoom);
        Network.SubscribeOnPlayerDisconnectedFromRoom(OnPlayerDisconnectedFromRoom);
    }

    public MatchmakingRoomStatus RoomState { get; private set; }

    /// <summary>The rank window of the current search.</summary>
    public (int Lower, int Upper) SearchWindow => (searchRankLower, searchRankUpper);

    public override bool IsRoomFull => Client.Room?.Players.Count == RuntimeConfig.PlayerCount;

    // The manager it subscribed to, which it must also leave, whatever is created after it.
    private NetworkManager Network { get; } = NetworkManager.Instance;

    private RoomClient Client => Network.Client;

    public void SetOnlineRoomState(MatchmakingRoomStatus status)
    {
        RoomState = status;
        Log.Info($"Room state:{status}");
    }

    public override void StartRoom()
    {
        Log.Info("Start Online Matchmaking");
        JoinInRegion(
            InitMatchmaking,
            () => SetOnlineRoomState(MatchmakingRoomStatus.WaitingForConnection),
            () => CancelMatchMakingSequence(MatchmakingRoomStatus.UnableToConnect, "Could not connect to region")
        );
    }

    /// <summary>Searches, or searches again with the current window.</summary>
    public void InitMatchmaking()
    {
        Status = RoomStatus.MatchmakeRunning;
        var account = LocalAccountService.Main;
        PublishLocalPlayer(account, ready: 0);

        var settings = PlayerProgressionSettings.Settings;
        var filter =
            $"{MATCHMAKING_RANK_KEY} BETWEEN {searchRankLower} AND {rank};{MATCHMAKING_RANK_KEY} BETWEEN {rank} AND {searchRankUpper}";
        if (Network.ConnectedPlayerCount <= settings.MinPlayersForRankedSearch)
        {
            Log.Info($"Ignore ranked search, players online: {Network.ConnectedPlayerCount}");
            filter = $"{MATCHMAKING_RANK_KEY} BETWEEN 0 AND {settings.MaxRank}";
        }

        Log.Info($"SQL filter: {filter}");
        Log.Info($"Init Matchmaking, game version: {Client.Version}");
        Client.SetNickname(account.AccountName);
        Client.JoinRandomRoom(
            new RoomSearch(
                RuntimeConfig.PlayerCount,
                SqlLobbyName,
                filter,
                new PropertyTable { [MAP_KEY] = RuntimeConfig.MapID }
            )
        );
        SetOnlineRoomState(MatchmakingRoomStatus.Matchmaking);
    }

    public void CreateRoom()
    {
        Client.CreateRoom(
            new RoomOptions(
                RuntimeConfig.PlayerCount,
                IsVisible: true,
                SqlLobbyName,
                new PropertyTable { [MATCHMAKING_RANK_KEY] = rank }
            )
        );
        SetOnlineRoomState(MatchmakingRoomStatus.CreatedRoom);
    }

    public void CancelMatchMakingSequence(MatchmakingRoomStatus status, string msg)
    {
        StopRoom();
        SetOnlineRoomState(status);
        Status = RoomStatus.Error;
        SendMatchmakingError(status, msg);
    }

    /// <summary>Gives up the search. A room that is ready keeps its realtime room and connection for the match.</summary>
    public override void StopRoom()
    {
        Status = RoomStatus.MatchMakeStopped;
        Network.UnSubscribeOnJoinRoomFailed(OnJoinRoomFailed);
        Network.UnSubscribeOnRandomRoomJoinedFailed(OnJoinRandomRoomFailed);
        Network.UnSubscribeOnJoinedRoom(OnJoinedRoom);
        Network.UnSubscribeOnPlayerConnectedToRoom(OnPlayerConnectedToRoom);
        Network.UnSubscribeOnPlayerDisconnectedFromRoom(OnPlayerDisconnectedFromRoom);
        if (RoomState != MatchmakingRoomStatus.GameReadyToStart)
            DestroyRoom();
    }

    public override void DestroyRoom()
    {
        Client.LeaveRoom();
        Network.Disconnect();
        SetOnlineRoomState(MatchmakingRoomStatus.Cancelled);
    }

    private void OnJoinRandomRoomFailed()
    {
        Log.Info("Random room join failed, create room");
        CreateRoom();
    }

    private void OnJoinRoomFailed() =>
        SendMatchmakingError(MatchmakingRoomStatus.UnableToJoinRoom, "On Join Room Failed");

    private void OnJoinedRoom()
    {
        Log.Info($"Random join success with partyID: {partyID}");
        SetOnlineRoomState(MatchmakingRoomStatus.JoinedRoom);
    }

    private void OnPlayerConnectedToRoom(RealtimePlayer player) =>
        SendOnPlayersUpdate(player, PlayerUpdateStatus.PlayerConnectedToRoom);

    private void OnPlayerDisconnectedFromRoom(RealtimePlayer player) =>
        SendOnPlayersUpdate(player, PlayerUpdateStatus.PlayerDisconnectedFromRoom);

    private void PublishLocalPlayer(IPlayerAccount account, int ready) =>
        Client.SetPlayerProperties(
            new PropertyTable
            {
                [PARTY_KEY] = partyID,
                [ACCOUNT_ID_KEY] = account.AccountID,
                [BACKEND_ID] = PlatformManager.LoginService.UserID,
                [LOADOUT_KEY] = account.Loadout.ToJsonString(),
                [CHARACTER_KEY] = account.Character.Template.ToJsonString(),
                [PROGRESSION_KEY] = account.Progression.ToJsonString(),
                [READY_KEY] = ready,
            }
        );
}
