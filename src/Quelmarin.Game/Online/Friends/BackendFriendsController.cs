/*
 * Answers the game's friend features with backend requests whose results come back through
 * callbacks. Initialize runs on a login: it keeps the payload, starts the sweep of old groups and
 * asks for invitations, which OnUpdate then repeats while the player is outside a match.
 * CreateLobby only builds a lobby; SetActiveLobby makes it the one held in Lobby. The two depend
 * on each other: the sweep spares the active lobby's group, and a new lobby makes its group only
 * once the sweep has ended.
 */
using Quelmarin.Framework.Services;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Online.Friends;

/// <summary>
/// Friends over the backend: the friends list with presence, adding an opponent after a match, invitations into
/// friend lobbies, which are backend groups, and those lobbies themselves.
/// </summary>
public sealed partial class BackendFriendsController : SoleComponent<BackendFriendsController>, IFriendsService
{
    /// <summary>
    /// Compared with unscaled time in OnUpdate; UpdateInvitations restarts the wait whoever calls
    /// it, so a login's own check also delays the next one.
    /// </summary>
    public const float UPDATE_INVITES_INTERVAL = 30;

    private bool runFriendsListRequest;
    private int friendsListRequest;
    /// <summary>
    /// Null until a backend login is given to Initialize; while it is null, OnUpdate does nothing
    /// and Leave sends no request.
    /// </summary>
    private BackendLoginPayload? loginPayload;

    /// <summary>The backend's client, logged in by the login service.</summary>
    public required BackendClient Client { get; init; }

    public IMatchMakingLobby? Lobby { get; private set; }

    public bool AllowsAddingFriends => true;

    public bool AllowsFriendSearching => true;

    public bool AllowsContinousStateUpdates => false;

    public bool RequireUserInviteConfirmation => true;

    /// <summary>
    /// With no connection manager the comparison is null == true, which is false, so friend games
    /// are then off.
    /// </summary>
    public bool SupportsFriendGames =>
        PlatformManager.LoginService.IsLoggedIn && InternetConnectionManager.Existing?.InternetWorking == true;

    public void Initialize(LoginPayload? payload)
    {
        // Set before the sweep starts, because leaving a group needs the payload's entity id. A
        // payload of another type becomes null.
        loginPayload = payload as BackendLoginPayload;
        // A repeated login replaces a sweep still under way, so IsSweepingGroups follows the
        // newest one alone.
        cleanUp?.Stop();
        cleanUp = StartRoutine(CleanUpGroups());
        UpdateInvitations();
    }

    public void SetActiveLobby(IMatchMakingLobby? lobby)
    {
        DestroyActiveLobby();
        Lobby = lobby;
    }

    public void DestroyActiveLobby()
    {
        // Lobby is cleared only afterwards, so whatever DestroyLobby calls on its way still finds
        // the old lobby here.
        Lobby?.DestroyLobby();
        Lobby = null;
    }

    /// <summary>
    /// Group id and type stay null because the group does not exist yet: StartLobby makes it and
    /// learns its id from the backend's answer.
    /// </summary>
    public LobbyDataBase CreateLobbyData(string lobbyName, int lobbySize, OnlineLobbyType lobbyType) =>
        new BackendLobbyData(
            null,
            null,
            lobbyName,
            lobbySize,
            NetworkManager.ApplicationVersion,
            NetworkManager.Existing?.MeetingRegion ?? RealtimeRegion.none,
            lobbyType
        );

    /// <summary>
    /// The condition is a delegate that StartGroup asks again each frame, so it sees the sweep end.
    /// Only the size is read here; StartLobby takes the name from the data.
    /// </summary>
    public IMatchMakingLobby CreateLobby(LobbyDataBase lobbyData) =>
        new BackendLobby(lobbyData.LobbySize, Client, this) { WaitsFor = () => IsSweepingGroups };

    /// <summary>Members of these lobbies never time out, so the timeout and its callbacks go unused.</summary>
    public ILobbyUser CreateLocalLobbyUser(
        IPlayerAccount account,
        float timeout,
        Action<ILobbyUser>? onEnteredLobby,
        Action? onTimeout,
        Func<bool>? onValidate,
        Action? onDisconnect
    ) => new BackendLobbyUserState(account, PlatformManager.LoginService.UserID, onEnteredLobby);

    /// <summary>
    /// The request itself still runs; only its answer is dropped.
    /// </summary>
    public void AbortFriendListRequest() => runFriendsListRequest = false;

    /// <summary>An aborted request, or one overtaken by a newer, never calls back.</summary>
    public void GetFriendsList(Action<bool, List<PlatformUserData>> onComplete)
    {
        runFriendsListRequest = true;
        // The number covers what the flag cannot: if request 1 is aborted and request 2 sent, the
        // flag is true again, but 1 no longer equals 2, so the late first answer stays silent.
        var request = ++friendsListRequest;
        bool IsCurrent() => runFriendsListRequest && request == friendsListRequest;
        Client.Send(
            AccountApi.GetFriends,
            new Empty(),
            list =>
            {
                if (IsCurrent())
                    onComplete(true, [.. list.Friends.Select(Describe)]);
            },
            error =>
            {
                Log.Error(error.Report);
                if (IsCurrent())
                    onComplete(false, []);
            }
        );
    }

    public void AddFriendFromMatch(IMenuScene menuSceneRoot, MatchPlayer player, Action<bool>? onResult)
    {
        // A player with a null or empty backend id cannot be looked up, so the failure is reported
        // without a request.
        if (player.BackendID is not { Length: > 0 } backendID)
        {
            menuSceneRoot.ShowNotice("game.result.addfriendfailure");
            onResult?.Invoke(false);
            return;
        }

        Client.Send(
            AccountApi.AddFriend,
            new PlayerReference(backendID),
            added =>
            {
                menuSceneRoot.ShowNotice(
                    added.Created ? "game.result.addfriendsuccess" : "game.result.addfriendfailure"
                );
                onResult?.Invoke(added.Created);
            },
            error =>
            {
                Log.Info($"{error.Report} {error.Name}");
                // An existing friendship gets its own notice, yet the result is still false, since
                // nothing was added.
                menuSceneRoot.ShowNotice(
                    error.Code == BackendErrorCode.AlreadyFriends
                        ? "game.result.alreadyadded"
                        : "game.result.addfriendfailure"
                );
                onResult?.Invoke(false);
            }
        );
    }

    /// <summary>There are no portraits.</summary>
    public void GetPortraitImage(IPlayerAccount account, Component behaviour, Action<Texture?> onComplete) =>
        onComplete(null);

    public void GetPortraitImage(string userID, Component behaviour, Action<Texture?> onComplete) => onComplete(null);

    /// <summary>A friend as the list shows them, online while their heartbeat is recent.</summary>
    public static BackendUserData Describe(Friend friend) =>
        new(
            friend.PlayerId,
            friend.DisplayName ?? "",
            BackendUserData.ReadHeartbeat(
                friend.Statistics.TryGetValue(BackendMobileAuthentication.TimeStampStatistic, out var stamp)
                    ? stamp
                    : null,
                Clock.UtcNow
            )
        );
}
