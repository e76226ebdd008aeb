using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Online.Backend.Services;

/// <summary>Who may enter a lobby.</summary>
public enum OnlineLobbyType
{
    FriendsOnly,
    Public,
    ByInvite,
}

/// <summary>What came of an invitation.</summary>
public enum GameInviteResult
{
    Success,
    RejectedInvite,
    UnableToJoinLobby,
    UnableToGetLobbyParameters,
    VersionMissmatch,
}

/// <summary>Friends and their lobbies. Use only what its flags offer.</summary>
public interface IFriendsService
{
    bool AllowsAddingFriends { get; }

    bool AllowsFriendSearching { get; }

    bool AllowsContinousStateUpdates { get; }

    bool HasLobbyInvite { get; }

    bool RequireUserInviteConfirmation { get; }

    bool SupportsFriendGames { get; }

    void SetActiveLobby(IMatchMakingLobby? lobby);

    /// <summary>Only builds the lobby. Starting or joining it is a call on the lobby.</summary>
    IMatchMakingLobby CreateLobby(LobbyDataBase lobbyData);

    ILobbyUser CreateLocalLobbyUser(
        IPlayerAccount account,
        float timeout,
        Action<ILobbyUser>? onEnteredLobby,
        Action? onTimeout,
        Func<bool>? onValidate,
        Action? onDisconnect
    );

    void DestroyActiveLobby();

    void Initialize(LoginPayload? payload);

    /// <summary>Puts the waiting invitation to the player.</summary>
    void HandleInvite(IMenuScene menuSceneRoot, Action<LobbyDataBase?, GameInviteResult> onComplete);

    LobbyDataBase CreateLobbyData(string lobbyName, int lobbySize, OnlineLobbyType lobbyType);

    void AbortFriendListRequest();

    /// <summary>Offline, no answer ever comes.</summary>
    void GetFriendsList(Action<bool, List<PlatformUserData>> onComplete);

    void UpdateInvitations();

    void AddFriendFromMatch(IMenuScene menuSceneRoot, MatchPlayer player, Action<bool>? onResult);

    /// <param name="behaviour">Where the service may run a routine.</param>
    void GetPortraitImage(IPlayerAccount account, Component behaviour, Action<Texture?> onComplete);

    void GetPortraitImage(string userID, Component behaviour, Action<Texture?> onComplete);
}
