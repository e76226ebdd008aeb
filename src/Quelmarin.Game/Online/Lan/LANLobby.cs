using System.Globalization;
using System.Text.Json;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.Lan;

/// <summary>
/// The lobby of two devices that agreed on the local network. Both connect to the host's region and join or
/// create the hidden two-player room named after the host; its players are the members, their properties the
/// member data. What matters only for invitations over the backend does nothing here.
/// </summary>
public sealed class LANLobby : ILANLobby
{
    public const string ACCOUNT_ID_KEY = "id";
    public const string LOADOUT_KEY = "loadout";
    public const string CHARACTER_KEY = "character";
    public const string PROGRESSION_KEY = "progression";
    public const string READY_KEY = "ready";
    public const string TEAM_KEY = "team";

    /// <summary>How long a joiner that reached the room first waits before trying again, and how often it tries.</summary>
    public const float RejoinSeconds = 0.5f;

    public const int MaxRejoins = 20;

    /// <summary>
    /// How long a host that found the joiner already in the room waits for it to step out and come back. The joiner
    /// needs a round trip and one <see cref="RejoinSeconds"/>; past this it is taken for gone.
    /// </summary>
    public const float ReturnSeconds = 10f;

    private readonly LANGameData lanGameData;
    private readonly RuntimeConfig runtimeConfig;
    private readonly int team;
    private readonly long localServerID;
    private readonly NetworkManager network;
    private readonly List<ILobbyUser> members = [];

    // On the host: players that were in the room before us. Each is a joiner that came first and is on its way out
    // to come back; it is no member yet, and its going is no reason to give the game up.
    private readonly HashSet<int> steppingOut = [];
    private OnLobbyDisconnected? onLobbyDisconnected;
    private float? rejoinAt;
    private int rejoins;
    private float? returnBy;

    /// <param name="localServerID">This device's discovery identity: the lobby is ours when the game is.</param>
    public LANLobby(
        LANGameData lanGameData,
        RuntimeConfig runtimeConfig,
        int team,
        long localServerID,
        NetworkManager? network = null
    )
    {
        (this.lanGameData, this.runtimeConfig, this.team, this.localServerID) = (
            lanGameData,
            runtimeConfig,
            team,
            localServerID
        );
        this.network = network ?? NetworkManager.Instance;
        NetworkRegion = RegionOf(lanGameData.Response.MetaData);

        this.network.SubscribeOnJoinedRoom(OnJoinedRoom);
        this.network.SubscribeOnPlayerConnectedToRoom(OnPlayerConnectedToRoom);
        this.network.SubscribeOnPlayerDisconnectedFromRoom(OnPlayerDisconnectedFromRoom);
        this.network.SubscribeOnJoinRoomFailed(OnRelayJoinRoomFailed);
        this.network.ConnectToRegion(NetworkRegion, OnRegionConnected);
    }

    /// <summary>Raised for each member that appears, the local one included.</summary>
    public Action<LANLobbyMember>? OnMemberAdded { get; set; }

    public RealtimeRegion NetworkRegion { get; set; }

    public LobbyStatus LobbyStatus { get; set; } = LobbyStatus.Invalid;

    public bool IsLobbyOwner => lanGameData.Response.ServerID == localServerID;

    public string LobbyID => lanGameData.Response.ServerID.ToString(CultureInfo.InvariantCulture);

    public int LobbySize => runtimeConfig.PlayerCount;

    public int LobbyMemberCount => Room?.Players.Count ?? 0;

    public List<ILobbyUser>? LobbyUserStates => null;

    private RoomClient Client => network.Client;

    private RealtimeRoom? Room => Client.State == RoomClientState.InRoom ? Client.Room : null;

    /// <summary>The region a host's metadata names; none for metadata that is missing, malformed or names none.</summary>
    public static RealtimeRegion RegionOf(string? metaData)
    {
        if (metaData is null)
            return RealtimeRegion.none;
        try
        {
            using var document = JsonDocument.Parse(metaData);
            return
                document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("Region", out var region)
                && region.ValueKind == JsonValueKind.String
                ? NetworkManager.ParseRegion(region.GetString())
                : RealtimeRegion.none;
        }
        catch (JsonException)
        {
            return RealtimeRegion.none;
        }
    }

    public void SetStatus(LobbyStatus newStatus) => LobbyStatus = newStatus;

    public void SetStatus(LobbyStatus newStatus, bool log)
    {
        if (log)
            Log.Info(newStatus.ToString());
        LobbyStatus = newStatus;
    }

    public ILobbyUser? GetLobbyMemberWithAccountID(string accountID) =>
        members.FirstOrDefault(member => member.Account.AccountID == accountID);

    public void SetLocalPlayerData(string key, object? data)
    {
        var properties = Client.LocalPlayer.Properties.Copy();
        properties[key] = data;
        Client.SetPlayerProperties(properties);
    }

    public object? GetLocalPlayerData(string key) => Client.LocalPlayer.Properties.GetValueOrDefault(key);

    public object? GetMemberData(IPlayerAccount account, string key) =>
        Room
            ?.Players.FirstOrDefault(player =>
                player.Properties.GetString(ACCOUNT_ID_KEY) == account.AccountID && player.Properties.ContainsKey(key)
            )
            ?.Properties[key];

    public object? GetMemberData(ILobbyUser member, string key) => GetMemberData(member.Account, key);

    public void SetJoinable(bool toggle)
    {
        if (Room is not null)
            Client.SetRoomOpen(toggle);
    }

    public void SetLobbyData(string key, object? value)
    {
        if (Room is not null)
            Client.SetRoomProperties(new PropertyTable { [key] = value });
    }

    public object? GetLobbyData(string key) => Room?.Properties.GetValueOrDefault(key);

    public void UpdateLobby()
    {
        if (LobbyStatus == LobbyStatus.Running && returnBy is { } due && Clock.UnscaledTime >= due)
        {
            Log.Error("The joiner never came back to the room");
            (returnBy, LobbyStatus) = (null, LobbyStatus.Error);
            return;
        }

        if (LobbyStatus == LobbyStatus.Running && rejoinAt is { } at && Clock.UnscaledTime >= at)
        {
            if (Client.State == RoomClientState.Ready)
            {
                rejoinAt = null;
                JoinRoom();
            }
        }

        if (LobbyStatus != LobbyStatus.Running || Room is not { } room)
            return;
        foreach (var player in room.Players.ToArray())
            TryAddRemoteMember(player);
    }

    public void DestroyLobby()
    {
        if (LobbyStatus == LobbyStatus.Destroyed)
            return;
        network.UnSubscribeOnJoinedRoom(OnJoinedRoom);
        network.UnSubscribeOnPlayerConnectedToRoom(OnPlayerConnectedToRoom);
        network.UnSubscribeOnPlayerDisconnectedFromRoom(OnPlayerDisconnectedFromRoom);
        network.UnSubscribeOnJoinRoomFailed(OnRelayJoinRoomFailed);
        if (Client.State is RoomClientState.InRoom or RoomClientState.Joining)
            Client.LeaveRoom();
        network.Disconnect();
        LobbyStatus = LobbyStatus.Destroyed;
        Log.Info("Destroy LAN Lobby!");
    }

    public List<ILobbyUser> GetAllLobbyMembers() => members;

    public void StartLobby(
        IPlayerAccount host,
        LobbyDataBase lobbyData,
        ILobbyUser hostState,
        RealtimeRegion networkRegion,
        Action<bool>? onLobbyStart
    ) => onLobbyStart?.Invoke(true);

    public void SubscribeLobbyDisconnected(OnLobbyDisconnected handler) => onLobbyDisconnected += handler;

    public void UnsubscribeLobbyDisconnected(OnLobbyDisconnected handler) => onLobbyDisconnected -= handler;

    // Invitations travel over the backend, which a LAN game does without.
    public void JoinLobby(LobbyDataBase lobbyData, ILobbyUser userState) { }

    public void InviteUserToLobby(PlatformUserData platformUser, string message, Action<bool>? onComplete) { }

    public void AddConnectedUserToLobby(ILobbyUser userState) { }

    public List<PlatformUserData>? GetLobbyPlatformUsers() => null;

    public ILobbyUser? GetUserFromRemovedCache(string accountID) => null;

    public void SubscribeLobbyCreated(OnLobbyCreated handler) { }

    public void SubscribeLobbyChangedState(OnLobbyChangedState handler) { }

    public void SubscribeLobbyDataChanged(OnLobbyDataChanged handler) { }

    public void SubscribeLobbyDestroyed(OnLobbyDestroyed handler) { }

    public void SubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler) { }

    public void UnsubscribeLobbyCreated(OnLobbyCreated handler) { }

    public void UnsubscribeLobbyChangedState(OnLobbyChangedState handler) { }

    public void UnsubscribeLobbyDataChanged(OnLobbyDataChanged handler) { }

    public void UnsubscribeLobbyDestroyed(OnLobbyDestroyed handler) { }

    public void UnsubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler) { }

    private void OnRegionConnected(RelayRequestStatus status, RealtimeRegion _)
    {
        // Given up before the region answered: joining now would leave us in a room nobody leaves.
        if (LobbyStatus == LobbyStatus.Destroyed)
            return;
        if (status == RelayRequestStatus.Connected)
        {
            Log.Info($"Reconnect to region: {NetworkRegion}");
            JoinRoom();
            LobbyStatus = LobbyStatus.Running;
            return;
        }

        Log.Error($"Could not connect to relay region: {NetworkRegion}");
        LobbyStatus = LobbyStatus.Error;
    }

    private void JoinRoom()
    {
        var account = LocalAccountService.Main;
        Client.SetNickname(account.AccountName);
        Client.SetPlayerProperties(
            new PropertyTable
            {
                [ACCOUNT_ID_KEY] = account.AccountID,
                [LOADOUT_KEY] = account.Loadout.ToJsonString(),
                [READY_KEY] = 0,
                [CHARACTER_KEY] = account.Character.Template.ToJsonString(),
                [TEAM_KEY] = team,
                [PROGRESSION_KEY] = account.Progression.ToJsonString(),
            }
        );
        Client.JoinOrCreateRoom(LobbyID, new RoomOptions(runtimeConfig.PlayerCount, IsVisible: false));
    }

    private void OnJoinedRoom()
    {
        // The room's first player owns its data, and the host's arena must be written there: a joiner that came
        // first steps out and tries again. Mostly it is gone before the host is in; a host that comes in the moment
        // before lets it go and waits (below).
        if (!IsLobbyOwner && Room is { Players.Count: 1 })
        {
            if (++rejoins > MaxRejoins)
            {
                Log.Error("The host never came to the room");
                LobbyStatus = LobbyStatus.Error;
                return;
            }

            Log.Info("Reached the room before its host; trying again");
            Client.LeaveRoom();
            rejoinAt = Clock.UnscaledTime + RejoinSeconds;
            return;
        }

        // A host that finds the joiner there came in the moment before the joiner left: the joiner saw itself alone
        // and goes whatever we do.
        if (IsLobbyOwner && Room is { Owner.IsLocal: false } room)
        {
            foreach (var player in room.Players.Where(player => !player.IsLocal))
                steppingOut.Add(player.Actor);
            returnBy = Clock.UnscaledTime + ReturnSeconds;
            Log.Info("The joiner reached the room before us; waiting for it to come back");
        }

        var account = LocalAccountService.Main;
        if (GetLobbyMemberWithAccountID(account.AccountID) is LANLobbyMember known)
        {
            OnMemberAdded?.Invoke(known);
            return;
        }

        var member = new LANLobbyMember(account, Client.LocalPlayer.Properties.GetInt32(TEAM_KEY) ?? team);
        members.Add(member);
        OnMemberAdded?.Invoke(member);
    }

    private void TryAddRemoteMember(RealtimePlayer player)
    {
        var properties = player.Properties;
        if (
            player.IsLocal
            || steppingOut.Contains(player.Actor)
            || properties.GetString(ACCOUNT_ID_KEY) is not { Length: > 0 } accountID
        )
            return;
        if (GetLobbyMemberWithAccountID(accountID) is not null)
            return;

        // The account reads a peer's texts leniently, keeping its defaults for what it cannot read.
        var account = LocalAccountService.Instance.CreateTemporaryAccountForRemotePlayer(
            accountID,
            player.Nickname,
            properties.GetString(LOADOUT_KEY),
            properties.GetString(CHARACTER_KEY),
            properties.GetString(PROGRESSION_KEY)
        );
        // Two devices share the room, one on each side: the other player stands opposite us whatever it claims, so
        // that a joiner naming the host's side cannot push the host out of its own slot.
        var side = 1 - team;
        if (properties.GetInt32(TEAM_KEY) != side)
            Log.Warning($"Player: {player.Nickname} claimed another side than {side}");
        var member = new LANLobbyMember(account, side);
        returnBy = null;
        members.Add(member);
        OnMemberAdded?.Invoke(member);
    }

    private void OnPlayerConnectedToRoom(RealtimePlayer player)
    {
        TryAddRemoteMember(player);
        Log.Info($"Player: {player.Nickname} connected to room!");
    }

    private void OnPlayerDisconnectedFromRoom(RealtimePlayer player)
    {
        if (steppingOut.Remove(player.Actor))
        {
            Log.Info($"Player: {player.Nickname} stepped out to come back");
            return;
        }

        if (player.Properties.GetString(ACCOUNT_ID_KEY) is { } accountID)
        {
            members.RemoveAll(member => member.Account.AccountID == accountID);
            Log.Info($"Remove {player.Nickname} from room members");
        }

        LobbyStatus = LobbyStatus.Error;
        Log.Info($"Player: {player.Nickname} disconnected from room!");
    }

    private void OnRelayJoinRoomFailed() => LobbyStatus = LobbyStatus.Error;
}
