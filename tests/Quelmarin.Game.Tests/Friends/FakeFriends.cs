/*
 * Stands in for the friends service and its users in tests that need no server. A test lets the
 * code under test call GetFriendsList, then gives the result through Answer; the lobby and
 * invitation members do nothing, return fixed values or throw.
 */
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Tests.Friends;

/// <summary>A friend whose presence the test sets.</summary>
public sealed class FakeUser(string id, string name, FriendState state, bool inGame = false) : PlatformUserData
{
    public FriendState State { get; set; } = state;

    public override string GetPlatformID() => id;

    public override string GetUserName() => name;

    public override FriendState GetFriendState() => State;

    public override bool IsFriendInGame() => inGame;

    /// <summary>
    /// Answers before returning, with no picture, so callers meet the empty-portrait case without
    /// waiting.
    /// </summary>
    public override void GetAvatarImage(Component host, Action<Texture?> onComplete) => onComplete(null);
}

/// <summary>A friends service whose friends-list answers the test gives, one request at a time.</summary>
public sealed class FakeFriends : IFriendsService
{
    /// <summary>
    /// The single open request. A new one replaces it, and the callback of the replaced one is
    /// never called.
    /// </summary>
    private Action<bool, List<PlatformUserData>>? pending;

    /// <summary>
    /// Counts calls to GetFriendsList, including those later aborted or replaced.
    /// </summary>
    public int Requests { get; private set; }

    public bool AllowsAddingFriends => true;

    public bool AllowsFriendSearching { get; set; } = true;

    public bool AllowsContinousStateUpdates => false;

    public bool HasLobbyInvite => false;

    public bool RequireUserInviteConfirmation => true;

    public bool SupportsFriendGames => true;

    public void Answer(bool success, params PlatformUserData[] friends)
    {
        // The slot is emptied before the callback runs, so a callback that asks for the list again
        // keeps its new request. With nothing pending, the answer is dropped.
        var callback = pending;
        pending = null;
        callback?.Invoke(success, [.. friends]);
    }

    public void GetFriendsList(Action<bool, List<PlatformUserData>> onComplete)
    {
        Requests++;
        pending = onComplete;
    }

    /// <summary>
    /// Forgets the callback, so a later Answer reaches nobody; the request count stays as it is.
    /// </summary>
    public void AbortFriendListRequest() => pending = null;

    public void SetActiveLobby(IMatchMakingLobby? lobby) { }

    /// <summary>
    /// Throws, as does CreateLocalLobbyUser, so a test that strays into hosting fails at once.
    /// </summary>
    public IMatchMakingLobby CreateLobby(LobbyDataBase lobbyData) => throw new NotSupportedException();

    public ILobbyUser CreateLocalLobbyUser(
        IPlayerAccount account,
        float timeout,
        Action<ILobbyUser>? onEnteredLobby,
        Action? onTimeout,
        Func<bool>? onValidate,
        Action? onDisconnect
    ) => throw new NotSupportedException();

    public void DestroyActiveLobby() { }

    public void Initialize(LoginPayload? payload) { }

    /// <summary>
    /// Never calls onComplete, which fits HasLobbyInvite being false throughout.
    /// </summary>
    public void HandleInvite(IMenuScene menuSceneRoot, Action<LobbyDataBase?, GameInviteResult> onComplete) { }

    public LobbyDataBase CreateLobbyData(string lobbyName, int lobbySize, OnlineLobbyType lobbyType) => new();

    public void UpdateInvitations() { }

    /// <summary>
    /// Leaves onResult uncalled, so a caller waiting for the outcome hears nothing.
    /// </summary>
    public void AddFriendFromMatch(IMenuScene menuSceneRoot, MatchPlayer player, Action<bool>? onResult) { }

    public void GetPortraitImage(IPlayerAccount account, Component behaviour, Action<Texture?> onComplete) =>
        onComplete(null);

    public void GetPortraitImage(string userID, Component behaviour, Action<Texture?> onComplete) => onComplete(null);
}
