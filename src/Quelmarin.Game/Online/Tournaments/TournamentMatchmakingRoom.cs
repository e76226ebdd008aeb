using System.Collections;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>
/// The realtime room where the two users of one tournament match meet before their game, and the match's callback
/// that the hub drives. The room is invisible and named by the match's secret, which only its two users know, so
/// both simply join or create it by that name.
/// </summary>
public sealed partial class TournamentMatchmakingRoom : MatchMakingRoomBase, ITournamentMatchCallback
{
    // The keys are what the two games say to each other, so they never change.
    public const string MAP_KEY = "map";
    public const string PARTY_KEY = RoomPlayerKeys.Party;
    public const string ACCOUNT_ID_KEY = RoomPlayerKeys.AccountId;
    public const string BACKEND_ID = RoomPlayerKeys.BackendId;
    public const string LOADOUT_KEY = RoomPlayerKeys.Loadout;
    public const string TOURNEY_ID = "TUID";
    public const string READY_KEY = "ready";
    public const string CHARACTER_KEY = RoomPlayerKeys.Character;
    public const string PROGRESSION_KEY = RoomPlayerKeys.Progression;

    private readonly Component parentBehaviour;
    private readonly TournamentClient client;
    private readonly int partyID;
    private bool isLoadingGameSession;

    /// <summary>The hub's ask for the game, made before the room could take it: made once the room is full.</summary>
    private IReadOnlyList<long>? heldSessionRequest;
    private bool isTournamentGameReady;
    private Routine? joinRoomRoutine;
    private bool isRelayEventsConnected;

    public TournamentMatchmakingRoom(
        Component parentBehaviour,
        RuntimeConfig runtimeConfig,
        RealtimeRegion region,
        TournamentMatch match,
        TournamentHub hub
    )
    {
        Log.Info("TournamentMatchmakingRoom created");
        (this.parentBehaviour, RuntimeConfig, CloudRegion, Match, HubController) = (
            parentBehaviour,
            runtimeConfig,
            region,
            match,
            hub
        );
        client = hub.Client;
        (TournamentID, MatchID) = (hub.HubTournament.Id, match.Id);
        SubscribeRelayEvents();
        partyID = DrawParty(Guid.NewGuid);
    }

    public MatchmakingRoomStatus RoomState { get; private set; }

    public TournamentMatch? Match { get; private set; }

    public TournamentHub HubController { get; }

    /// <summary>The hub's report channel; present only while the hub has this room attached.</summary>
    public TournamentMatchLink? Controller { get; private set; }

    public GameSession? TournamentGameSession { get; private set; }

    public long TournamentID { get; }

    public long MatchID { get; }

    public int PartyID => partyID;

    public override bool IsRoomFull => Client.Room?.Players.Count == RuntimeConfig.PlayerCount;

    private static NetworkManager Network => NetworkManager.Instance;

    private static RoomClient Client => Network.Client;

    private long SignedInUserId => client.SignedInUser?.UserId ?? -1;

    /// <summary>
    /// Teams go by ascending party on both machines, and a party of 0 reads as none, so the draw is a positive
    /// number: a zero or the one value whose negation overflows is drawn again.
    /// </summary>
    public static int DrawParty(Func<Guid> newGuid)
    {
        while (true)
        {
            int drawn = BitConverter.ToInt32(newGuid().ToByteArray(), 0);
            if (drawn is not (0 or int.MinValue))
                return Math.Abs(drawn);
        }
    }

    public override void StartRoom()
    {
        if (Network.IsConnecting)
            Log.Error("Already in the process of connecting!");
        JoinInRegion(
            StartJoining,
            () => SetRoomState(MatchmakingRoomStatus.WaitingForConnection),
            () => CancelOnlineRoom(MatchmakingRoomStatus.UnableToConnect)
        );
    }

    /// <summary>Marks the local player ready; only while the hub has the room and the players are gathering.</summary>
    public bool SetUserReady()
    {
        if (Controller is null || Status != RoomStatus.MatchmakeRunning)
            return false;
        PublishLocalPlayer(ready: 1);
        Controller.NoteStatusChanged();
        return true;
    }

    /// <summary>The hub lets the game begin once the match has reached the waiting-for-start status.</summary>
    public void SetTournamentGameReady() => isTournamentGameReady = true;

    public long TryGetPlayerTourneyUserId(RealtimePlayer player) => player.Properties.GetInt64(TOURNEY_ID) ?? -1;

    /// <summary>The player who stands for the user: the local player for ourselves, otherwise a peer, and only
    /// when the user is the match's other one. A peer claiming our own id, or a stranger's, stands for nobody.</summary>
    public RealtimePlayer? GetRelayPlayerByTourneyUserId(long userId)
    {
        if (Client.Room is not { } room)
            return null;
        if (userId == SignedInUserId)
            return room.Players.FirstOrDefault(player => player.IsLocal && TryGetPlayerTourneyUserId(player) == userId);
        if (!IsOtherUser(userId))
            return null;
        return room.Players.FirstOrDefault(player => !player.IsLocal && TryGetPlayerTourneyUserId(player) == userId);
    }

    public void OnJoinTournamentMatch(Tournament tournament, TournamentMatch match, TournamentMatchLink link)
    {
        (Match, Controller, TournamentGameSession, heldSessionRequest) = (match, link, null, null);
        Log.Info($"Joined tournament match: {match.Id}");
    }

    public void OnLeaveTournamentMatch()
    {
        Log.Info($"Left tournament match: {Match?.Id}");
        (Match, Controller, TournamentGameSession, heldSessionRequest) = (null, null, null, null);
    }

    public bool IsConnectedToGameServerNetwork() => Network.IsConnected;

    public bool IsUserConnectedToMatch(long userId) => GetRelayPlayerByTourneyUserId(userId) is not null;

    public bool IsUserReadyForMatch(long userId) =>
        GetRelayPlayerByTourneyUserId(userId)?.Properties.GetInt32(READY_KEY) == 1;

    public bool IsGameSessionInProgress() => TournamentGameSession is not null;

    public void StartGameSession(IReadOnlyList<long> checkedInUsers)
    {
        // The hub asks once for each room, as soon as the service says the match is starting: after a restart that
        // is often before both players are back in this room. Dropped, the ask never came again, the room waited for
        // a game that nobody opened, and the page went round and round without its buttons.
        if (RoomState is not (MatchmakingRoomStatus.RoomIsFull or MatchmakingRoomStatus.GameReadyToStart))
        {
            heldSessionRequest = checkedInUsers;
            return;
        }
        heldSessionRequest = null;
        if (isLoadingGameSession)
            return;
        isLoadingGameSession = true;
        Log.Info("Starting game session!");
        parentBehaviour.StartRoutine(RequestGameSession(checkedInUsers));
    }

    /// <summary>Gives up gathering; the realtime room, its players and the link stay for the game.</summary>
    public override void StopRoom()
    {
        Status = RoomStatus.MatchMakeStopped;
        StopJoining();
        UnsubscribeRelayEvents();
    }

    public override void DestroyRoom()
    {
        Status = RoomStatus.MatchMakeStopped;
        StopJoining();
        if (Client.Room is not null)
            Client.LeaveRoom();
        Network.Disconnect();
        ClearEvents();
        UnsubscribeRelayEvents();
        SetRoomState(MatchmakingRoomStatus.Cancelled);
    }

    /// <summary>Tears the room down and tells whoever listened for errors, once, with an empty message.</summary>
    public void CancelOnlineRoom(MatchmakingRoomStatus status)
    {
        Log.Info("CancelMatchMakingSequence");
        var listeners = OnMatchMakingError;
        DestroyRoom();
        Status = RoomStatus.Error;
        SetRoomState(status);
        listeners?.Invoke(status, "");
    }

    private void SetRoomState(MatchmakingRoomStatus status)
    {
        RoomState = status;
        Log.Info($"Room state:{status}");
    }

    private bool IsOtherUser(long userId) =>
        userId != SignedInUserId && Match?.Users.Any(user => user.UserId == userId) == true;

    private void StartJoining()
    {
        StopJoining();
        joinRoomRoutine = parentBehaviour.StartRoutine(CreateRelayRoom());
    }

    private void StopJoining()
    {
        joinRoomRoutine?.Stop();
        joinRoomRoutine = null;
    }

    private IEnumerator CreateRelayRoom()
    {
        if (Client.Room is not null)
        {
            Client.LeaveRoom();
            while (Client.Room is not null)
                yield return null;
        }

        PublishLocalPlayer(ready: 0);
        Client.SetNickname(LocalAccountService.Main.AccountName);
        while (Controller is null)
            yield return null;

        Client.JoinOrCreateRoom(
            Match!.Secret ?? "",
            new RoomOptions(
                RuntimeConfig.PlayerCount,
                IsVisible: false,
                Properties: new PropertyTable { [MAP_KEY] = RuntimeConfig.MapID }
            )
        );
        SetRoomState(MatchmakingRoomStatus.WaitingOnPlayers);
        // The name is the match's secret, so it stays out of the log.
        Log.Info("Creating the match's room");
        Status = RoomStatus.MatchmakeRunning;
        joinRoomRoutine = null;
    }

    private void PublishLocalPlayer(int ready)
    {
        var account = LocalAccountService.Main;
        Client.SetPlayerProperties(
            new PropertyTable
            {
                [PARTY_KEY] = partyID,
                [ACCOUNT_ID_KEY] = account.AccountID,
                [BACKEND_ID] = PlatformManager.LoginService.UserID,
                [LOADOUT_KEY] = account.Loadout.ToJsonString(),
                [TOURNEY_ID] = SignedInUserId,
                [READY_KEY] = ready,
                [CHARACTER_KEY] = account.Character.Template.ToJsonString(),
                [PROGRESSION_KEY] = account.Progression.ToJsonString(),
            }
        );
    }

    private IEnumerator RequestGameSession(IReadOnlyList<long> checkedInUsers)
    {
        var request = client.NewGameSession(TournamentID, MatchID, checkedInUsers);
        while (!request.IsDone)
            yield return null;
        isLoadingGameSession = false;
        OnTournamentResult(request.Result);
    }

    private void OnTournamentResult(GameSession? session)
    {
        TournamentGameSession = session;
        Log.Info(session is null ? "Gamession is null" : "Game session result callback!");
        if (IsComplete() && AreAllUsersReady())
            return;
        if (session is not null)
            parentBehaviour.StartRoutine(SubmitWinResults(session));
    }

    // The other side went away before the game: whoever stayed claims it, and the service decides by who stayed.
    private IEnumerator SubmitWinResults(GameSession session)
    {
        var report = TournamentMatchStats.Claim(session, SignedInUserId) with { PlayDate = DateTime.UtcNow };
        var sent = client.SendGameSession(report);
        while (!sent.IsDone)
            yield return null;
        if (sent.Error is { } error)
            Log.Error($"Could not submit the win: {error.Report}");
        else
            Log.Info("Finished submitting win results!");
        var reload = client.FetchDetails(TournamentID);
        while (!reload.IsDone)
            yield return null;
    }
}
