using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Online.Tournaments;

public sealed partial class TournamentMatchmakingRoom
{
    /// <summary>Once a frame, from whoever owns the room.</summary>
    public override void UpdateRoom()
    {
        if (Status is RoomStatus.MatchMakeStopped or RoomStatus.Error || Controller is null)
            return;

        switch (RoomState)
        {
            case MatchmakingRoomStatus.WaitingOnPlayers when !Network.IsConnected:
                Log.Error("Relay connection lost while waiting for room players!");
                CancelOnlineRoom(MatchmakingRoomStatus.Disconnected);
                break;
            case MatchmakingRoomStatus.WaitingOnPlayers when IsRoomFull:
                SetRoomState(MatchmakingRoomStatus.RoomIsFull);
                break;
            case MatchmakingRoomStatus.RoomIsFull when !Network.IsConnected:
                Log.Error("Relay connection lost while starting game!");
                CancelOnlineRoom(MatchmakingRoomStatus.Disconnected);
                break;
            case MatchmakingRoomStatus.RoomIsFull:
                StartWhenReady();
                break;
        }
        if (
            heldSessionRequest is { } users
            && RoomState is MatchmakingRoomStatus.RoomIsFull or MatchmakingRoomStatus.GameReadyToStart
        )
            StartGameSession(users);
    }

    private void StartWhenReady()
    {
        if (!IsComplete())
            return;
        if (!ArePlayersValid() || !AreAllUsersReady())
            return;
        if (!isTournamentGameReady)
        {
            foreach (var player in Client.Room!.Players)
            {
                long userId = TryGetPlayerTourneyUserId(player);
                if (userId != -1 && GetRelayPlayerByTourneyUserId(userId) == player)
                    Controller!.NoteUserJoined(userId);
            }
            Controller!.NoteStatusChanged();
            return;
        }

        if (!CreatePlayers())
            return;
        Status = RoomStatus.MatchMakeCompleted;
        SetRoomState(MatchmakingRoomStatus.GameReadyToStart);
        SendOnGameReadyToStart();
    }

    /// <summary>Everything the room waits for to raise game-ready is there, but for the hub's word that the match's
    /// game may begin: the next run of the room starts it once that word came.</summary>
    public bool IsAboutToStart =>
        Status == RoomStatus.MatchmakeRunning
        && RoomState is MatchmakingRoomStatus.WaitingOnPlayers or MatchmakingRoomStatus.RoomIsFull
        && IsComplete()
        && AreAllUsersReady();

    /// <summary>As many players in the room as the match has users, and as the game is for.</summary>
    private bool IsComplete() =>
        Match is { } match
        && Client.Room is { } room
        && match.Users.Count == RuntimeConfig.PlayerCount
        && room.Players.Count == RuntimeConfig.PlayerCount;

    private bool AreAllUsersReady() => Match?.Users.All(user => HubController.UserReady(user.UserId)) == true;

    private bool ArePlayersValid() =>
        ArePlayersValid(
            [.. Client.Room!.Players.Select(player => (player.IsLocal, player.Properties))],
            SignedInUserId,
            Match?.Users.Select(user => user.UserId).ToList() ?? []
        );

    /// <summary>
    /// Every player has a party and an account of its own, and stands for a different user of the match: the local
    /// player for us, a peer for the match's other user. A peer that claims our id, or a stranger's, fails the
    /// check, and so does a room without us.
    /// </summary>
    public static bool ArePlayersValid(
        IReadOnlyList<(bool IsLocal, PropertyTable Properties)> players,
        long me,
        IReadOnlyList<long> matchUsers
    )
    {
        var (parties, users) = (new HashSet<int>(), new HashSet<long>());
        foreach (var (isLocal, properties) in players)
        {
            long userId = properties.GetInt64(TOURNEY_ID) ?? -1;
            bool standsForUser = isLocal ? userId == me : userId != me && matchUsers.Contains(userId);
            if (
                properties.GetInt32(PARTY_KEY) is not (int party and not 0)
                || properties.GetString(ACCOUNT_ID_KEY) is not { Length: > 0 }
                || !standsForUser
                || !parties.Add(party)
                || !users.Add(userId)
            )
                return false;
        }
        return users.Contains(me);
    }

    /// <summary>The match's players from the room's, unless a peer's texts end the room.</summary>
    private bool CreatePlayers()
    {
        var players = Client.Room!.Players;
        if (GiveUpOnUnreadablePeer([.. players.Select(player => (player.IsLocal, player.Nickname, player.Properties))]))
            return false;
        CreateRoomPlayers(players, TryGetPlayerTourneyUserId);
        return true;
    }

    /// <summary>
    /// A peer whose loadout, character or progression does not read as JSON would fail the game at loading, on one
    /// machine only: the room is cancelled instead, and its error listener told. True when it was.
    /// </summary>
    public bool GiveUpOnUnreadablePeer(IReadOnlyList<(bool IsLocal, string Nickname, PropertyTable Properties)> players)
    {
        foreach (var (isLocal, nickname, properties) in players)
        {
            if (isLocal || AreTextsReadable(properties))
                continue;
            Log.Error($"The texts of {nickname} cannot be read; the room is given up");
            CancelOnlineRoom(MatchmakingRoomStatus.Error);
            return true;
        }
        return false;
    }

    /// <summary>Whether a peer's loadout, character and progression all read as JSON objects.</summary>
    public static bool AreTextsReadable(PropertyTable properties)
    {
        foreach (var key in (string[])[LOADOUT_KEY, CHARACTER_KEY, PROGRESSION_KEY])
        {
            try
            {
                JsonText.ParseObject(properties.GetString(key) ?? "");
            }
            catch (Exception error) when (error is System.Text.Json.JsonException or ArgumentException)
            {
                return false;
            }
        }
        return true;
    }

    private void SubscribeRelayEvents()
    {
        Network.SubscribeOnJoinedRoom(OnJoinedRoom);
        Network.SubscribeOnLeftRoom(OnLeftRoom);
        Network.SubscribeOnPlayerPropertiesChanged(OnPlayerPropertiesChanged);
        Network.SubscribeOnPlayerConnectedToRoom(OnPlayerConnectedToRoom);
        Network.SubscribeOnPlayerDisconnectedFromRoom(OnPlayerDisconnectedFromRoom);
        isRelayEventsConnected = true;
    }

    private void UnsubscribeRelayEvents()
    {
        if (!isRelayEventsConnected)
            return;
        Network.UnSubscribeOnJoinedRoom(OnJoinedRoom);
        Network.UnSubscribeOnLeftRoom(OnLeftRoom);
        Network.UnSubscribeOnPlayerPropertiesChanged(OnPlayerPropertiesChanged);
        Network.UnSubscribeOnPlayerConnectedToRoom(OnPlayerConnectedToRoom);
        Network.UnSubscribeOnPlayerDisconnectedFromRoom(OnPlayerDisconnectedFromRoom);
        isRelayEventsConnected = false;
    }

    private void OnJoinedRoom()
    {
        var local = Client.LocalPlayer;
        Log.Info($"Player joined room: {local.Nickname}");
        if (Controller is { } link)
        {
            Log.Info($"Report player joined: {local.Nickname}");
            link.NoteUserJoined(SignedInUserId);
        }
        SendOnPlayersUpdate(local, PlayerUpdateStatus.PlayerConnectedToRoom);
    }

    private void OnLeftRoom()
    {
        var local = Client.LocalPlayer;
        Log.Info($"Player left room: {local.Nickname}");
        if (Controller is { } link)
        {
            Log.Info($"Report player left: {local.Nickname}");
            link.NoteUserLeft(SignedInUserId);
        }
        SendOnPlayersUpdate(local, PlayerUpdateStatus.PlayerDisconnectedFromRoom);
    }

    private void OnPlayerPropertiesChanged()
    {
        if (Controller is null)
            return;
        Log.Info("Updating player properties, reporting to match controller!");
        Controller.NoteStatusChanged();
    }

    private void OnPlayerConnectedToRoom(RealtimePlayer player)
    {
        Log.Info($"Player joined room: {player.Nickname}");
        long userId = TryGetPlayerTourneyUserId(player);
        if (userId != -1)
        {
            Log.Info($"Report player joined: {player.Nickname}");
            Controller?.NoteUserJoined(userId);
        }
        SendOnPlayersUpdate(player, PlayerUpdateStatus.PlayerConnectedToRoom);
    }

    private void OnPlayerDisconnectedFromRoom(RealtimePlayer player)
    {
        Log.Info($"Player disconnected from room: {player.Nickname}");
        long userId = TryGetPlayerTourneyUserId(player);
        if (userId != -1 && Controller is { } link)
        {
            Log.Info($"Report player disconnected: {player.Nickname}");
            link.NoteUserLeft(userId);
        }
        SendOnPlayersUpdate(player, PlayerUpdateStatus.PlayerDisconnectedFromRoom);
    }
}
