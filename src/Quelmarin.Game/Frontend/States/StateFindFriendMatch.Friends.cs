using System.Diagnostics;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views.FriendMatch;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The friend half of the friend-match screen. As host it opens a friend lobby over the backend in the player's
/// region and stands on the left; as invitee it joins the host's lobby and asks for a side. A full lobby moves
/// both on to the ready phase.
/// </summary>
public sealed partial class StateFindFriendMatch : IMenuScreen
{
    /// <summary>An invitation elsewhere first backs out of the lobby this screen holds.</summary>
    public bool IsFriendLobby => lobby is not null;

    /// <summary>How long the local member may take to enter the lobby.</summary>
    public const float LobbyEnterTimeout = 25;

    /// <summary>
    /// How long the host's lobby may take to be made, on the wall clock: the making is backend calls, whose answers
    /// and time-outs come in real seconds however fast the game is stepped. A start that never reports would keep
    /// the screen from being left; past this it counts as failed.
    /// </summary>
    public static readonly TimeSpan MakingLimit = TimeSpan.FromSeconds(LobbyEnterTimeout);

    private readonly LobbyDataBase? lobbyData;
    private readonly bool asHost;
    private IMatchMakingLobby? lobby;
    private FriendMatchStateHandler? matchStateHandler;
    private bool isCreatingLobby;
    private long makingSince;
    private bool friendsRequestPending;

    /// <summary>As host, with a fresh lobby when this platform plays friend games.</summary>
    public StateFindFriendMatch()
        : this(FriendGamesOffered ? HostLobbyData() : null, asHost: true) { }

    /// <param name="lobbyData">The lobby to open or, for an invitee, the one invited to; none plays on the local network only.</param>
    public StateFindFriendMatch(LobbyDataBase? lobbyData, bool asHost)
    {
        HideCustomizationButton = true;
        (this.lobbyData, this.asHost) = (lobbyData, asHost);
        PlatformManager.MatchmakingService.CloseMatchmakingWidget();
        view.lanGameModal.Object.Active = false;
        LeftTeam.CreateTeam(TeamSide.Team0, new UITeamSlotContainer(view, 0));
        RightTeam.CreateTeam(TeamSide.Team1, new UITeamSlotContainer(view, 1));
    }

    /// <summary>Whether this platform has friends to play and the player is signed in to reach them.</summary>
    public static bool FriendGamesOffered =>
        PlatformManager.FriendsService.SupportsFriendGames && PlatformManager.LoginService.IsLoggedIn;

    public FriendMatchTeam LeftTeam { get; } = new();

    public FriendMatchTeam RightTeam { get; } = new();

    /// <summary>The friend lobby, once created or joined.</summary>
    public IMatchMakingLobby? Lobby => lobby;

    public FriendMatchStateHandler? FriendsHandler => matchStateHandler;

    public bool AsHost => asHost;

    /// <summary>The host's lobby is being made; until it stands the screen cannot be left.</summary>
    public bool IsCreatingLobby => isCreatingLobby;

    /// <summary>A lobby for two, named after the main account, open to friends only.</summary>
    public static LobbyDataBase HostLobbyData() =>
        PlatformManager.FriendsService.CreateLobbyData(
            LocalAccountService.Main.AccountName,
            lobbySize: 2,
            OnlineLobbyType.FriendsOnly
        );

    private bool HasFriendHalf => lobbyData is not null;

    private void BeginFriendHalf()
    {
        if (!HasFriendHalf)
            return;
        if (asHost)
            BeginMaking();
        else
        {
            view.tabBar.Object.Active = false;
            JoinLobby();
        }
    }

    private void UpdateFriendHalf()
    {
        if (isCreatingLobby && Stopwatch.GetElapsedTime(makingSince) > MakingLimit)
        {
            Log.Error($"The lobby was not made within {MakingLimit.TotalSeconds} s");
            OnHostLobbyCreated(false);
            return;
        }

        if (lobby is null)
            return;
        lobby.UpdateLobby();
        if (lobby.LobbyStatus == LobbyStatus.Destroyed)
            return;
        if (lobby.LobbyStatus == LobbyStatus.Ready && !isMatchFound)
        {
            isMatchFound = true;
            if (lanGame is { } game)
            {
                game.DestroyInternalLobby();
                game.LeaveLANGame();
                game.Stop();
            }

            ChangeState(new StateFriendGame(lobby, LeftTeam, RightTeam));
        }
    }

    private void EndFriendHalf()
    {
        if (friendsRequestPending)
            PlatformManager.FriendsService.AbortFriendListRequest();
        friendsRequestPending = false;
        if (!isMatchFound)
        {
            LeftTeam.ResetMember();
            RightTeam.ResetMember();
        }

        DestroyState(destroy: !isMatchFound);
    }

    /// <summary>The host's lobby is made: the friends first, then the lobby. Until it stands the screen stays.</summary>
    private void BeginMaking()
    {
        isCreatingLobby = true;
        makingSince = Stopwatch.GetTimestamp();
        ShowBackButton(false);
        // The tabs' refresh and search would ask for the friends again, and overtake the request the making waits on.
        ShowFriendTabs(false);
        RequestFriendsThenCreateLobby();
    }

    /// <summary>The making is given up without failing: a LAN game took the screen over.</summary>
    private void EndMaking()
    {
        if (friendsRequestPending)
            PlatformManager.FriendsService.AbortFriendListRequest();
        friendsRequestPending = false;
        if (!isCreatingLobby)
            return;
        isCreatingLobby = false;
        ShowBackButton(true);
    }

    private void RequestFriendsThenCreateLobby()
    {
        friendsRequestPending = true;
        PlatformManager.FriendsService.GetFriendsList(
            (success, friends) =>
            {
                friendsRequestPending = false;
                if (isStateDestroyed)
                    return;
                if (!success)
                {
                    FriendsRequestFailed();
                    return;
                }

                CreateLobby(friends, OnHostLobbyCreated);
            }
        );
    }

    // Without the friends list no lobby is made and nothing would ever give the back button back: say so and leave.
    private void FriendsRequestFailed()
    {
        Log.Error("Unable to get the friends list");
        isCreatingLobby = false;
        ShowBackButton(true);
        FriendMatchNotice.Show(menuSceneRoot, "menu.friendmatch.friendsfailed", () => GoBack(null!));
    }

    private void OnHostLobbyCreated(bool success)
    {
        if (isStateDestroyed)
            return;
        isCreatingLobby = false;
        if (success && !isStateDestroyed)
            ShowFriendTabs(true);
        ShowBackButton(true);
        if (success)
            return;
        Log.Error("Unable to start lobby");
        GoBack(null!);
    }

    private void CreateLobby(List<PlatformUserData> friends, Action<bool> onLobbyCreated)
    {
        if (lanGame?.LANGameStarted == true)
        {
            EndMaking();
            return;
        }

        Log.Info("Creating lobby");
        var service = PlatformManager.FriendsService;
        var created = service.CreateLobby(lobbyData!);
        lobby = created;
        GiveTeamsTheLobby(created);
        CreateFriendsList(created, friends);
        ToggleLANMode();
        var local = service.CreateLocalLobbyUser(
            LocalAccountService.Main,
            LobbyEnterTimeout,
            _ => matchStateHandler?.UpdateLobbyData(),
            () => created.SetStatus(LobbyStatus.Error, true),
            () => true,
            () => OnLocalMemberDisconnected(created)
        );
        service.SetActiveLobby(created);
        created.StartLobby(
            LocalAccountService.Main,
            lobbyData!,
            local,
            NetworkManager.Existing?.MeetingRegion ?? RealtimeRegion.none,
            success =>
            {
                // A lobby this screen let go of (a LAN game took over) reports to nobody.
                if (lobby != created)
                    return;
                if (success)
                {
                    Subscribe(created);
                    LeftTeam.InitializeTeam();
                    LeftTeam.SetMember(LocalAccountService.Main);
                }

                onLobbyCreated(success);
            }
        );
    }

    private void JoinLobby()
    {
        if (lanGame?.LANGameStarted == true)
            return;
        var service = PlatformManager.FriendsService;
        var joined = service.CreateLobby(lobbyData!);
        lobby = joined;
        Subscribe(joined);
        GiveTeamsTheLobby(joined);
        var local = service.CreateLocalLobbyUser(
            LocalAccountService.Main,
            LobbyEnterTimeout,
            _ =>
                joined.SetLocalPlayerData(
                    FriendMatchMessages.SLOT_REQUEST_KEY,
                    matchStateHandler?.CreateSlotRequest() ?? ""
                ),
            () => joined.SetStatus(LobbyStatus.Error, true),
            () => true,
            () => OnLocalMemberDisconnected(joined)
        );
        joined.JoinLobby(lobbyData!, local);
        service.SetActiveLobby(joined);
        Log.Info($"Joining lobby with name: {lobbyData!.LobbyName}");
    }

    private void GiveTeamsTheLobby(IMatchMakingLobby friendLobby)
    {
        LeftTeam.SetLobby(friendLobby);
        RightTeam.SetLobby(friendLobby);
        matchStateHandler = new FriendMatchStateHandler(() => GoBack(null!), LeftTeam, RightTeam, friendLobby);
    }

    private void OnLocalMemberDisconnected(IMatchMakingLobby friendLobby)
    {
        Log.Info("We have disonnected from lobby");
        if (lobby == friendLobby)
            friendLobby.SetStatus(LobbyStatus.Error, true);
        isCreatingLobby = false;
        GoBack(null!);
    }

    private void Subscribe(IMatchMakingLobby friendLobby)
    {
        friendLobby.SubscribeLobbyCreated(OnLobbyCreated);
        friendLobby.SubscribeLobbyChangedState(OnLobbyStateChanged);
        friendLobby.SubscribeLobbyDataChanged(OnLobbyDataChanged);
        friendLobby.SubscribeLobbyDestroyed(OnLobbyDestroyed);
        friendLobby.SubscribeLobbyDisconnected(OnLobbyDisconnected);
        friendLobby.SubscribeLobbyPropertiesUpdated(OnLobbyPropertiesChanged);
    }

    /// <summary>Lets go of the friend lobby; unless it passed on, it is destroyed, and with it its connection.</summary>
    private void DestroyState(bool destroy)
    {
        // Let go of first: destroying a lobby still being made reports its start as failed.
        var dropped = lobby;
        lobby = null;
        if (dropped is { } friendLobby)
        {
            friendLobby.UnsubscribeLobbyCreated(OnLobbyCreated);
            friendLobby.UnsubscribeLobbyChangedState(OnLobbyStateChanged);
            friendLobby.UnsubscribeLobbyDataChanged(OnLobbyDataChanged);
            friendLobby.UnsubscribeLobbyDestroyed(OnLobbyDestroyed);
            friendLobby.UnsubscribeLobbyDisconnected(OnLobbyDisconnected);
            friendLobby.UnsubscribeLobbyPropertiesUpdated(OnLobbyPropertiesChanged);
        }

        if (destroy && HasFriendHalf)
            PlatformManager.FriendsService.DestroyActiveLobby();
        matchStateHandler = null;
        friendsList?.OnLobbyDestroyed();
    }

    /// <summary>
    /// A LAN game is about to open its lobby, whose connection the friend lobby's teardown would drop: the friend
    /// lobby goes first.
    /// </summary>
    private void OnLANGameStarting()
    {
        LeftTeam.ResetMember();
        RightTeam.ResetMember();
        DestroyState(destroy: true);
        EndMaking();
    }

    /// <summary>After a LAN game that fell through, the host opens a friend lobby again.</summary>
    private void ResumeHosting()
    {
        if (!HasFriendHalf || !asHost || lobby is not null)
            return;
        BeginMaking();
    }

    private void ShowBackButton(bool show)
    {
        view.BackButton.Object.Active = show;
        view.BackButton.Interactable = show;
        // A hidden button cannot hold the selection, so the pad would have nothing to press once it is back.
        if (show && !isStateDestroyed)
            UpdateButtonNavigation(selectEntry: false);
    }

    private void OnLobbyCreated(bool success) => matchStateHandler?.OnLobbyCreated(success);

    private void OnLobbyStateChanged(LobbyUserStateChange state, uint flags, ILobbyUser? user) =>
        matchStateHandler?.OnLobbyStateChanged(state, flags, user);

    private void OnLobbyDataChanged()
    {
        if (lanGame?.LANGameStarted == true)
            return;
        matchStateHandler?.OnLobbyDataChanged();
    }

    private void OnLobbyDestroyed() => friendsList?.OnLobbyDestroyed();

    private void OnLobbyPropertiesChanged() => matchStateHandler?.UpdateLobbyData();

    private void OnLobbyDisconnected() =>
        FriendMatchNotice.Show(menuSceneRoot, "menu.lostconnection", () => ChangeState(new StateMainMenu()));
}
