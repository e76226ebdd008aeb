/*
 * Plays a friend lobby in memory, so that several ends can talk without a network. FakeLobbyRoom
 * holds the shared data and the list of ends; each FakeFriendLobby writes into it, and the room
 * flags the other ends. Values can be read at once, but notice of them waits: member events queue
 * up in the receiving end, data writes set its DataChangePending, and its UpdateLobby delivers
 * both. A test therefore subscribes its handlers, writes, and then updates each end that should
 * hear of it.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Tests.FriendMatch;

/// <summary>
/// The shared part of a friend lobby without any service: the lobby's data, which only the owner may write, and
/// each member's data. Every end is a <see cref="FakeFriendLobby"/> over it; what one writes reaches the others as
/// a data change when they are next updated, as it would a frame or more later over the network.
/// </summary>
internal sealed class FakeLobbyRoom
{
    public Dictionary<string, object?> LobbyData { get; } = [];

    public Dictionary<string, Dictionary<string, object?>> MemberData { get; } = [];

    public List<FakeFriendLobby> Ends { get; } = [];

    /// <summary>
    /// Compared for equality with the number of ends: a room of 2 is Ready with two ends, but not
    /// with one or three. A test raises it to let a third member in.
    /// </summary>
    public int Size { get; set; } = 2;

    /// <summary>
    /// Introduces the newcomer and the ends already there to each other, and only then adds it to
    /// Ends, so that the loop does not introduce it to itself. The others get an event for the
    /// newcomer; the newcomer gets one for itself alone and finds the earlier members in Known.
    /// Opening again under the same account id empties that member's data.
    /// </summary>
    public FakeFriendLobby Open(IPlayerAccount account, bool owner)
    {
        var end = new FakeFriendLobby(this, account, owner);
        MemberData[account.AccountID] = [];
        foreach (var other in Ends)
        {
            // Each end gets its own user object for the newcomer, so a status set at one end does
            // not show at another.
            other.Known.Add(new FakeLobbyUser(Stranger(account)));
            end.Known.Add(new FakeLobbyUser(Stranger(other.Local.Account)));
            other.Raise(LobbyUserStateChange.EnteredLobby, other.Known[^1]);
        }

        Ends.Add(end);
        end.Raise(LobbyUserStateChange.EnteredLobby, end.Local);
        return end;
    }

    /// <summary>Takes an end out, as a member that left or vanished; the others hear it.</summary>
    public void Leave(FakeFriendLobby end)
    {
        // Taken out first, so that the loop tells only the ends that stay. The leaving end keeps
        // its own Known list and hears nothing.
        Ends.Remove(end);
        MemberData.Remove(end.Local.Account.AccountID);
        foreach (var other in Ends)
            if (other.Known.Find(user => user.AccountID == end.Local.AccountID) is { } known)
            {
                other.Known.Remove(known);
                other.Raise(LobbyUserStateChange.DisconnectedFromLobby, known);
            }
    }

    public void Changed(FakeFriendLobby writer)
    {
        // The writer is not told of its own write. The flag is a plain bool, so several writes
        // before an update arrive as one data change.
        foreach (var end in Ends)
            if (end != writer)
                end.DataChangePending = true;
    }

    /// <summary>How another end sees this account: a stand-in with the same id and name.</summary>
    private static IPlayerAccount Stranger(IPlayerAccount account) =>
        new RemoteAccount(AccountType.RemoteAcount, account.AccountID, account.AccountName, isLocal: false);
}

internal sealed class FakeLobbyUser(IPlayerAccount account) : ILobbyUser
{
    public IPlayerAccount Account => account;

    public string AccountID => account.AccountID;

    public LobbyJoinStatus Status { get; private set; } = LobbyJoinStatus.ConnectedToLobby;

    /// <summary>
    /// Answers before it returns, with no picture, so callers must cope with a callback that comes
    /// at once.
    /// </summary>
    public void GetAvatarImage(Component host, Action<Texture?> onPortraitComplete) => onPortraitComplete(null);

    public bool VerifyLobbyConnection(ulong lobbyId) => false;

    public bool ValidateState() => true;

    public bool LobbyTimeout(float timeoutLimit) => false;

    public void SetState(LobbyJoinStatus status) => Status = status;

    public bool CheckTimeout() => false;

    public void SetLobbyJoinTime(float value) { }
}

/// <summary>One end of a <see cref="FakeLobbyRoom"/>.</summary>
internal sealed class FakeFriendLobby : IMatchMakingLobby
{
    private readonly FakeLobbyRoom room;
    private readonly bool owner;
    /// <summary>
    /// Deliveries wait here in order. Each reads the handler field when it runs, not when it is
    /// queued, so a handler subscribed after the event but before UpdateLobby still hears it.
    /// </summary>
    private readonly Queue<Action> pending = [];
    private OnLobbyChangedState? onChangedState;
    private OnLobbyDataChanged? onDataChanged;
    private OnLobbyDisconnected? onDisconnected;

    public FakeFriendLobby(FakeLobbyRoom room, IPlayerAccount account, bool owner)
    {
        (this.room, this.owner) = (room, owner);
        Local = new FakeLobbyUser(account);
        Known.Add(Local);
    }

    public FakeLobbyUser Local { get; }

    /// <summary>The members as this end knows them, itself first.</summary>
    public List<ILobbyUser> Known { get; } = [];

    public bool DataChangePending { get; set; }

    public int DestroyCount { get; private set; }

    public bool Joinable { get; private set; } = true;

    public bool IsLobbyOwner => owner;

    public string LobbyID => "group-7";

    public int LobbySize => room.Size;

    /// <summary>
    /// A destroyed lobby counts no members, whatever the room still holds.
    /// </summary>
    public int LobbyMemberCount => LobbyStatus == LobbyStatus.Destroyed ? 0 : room.Ends.Count;

    public RealtimeRegion NetworkRegion { get; set; } = RealtimeRegion.eu;

    public LobbyStatus LobbyStatus { get; private set; } = LobbyStatus.Running;

    public List<ILobbyUser>? LobbyUserStates => Known;

    public void SetStatus(LobbyStatus newStatus, bool log) => LobbyStatus = newStatus;

    public ILobbyUser? GetLobbyMemberWithAccountID(string accountID) =>
        Known.Find(member => member.AccountID == accountID);

    /// <summary>
    /// The end must still be in the room, since Leave removes the entry that the indexer reads.
    /// GetMemberData gives null for a departed account instead.
    /// </summary>
    public void SetLocalPlayerData(string key, object? data)
    {
        room.MemberData[Local.AccountID][key] = data;
        room.Changed(this);
    }

    public object? GetLocalPlayerData(string key) => room.MemberData[Local.AccountID].GetValueOrDefault(key);

    public object? GetMemberData(ILobbyUser member, string key) => GetMemberData(member.Account, key);

    public object? GetMemberData(IPlayerAccount account, string key) =>
        room.MemberData.GetValueOrDefault(account.AccountID)?.GetValueOrDefault(key);

    public void SetLobbyData(string key, object? value)
    {
        // The service keeps the lobby's data to its owner.
        if (!owner)
            return;
        room.LobbyData[key] = value;
        room.Changed(this);
    }

    public object? GetLobbyData(string key) => room.LobbyData.GetValueOrDefault(key);

    /// <summary>Delivers what reached this end since the last update, as the service would in a frame.</summary>
    public void UpdateLobby()
    {
        // Member events go out before the data change, so a handler knows who is there when it
        // reads the data. Events queued by a handler during the loop are delivered in the same
        // update.
        while (pending.TryDequeue(out var delivery))
            delivery();
        if (DataChangePending)
        {
            // Cleared before the handlers run: if their work makes another end write, the flag is
            // set again and the next update delivers it.
            DataChangePending = false;
            onDataChanged?.Invoke();
        }

        // Worked out after delivery, so handlers still see the previous status. With a size of 2,
        // the second end makes it Ready and its leaving brings back Running; a started or
        // destroyed lobby keeps its status.
        if (LobbyStatus is LobbyStatus.Running or LobbyStatus.Ready)
            LobbyStatus = room.Ends.Count == LobbySize ? LobbyStatus.Ready : LobbyStatus.Running;
    }

    public void Raise(LobbyUserStateChange change, ILobbyUser user) =>
        pending.Enqueue(() => onChangedState?.Invoke(change, 0, user));

    public void LoseConnection() => pending.Enqueue(() => onDisconnected?.Invoke());

    public void DestroyLobby()
    {
        // Counts each call, also one on a lobby already destroyed, so a test can tell one
        // destruction from two.
        DestroyCount++;
        if (LobbyStatus == LobbyStatus.Destroyed)
            return;
        // Once the game has started the end stays in the room's list, and the others hear of no
        // departure.
        if (LobbyStatus != LobbyStatus.GameStarted)
            room.Leave(this);
        LobbyStatus = LobbyStatus.Destroyed;
    }

    public void SetJoinable(bool toggle) => Joinable = toggle;

    public void StartLobby(
        IPlayerAccount host,
        LobbyDataBase lobbyData,
        ILobbyUser hostState,
        RealtimeRegion networkRegion,
        Action<bool>? onLobbyStart
    ) => onLobbyStart?.Invoke(true);

    /// <summary>
    /// Does nothing, because an end joins through FakeLobbyRoom.Open.
    /// </summary>
    public void JoinLobby(LobbyDataBase lobbyData, ILobbyUser userState) { }

    public List<PlatformUserData>? GetLobbyPlatformUsers() => null;

    public List<ILobbyUser> GetAllLobbyMembers() => [.. Known];

    public ILobbyUser? GetUserFromRemovedCache(string accountID) => null;

    public void InviteUserToLobby(PlatformUserData platformUser, string message, Action<bool>? onComplete) =>
        onComplete?.Invoke(false);

    public void AddConnectedUserToLobby(ILobbyUser userState) => Known.Add(userState);

    /// <summary>
    /// The created event is not raised by this lobby, so the handler is not kept; the destroyed and
    /// properties-updated events are treated alike.
    /// </summary>
    public void SubscribeLobbyCreated(OnLobbyCreated handler) { }

    public void SubscribeLobbyChangedState(OnLobbyChangedState handler) => onChangedState += handler;

    public void SubscribeLobbyDataChanged(OnLobbyDataChanged handler) => onDataChanged += handler;

    public void SubscribeLobbyDestroyed(OnLobbyDestroyed handler) { }

    public void SubscribeLobbyDisconnected(OnLobbyDisconnected handler) => onDisconnected += handler;

    public void SubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler) { }

    public void UnsubscribeLobbyCreated(OnLobbyCreated handler) { }

    public void UnsubscribeLobbyChangedState(OnLobbyChangedState handler) => onChangedState -= handler;

    public void UnsubscribeLobbyDataChanged(OnLobbyDataChanged handler) => onDataChanged -= handler;

    public void UnsubscribeLobbyDestroyed(OnLobbyDestroyed handler) { }

    public void UnsubscribeLobbyDisconnected(OnLobbyDisconnected handler) => onDisconnected -= handler;

    public void UnsubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler) { }
}
