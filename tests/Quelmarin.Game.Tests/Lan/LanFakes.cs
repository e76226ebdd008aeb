/*
 * Replaces two things a LAN game needs from outside, the modals and the lobby, with objects a test
 * can steer and inspect. A prompt stays open until it is answered or closed, and answering it runs
 * the game's callback on the spot. A lobby does nothing by itself: the test sets its status and
 * member count, and reads how often it was destroyed.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Tests.Lan;

/// <summary>Stands in for the menu's modals: records what was asked and lets the test answer.</summary>
internal sealed class FakePrompts : ILANPrompts
{
    /// <summary>
    /// Answered and closed prompts stay in the list, so its count is the number of prompts ever
    /// shown.
    /// </summary>
    public List<FakePrompt> Requests { get; } = [];

    public List<string> Notices { get; } = [];

    /// <summary>
    /// The newest prompt that is neither answered nor closed, or null when there is none.
    /// </summary>
    public FakePrompt? Open => Requests.LastOrDefault(prompt => !prompt.IsDone && !prompt.IsClosed);

    public ILANPrompt? ShowRequest(string text, Action<bool> onComplete)
    {
        var prompt = new FakePrompt(text, onComplete);
        Requests.Add(prompt);
        return prompt;
    }

    public void ShowRejected(string text) => Notices.Add(text);
}

internal sealed class FakePrompt(string text, Action<bool> onComplete) : ILANPrompt
{
    public string Text => text;

    public bool IsDone { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>
    /// IsDone is set before the callback runs, so a look at Open from inside the callback does not
    /// find this prompt still pending.
    /// </summary>
    public void Answer(bool accepted)
    {
        IsDone = true;
        onComplete(accepted);
    }

    /// <summary>
    /// Closing does not run the callback: a withdrawn prompt is neither accepted nor declined.
    /// </summary>
    public void Close() => IsClosed = true;
}

/// <summary>A lobby without a room service: it is whatever state the test gives it.</summary>
internal sealed class FakeLobby(LANGameData data, int team) : ILANLobby
{
    public LANGameData Data => data;

    public int Team => team;

    public int Members { get; set; } = 1;

    /// <summary>
    /// Counted and not just flagged, so a test can tell one destroy from two.
    /// </summary>
    public int DestroyCount { get; private set; }

    /// <summary>What the host has written into the lobby for everyone.</summary>
    public Dictionary<string, object?> LobbyData { get; } = [];

    public Action<LANLobbyMember>? OnMemberAdded { get; set; }

    public bool IsLobbyOwner => team == 0;

    /// <summary>
    /// Taken from the ServerID in the game's data, so two lobbies given the same host's response
    /// share one id. The invariant culture keeps the minus sign of a negative id the same on every
    /// machine.
    /// </summary>
    public string LobbyID => data.Response.ServerID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int LobbySize => 2;

    public int LobbyMemberCount => Members;

    public RealtimeRegion NetworkRegion => RealtimeRegion.eu;

    public LobbyStatus LobbyStatus { get; set; } = LobbyStatus.Running;

    public List<ILobbyUser>? LobbyUserStates => null;

    public void SetStatus(LobbyStatus newStatus, bool log) => LobbyStatus = newStatus;

    public ILobbyUser? GetLobbyMemberWithAccountID(string accountID) => null;

    public void SetLocalPlayerData(string key, object? data) { }

    public object? GetLocalPlayerData(string key) => null;

    public object? GetMemberData(ILobbyUser member, string key) => null;

    public object? GetMemberData(IPlayerAccount account, string key) => null;

    public void StartLobby(
        IPlayerAccount host,
        LobbyDataBase lobbyData,
        ILobbyUser hostState,
        RealtimeRegion networkRegion,
        Action<bool>? onLobbyStart
    ) { }

    /// <summary>
    /// The value is dropped; GetLobbyData reads only what the test itself puts into LobbyData.
    /// </summary>
    public void SetLobbyData(string key, object? value) { }

    public object? GetLobbyData(string key) => LobbyData.GetValueOrDefault(key);

    public void JoinLobby(LobbyDataBase lobbyData, ILobbyUser userState) { }

    public void DestroyLobby()
    {
        DestroyCount++;
        LobbyStatus = LobbyStatus.Destroyed;
    }

    public void UpdateLobby() { }

    public void SetJoinable(bool toggle) { }

    public List<PlatformUserData>? GetLobbyPlatformUsers() => null;

    public List<ILobbyUser> GetAllLobbyMembers() => [];

    public ILobbyUser? GetUserFromRemovedCache(string accountID) => null;

    public void InviteUserToLobby(PlatformUserData platformUser, string message, Action<bool>? onComplete) { }

    public void AddConnectedUserToLobby(ILobbyUser userState) { }

    /// <summary>
    /// Neither this nor the other subscribe methods keep their handler, so a change shows only in
    /// properties such as LobbyStatus.
    /// </summary>
    public void SubscribeLobbyCreated(OnLobbyCreated handler) { }

    public void SubscribeLobbyChangedState(OnLobbyChangedState handler) { }

    public void SubscribeLobbyDataChanged(OnLobbyDataChanged handler) { }

    public void SubscribeLobbyDestroyed(OnLobbyDestroyed handler) { }

    public void SubscribeLobbyDisconnected(OnLobbyDisconnected handler) { }

    public void SubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler) { }

    public void UnsubscribeLobbyCreated(OnLobbyCreated handler) { }

    public void UnsubscribeLobbyChangedState(OnLobbyChangedState handler) { }

    public void UnsubscribeLobbyDataChanged(OnLobbyDataChanged handler) { }

    public void UnsubscribeLobbyDestroyed(OnLobbyDestroyed handler) { }

    public void UnsubscribeLobbyDisconnected(OnLobbyDisconnected handler) { }

    public void UnsubscribeLobbyPropertiesUpdated(OnLobbyPropertiesUpdated handler) { }
}
