/*
 * Sets out what a friends' lobby offers its callers: a status, members, untyped data under keys,
 * and events that each have a subscribe and an unsubscribe method. ConnectLobbyRoom takes a lobby
 * to its relay region: it reads NetworkRegion, connects there, runs the join callback and then
 * calls SetStatus. Changes to members are reported as a LobbyUserStateChange, which IsDeparture
 * sorts into departures and the rest.
 */
using Quelmarin.Game.Online.Backend;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>How a lobby stands.</summary>
public enum LobbyStatus
{
    Invalid,
    /// <summary>
    /// ConnectLobbyRoom sets this when the relay region could not be reached, in which case the
    /// join callback is not run.
    /// </summary>
    Error,
    /// <summary>
    /// ConnectLobbyRoom sets this as soon as the join callback returns, so it proves that the
    /// region was reached, not that the room was entered.
    /// </summary>
    Running,
    Cancelled,
    Ready,
    /// <summary>
    /// A region connection that completes after this status is set does nothing: no join, no new
    /// status and no result callback, so nobody should wait for one.
    /// </summary>
    Destroyed,
    GameStarted,
}

/// <summary>What happened to a member of a lobby.</summary>
public enum LobbyUserStateChange
{
    None,
    LobbyUserAdded,
    EnteredLobby,
    LeftLobby,
    DisconnectedFromLobby,
    KickedFromLobby,
    BannedFromLobby,
    UnableToEnterLobby,
}

public static class LobbyUserStateChanges
{
    /// <summary>Whether the change takes a member out of the lobby: it left, lost it, or was put out.</summary>
    public static bool IsDeparture(this LobbyUserStateChange state) =>
        state
            is LobbyUserStateChange.LeftLobby
                or LobbyUserStateChange.DisconnectedFromLobby
                or LobbyUserStateChange.KickedFromLobby;
}

public delegate void OnLobbyCreated(bool success);

public delegate void OnLobbyChangedState(LobbyUserStateChange state, uint flags, ILobbyUser? user);

public delegate void OnLobbyDataChanged();

public delegate void OnLobbyDestroyed();

public delegate void OnLobbyDisconnected();

public delegate void OnLobbyPropertiesUpdated();

/// <summary>A lobby of friends. Its data and its members' are strings and integers under keys.</summary>
public interface IMatchMakingLobby
{
    bool IsLobbyOwner { get; }

    /// <summary>Also the name of its realtime room.</summary>
    string LobbyID { get; }

    int LobbySize { get; }

    int LobbyMemberCount { get; }

    /// <summary>
    /// ConnectLobbyRoom reads this once, before connecting, so a later change does not redirect an
    /// attempt under way.
    /// </summary>
    RealtimeRegion NetworkRegion { get; }

    LobbyStatus LobbyStatus { get; }

    /// <summary>
    /// May be null, unlike the list from GetAllLobbyMembers, so check before looping.
    /// </summary>
    List<ILobbyUser>? LobbyUserStates { get; }

    void SetStatus(LobbyStatus newStatus, bool log);

    ILobbyUser? GetLobbyMemberWithAccountID(string accountID);

    void SetLocalPlayerData(string key, object? data);

    /// <summary>
    /// The value comes back as a plain object, so the caller tests for its type as well as for
    /// null.
    /// </summary>
    object? GetLocalPlayerData(string key);

    object? GetMemberData(ILobbyUser member, string key);

    object? GetMemberData(IPlayerAccount account, string key);

    void StartLobby(
        IPlayerAccount host,
        LobbyDataBase lobbyData,
        ILobbyUser hostState,
        RealtimeRegion networkRegion,
        Action<bool>? onLobbyStart
    );

    void SetLobbyData(string key, object? value);

    object? GetLobbyData(string key);

    void JoinLobby(LobbyDataBase lobbyData, ILobbyUser userState);

    void DestroyLobby();

    /// <summary>Its owner calls this in every frame.</summary>
    void UpdateLobby();

    void SetJoinable(bool toggle);

    List<PlatformUserData>? GetLobbyPlatformUsers();

    List<ILobbyUser> GetAllLobbyMembers();

    ILobbyUser? GetUserFromRemovedCache(string accountID);

    void InviteUserToLobby(PlatformUserData platformUser, string message, Action<bool>? onComplete);

    void AddConnectedUserToLobby(ILobbyUser userState);

    void SubscribeLobbyCreated(OnLobbyCreated handler);

    void SubscribeLobbyChangedState(OnLobbyChangedState handler);

    void SubscribeLobbyDataChanged(OnLobbyDataChanged handler);

    void SubscribeLobbyDestroyed(OnLobbyDestroyed handler);

    void SubscribeLobbyDisconnected(OnLobbyDisconnected handler);

    void SubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler);

    void UnsubscribeLobbyCreated(OnLobbyCreated handler);

    void UnsubscribeLobbyChangedState(OnLobbyChangedState handler);

    void UnsubscribeLobbyDataChanged(OnLobbyDataChanged handler);

    void UnsubscribeLobbyDestroyed(OnLobbyDestroyed handler);

    void UnsubscribeLobbyDisconnected(OnLobbyDisconnected handler);

    void UnsubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler);
}
