using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Online.Friends;

/// <summary>
/// A friend lobby: a backend group, through which the host invites and the guest learns the region and version,
/// bound to the hidden room named after the group's id. The room's properties are the lobby's data, its players'
/// properties the members' data, and its players the members.
/// </summary>
public sealed partial class BackendLobby : IMatchMakingLobby
{
    public const string ACCOUNT_ID_KEY = "id";
    public const string LOADOUT_KEY = "loadout";
    public const string BACKEND_ID = PropertyTable.BackendIdKey;
    public const string CHARACTER_KEY = "character";
    public const string PROGRESSION_KEY = "progression";
    public const string READY_KEY = "ready";

    /// <summary>Longer than any account id the game makes; a longer claim is nobody's.</summary>
    private const int MaxAccountIdLength = 64;

    private readonly BackendClient client;
    private readonly Component routineHost;
    private readonly NetworkManager network;
    private int lobbySize;
    private string lobbyName = "";
    private OnLobbyCreated? onCreatedLobby;
    private OnLobbyChangedState? onLobbyChangedState;
    private OnLobbyDataChanged? onDataChanged;
    private OnLobbyDestroyed? onDestroyedLobby;
    private OnLobbyDisconnected? onLobbyDisconnected;
    private OnLobbyPropertiesUpdated? onPropertiesUpdated;
    private List<ILobbyUser>? members = [];
    private ILobbyUser? localMember;
    private BackendLoginPayload? loginPayload;
    private string groupEntityID = "";
    private string groupEntityType = "";
    private string? groupAdminID;
    private bool subscribed;
    private bool hasJoinedRoom;

    /// <param name="routineHost">Steps the routine that makes the host's group.</param>
    public BackendLobby(int lobbySize, BackendClient client, Component routineHost, NetworkManager? network = null)
    {
        (this.lobbySize, this.client, this.routineHost) = (lobbySize, client, routineHost);
        this.network = network ?? NetworkManager.Instance;
    }

    /// <summary>
    /// While true, the host makes no group: a sweep of the player's groups that lists the new one would delete it.
    /// </summary>
    public Func<bool> WaitsFor { get; init; } = () => false;

    public LobbyStatus LobbyStatus { get; private set; } = LobbyStatus.Invalid;

    public RealtimeRegion NetworkRegion { get; private set; }

    public bool IsLobbyOwner => loginPayload is not null && loginPayload.EntityID == groupAdminID;

    public string LobbyID => groupEntityID;

    public int LobbySize => lobbySize;

    public int LobbyMemberCount => Room?.Players.Count ?? 0;

    public List<ILobbyUser>? LobbyUserStates => members;

    private RoomClient Client => network.Client;

    private RealtimeRoom? Room => Client.State == RoomClientState.InRoom ? Client.Room : null;

    public void SetStatus(LobbyStatus newStatus, bool log)
    {
        if (log)
            Log.Info(newStatus.ToString());
        LobbyStatus = newStatus;
    }

    public ILobbyUser? GetLobbyMemberWithAccountID(string accountID) =>
        members?.FirstOrDefault(member => member.AccountID == accountID);

    public List<ILobbyUser> GetAllLobbyMembers() => [.. members ?? []];

    public ILobbyUser? GetUserFromRemovedCache(string accountID) => null;

    /// <summary>Everyone in the lobby is there now, so each shows as online.</summary>
    public List<PlatformUserData>? GetLobbyPlatformUsers() =>
        members
            ?.OfType<BackendLobbyUserState>()
            .Select(member =>
                (PlatformUserData)new BackendUserData(member.BackendID, member.Account.AccountName, Clock.UtcNow)
            )
            .ToList();

    public void AddConnectedUserToLobby(ILobbyUser userState) => members?.Add(userState);

    public void SetLocalPlayerData(string key, object? data)
    {
        var properties = Client.LocalPlayer.Properties.Copy();
        properties[key] = data;
        Client.SetPlayerProperties(properties);
    }

    public object? GetLocalPlayerData(string key) => Client.LocalPlayer.Properties.GetValueOrDefault(key);

    public object? GetMemberData(ILobbyUser member, string key) => GetMemberData(member.Account, key);

    public object? GetMemberData(IPlayerAccount account, string key) =>
        Room
            ?.Players.FirstOrDefault(player =>
                player.Properties.GetString(ACCOUNT_ID_KEY) == account.AccountID && player.Properties.ContainsKey(key)
            )
            ?.Properties[key];

    /// <summary>
    /// The lobby's data is the host's alone. The room server refuses anybody else's write too; a guest's is
    /// dropped here so that it never shows locally as if it had been made.
    /// </summary>
    public void SetLobbyData(string key, object? value)
    {
        if (Room is null)
            return;
        if (!IsLobbyOwner)
        {
            Log.Warning($"Only the lobby's host writes its data: {key} is not written");
            return;
        }

        Client.SetRoomProperties(new PropertyTable { [key] = value });
    }

    public object? GetLobbyData(string key) => Room?.Properties.GetValueOrDefault(key);

    public void SetJoinable(bool toggle)
    {
        if (Room is not null)
            Client.SetRoomOpen(toggle);
    }

    public void UpdateLobby()
    {
        if (
            LobbyStatus
            is LobbyStatus.Error
                or LobbyStatus.Cancelled
                or LobbyStatus.Destroyed
                or LobbyStatus.GameStarted
        )
            return;
        if (hasJoinedRoom && Room is null)
        {
            RoomLost();
            return;
        }

        if (LobbyStatus == LobbyStatus.Running && Room is { } room)
            foreach (var player in room.Players.ToArray())
                TryAddRemoteMember(player);
        LobbyStatus = members?.Count == lobbySize ? LobbyStatus.Ready : LobbyStatus.Running;
    }

    /// <summary>
    /// The room went from under the lobby (its server stopped, the link broke): nobody can meet the player there
    /// any more, so the lobby has lost its connection rather than stand empty.
    /// </summary>
    private void RoomLost()
    {
        hasJoinedRoom = false;
        Log.Warning("The lobby's room is gone");
        SetStatus(LobbyStatus.Error, log: true);
        onLobbyDisconnected?.Invoke();
    }

    public void DestroyLobby()
    {
        if (LobbyStatus == LobbyStatus.Destroyed)
            return;
        LeaveGroup();
        Unsubscribe();
        if (LobbyStatus != LobbyStatus.GameStarted)
        {
            if (Client.State is RoomClientState.InRoom or RoomClientState.Joining)
                Client.LeaveRoom();
            network.Disconnect();
        }

        SetStatus(LobbyStatus.Destroyed, log: true);
        members = null;
        // The connection's answer, which would have told the start, is dropped with the connection.
        ReportStart(false);
    }

    public void SubscribeLobbyCreated(OnLobbyCreated handler) => onCreatedLobby += handler;

    public void SubscribeLobbyChangedState(OnLobbyChangedState handler) => onLobbyChangedState += handler;

    public void SubscribeLobbyDataChanged(OnLobbyDataChanged handler) => onDataChanged += handler;

    public void SubscribeLobbyDestroyed(OnLobbyDestroyed handler) => onDestroyedLobby += handler;

    public void SubscribeLobbyDisconnected(OnLobbyDisconnected handler) => onLobbyDisconnected += handler;

    public void SubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler) => onPropertiesUpdated += handler;

    // Removing a handler that was never added leaves the list as it is.
    public void UnsubscribeLobbyCreated(OnLobbyCreated handler) => onCreatedLobby -= handler;

    public void UnsubscribeLobbyChangedState(OnLobbyChangedState handler) => onLobbyChangedState -= handler;

    public void UnsubscribeLobbyDataChanged(OnLobbyDataChanged handler) => onDataChanged -= handler;

    public void UnsubscribeLobbyDestroyed(OnLobbyDestroyed handler) => onDestroyedLobby -= handler;

    public void UnsubscribeLobbyDisconnected(OnLobbyDisconnected handler) => onLobbyDisconnected -= handler;

    public void UnsubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler) => onPropertiesUpdated -= handler;

    public void SendLobbyChangedState(LobbyUserStateChange state, uint flags, ILobbyUser? user) =>
        onLobbyChangedState?.Invoke(state, flags, user);

    public void SendLobbyDataChanged() => onDataChanged?.Invoke();

    public void SendLobbyDestroyed() => onDestroyedLobby?.Invoke();

    private void TakeLoginPayload() => loginPayload = PlatformManager.LoginService.LoginPayload as BackendLoginPayload;

    private void Subscribe()
    {
        if (subscribed)
            return;
        subscribed = true;
        network.SubscribeOnJoinedRoom(OnJoinedRoom);
        network.SubscribeOnPlayerConnectedToRoom(OnPlayerConnectedToRoom);
        network.SubscribeOnPlayerDisconnectedFromRoom(OnPlayerDisconnectedFromRoom);
        network.SubscribeOnJoinRoomFailed(OnRelayJoinRoomFailed);
        network.SubscribeOnRoomPropertiesChanged(OnRoomPropertiesChanged);
        network.SubscribeOnPlayerPropertiesChanged(OnPlayerPropertiesChanged);
    }

    private void Unsubscribe()
    {
        subscribed = false;
        network.UnSubscribeOnJoinedRoom(OnJoinedRoom);
        network.UnSubscribeOnPlayerConnectedToRoom(OnPlayerConnectedToRoom);
        network.UnSubscribeOnPlayerDisconnectedFromRoom(OnPlayerDisconnectedFromRoom);
        network.UnSubscribeOnJoinRoomFailed(OnRelayJoinRoomFailed);
        network.UnSubscribeOnRoomPropertiesChanged(OnRoomPropertiesChanged);
        network.UnSubscribeOnPlayerPropertiesChanged(OnPlayerPropertiesChanged);
    }

    /// <summary>The id a player claims, when it is a text short enough to be one.</summary>
    private static string? AccountIdOf(RealtimePlayer player) =>
        player.Properties.GetString(ACCOUNT_ID_KEY) is { Length: > 0 and <= MaxAccountIdLength } id ? id : null;
}
