/*
 * Stands in for a friends service when there is no backend. The flags are all false, and callers
 * are expected to read them before they use lobbies, invites or adding friends, as those calls
 * throw. Housekeeping calls such as clearing an invite do nothing, so shared code can make them
 * without a check.
 */
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Online.Backend.Offline;

/// <summary>No friends. What its flags do not offer throws.</summary>
public sealed class DefaultFriendsService : IFriendsService
{
    public bool AllowsAddingFriends => false;

    public bool AllowsFriendSearching => false;

    public bool AllowsContinousStateUpdates => false;

    public bool HasLobbyInvite => false;

    public bool RequireUserInviteConfirmation => false;

    public bool SupportsFriendGames => false;

    /// <summary>
    /// Builds a new exception at each read, so no two throws share one stack trace.
    /// </summary>
    private static NotImplementedException NotOffered => new("There are no friends without a backend.");

    public void SetActiveLobby(IMatchMakingLobby? lobby) { }

    public IMatchMakingLobby CreateLobby(LobbyDataBase lobbyData) => throw NotOffered;

    public ILobbyUser CreateLocalLobbyUser(
        IPlayerAccount account,
        float timeout,
        Action<ILobbyUser>? onEnteredLobby,
        Action? onTimeout,
        Func<bool>? onValidate,
        Action? onDisconnect
    ) => throw NotOffered;

    public void DestroyActiveLobby() { }

    public void ClearLobbyInvite() { }

    public void Initialize(LoginPayload? payload) { }

    public void HandleInvite(IMenuScene menuSceneRoot, Action<LobbyDataBase?, GameInviteResult> onComplete) =>
        throw NotOffered;

    public LobbyDataBase CreateLobbyData(string lobbyName, int lobbySize, OnlineLobbyType lobbyType) =>
        throw NotOffered;

    public void AbortFriendListRequest() { }

    /// <summary>
    /// Leaves onComplete uncalled, not even with false, so nothing may wait on the answer.
    /// </summary>
    public void GetFriendsList(Action<bool, List<PlatformUserData>> onComplete) { }

    public void UpdateInvitations() { }

    public void AddFriendFromMatch(IMenuScene menuSceneRoot, MatchPlayer player, Action<bool>? onResult) =>
        throw NotOffered;

    /// <summary>
    /// Answers null before it returns, so the caller needs a picture of its own to fall back on.
    /// </summary>
    public void GetPortraitImage(IPlayerAccount account, Component behaviour, Action<Texture?> onComplete) =>
        onComplete(null);

    public void GetPortraitImage(string userID, Component behaviour, Action<Texture?> onComplete) => onComplete(null);
}
