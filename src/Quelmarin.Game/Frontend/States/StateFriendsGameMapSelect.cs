using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The arena of a friend match, over a friend lobby or a LAN game's lobby alike. The host chooses and writes it into
/// the lobby; every end that has it acknowledges; once all have, each end brings both players into the lobby's room
/// and, when they are there, goes to the versus screen.
/// </summary>
public sealed class StateFriendsGameMapSelect : BaseState, IMenuScreen
{
    /// <summary>An invitation elsewhere first backs out of this lobby.</summary>
    public bool IsFriendLobby => true;

    private readonly List<ViewMapEntry> mapEntries = [];
    private readonly IMatchMakingLobby lobby;
    private readonly FriendMatchTeam leftTeam;
    private readonly FriendMatchTeam rightTeam;
    private ExternalStateOnlineRoom? friendsRoom;
    private string mapID = "";
    private bool roomStarted;
    private bool mapRecieved;
    private bool gameStarted;
    private bool lacksArena;

    public StateFriendsGameMapSelect(IMatchMakingLobby lobby, FriendMatchTeam leftTeam, FriendMatchTeam rightTeam)
    {
        (this.lobby, this.leftTeam, this.rightTeam) = (lobby, leftTeam, rightTeam);
        lobby.SubscribeLobbyChangedState(OnLobbyStateChanged);
        lobby.SubscribeLobbyDisconnected(OnLobbyDisconnected);
        if (lobby.NetworkRegion == RealtimeRegion.none)
            throw new InvalidOperationException("Invalid network region for lobby, please fix!");
        HideCustomizationButton = true;
        Log.Info("StateFriendsGameMapSelect");
    }

    private ViewMapSelectMenu view => menuSceneRoot.viewMapSelectMenu;

    public ExternalStateOnlineRoom? Room => friendsRoom;

    public IReadOnlyList<ViewMapEntry> MapEntries => mapEntries;

    /// <summary>Whether this game has the arena: a name from a peer loads nothing otherwise.</summary>
    public static bool IsKnownMap(object? mapID) =>
        mapID is string { Length: > 0 } id && StateMapSelectMenu.PlayableMaps.Any(asset => asset.Map.MapID == id);

    /// <summary>Greys the cards of an end that waits for the other to choose, and says so.</summary>
    public static void ShowOpponentChooses(ViewMapSelectMenu view, IEnumerable<ViewMapEntry> entries)
    {
        view.opponentSelectsMapText.Text = Strings.Get("menu.lan.opponentselects");
        view.opponentSelectsMapText.Object.Active = true;
        foreach (var entry in entries)
            entry.NotInControlMode();
    }

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        StateMapSelectMenu.InitializeMaps(view, mapEntries, OnMapSelect);
        stateButtons.Clear();
        stateButtons.AddRange(mapEntries.Select(entry => entry.mapButton.NavigationObject));
        stateButtons.Add(view.backButton.NavigationObject);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        view.backButton.OnClick = OnClickedBack;
        if (!lobby.IsLobbyOwner)
            ShowOpponentChooses(view, mapEntries);
        view.AssignViewButton();
        var first = lobby.IsLobbyOwner && mapEntries.Count > 0 ? stateButtons[0] : view.backButton.NavigationObject;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
    }

    public override void Update()
    {
        base.Update();
        friendsRoom?.UpdateRoom();
        if (gameStarted)
            return;
        lobby.UpdateLobby();
        if (lobby.LobbyStatus is LobbyStatus.Error or LobbyStatus.Destroyed or LobbyStatus.Cancelled)
        {
            GoBack(null!);
            return;
        }

        if (lobby.LobbyStatus == LobbyStatus.GameStarted)
            return;
        if (lobby.LobbyMemberCount != lobby.LobbySize)
        {
            GoBack(null!);
            return;
        }

        var map = lobby.GetLobbyData(FriendMatchMessages.MAP_KEY);
        if (lacksArena)
            return;
        if (!mapRecieved && map is string { Length: > 0 } unknown && !IsKnownMap(unknown))
        {
            lacksArena = true;
            // A host on a newer game chose an arena this one lacks. Its acknowledgement would build a room for a
            // match that cannot load here, and without it both ends would wait on this screen for good. Leaving
            // destroys the lobby, which sends the host back too.
            Log.Warning($"The arena {unknown} chosen by the host is not in this game: leaving the friend match");
            ChangeState(new StateMainMenu());
            ShowNotice("menu.friendmatch.unknownarena");
            return;
        }

        if (!mapRecieved && IsKnownMap(map))
        {
            mapID = (string)map!;
            mapRecieved = true;
            lobby.SetLocalPlayerData(FriendMatchMessages.MAP_RECIEVED_KEY, FriendMatchMessages.MAP_RECIEVED_VALUE);
        }

        var members = lobby.GetAllLobbyMembers();
        if (
            mapRecieved
            && members.Count == lobby.LobbySize
            && members.All(member =>
                lobby.GetMemberData(member, FriendMatchMessages.MAP_RECIEVED_KEY) is string { Length: > 0 }
            )
        )
            StartRoom(mapID);
    }

    public override void End()
    {
        base.End();
        view.opponentSelectsMapText.Object.Active = false;
        if (friendsRoom is { } room)
        {
            room.UnSubscribeOnGameReadyToStart(OnGameReadyToStart);
            room.UnSubscribeOnMatchmakingError(OnMatchmakingError);
            if (!gameStarted)
                room.DestroyRoom();
        }

        friendsRoom = null;
        view.TransitionOut();
        view.backButton.OnClick = null;
        mapEntries.ForEach(entry => entry.Object.Destroy());
        mapEntries.Clear();
        lobby.UnsubscribeLobbyChangedState(OnLobbyStateChanged);
        lobby.UnsubscribeLobbyDisconnected(OnLobbyDisconnected);
        // A lobby left before its match goes, and with it the room, so that the other end stops waiting; a LAN
        // game's lobby is not the friends service's, which would forget it. One whose match started keeps the room
        // and its connection for the match.
        if (!gameStarted)
        {
            lobby.DestroyLobby();
            leftTeam.ResetMember();
            rightTeam.ResetMember();
        }

        PlatformManager.FriendsService.DestroyActiveLobby();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (!gameStarted)
            lobby.DestroyLobby();
    }

    public override void GoBack(UINavigationController navigationController)
    {
        if (!gameStarted)
            ChangeState(new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => stateButtons;

    /// <summary>The host's choice. It is final: the cards go dim once it is made.</summary>
    public void OnMapSelect(string mapID)
    {
        // Only the owner writes the lobby's data; another end's click chooses nothing.
        if (!lobby.IsLobbyOwner)
            return;
        lobby.SetLobbyData(FriendMatchMessages.MAP_KEY, mapID);
        mapEntries.ForEach(entry => entry.mapButton.Interactable = false);
    }

    /// <summary>Builds the match and its room, once.</summary>
    public void StartRoom(string mapID)
    {
        if (roomStarted)
            return;
        roomStarted = true;
        Log.Info($"MapID Recieved {mapID}");
        var room = new ExternalStateOnlineRoom(
            FriendMatchRules.Config(mapID),
            lobby.LobbySize,
            lobby.NetworkRegion,
            lobby.LobbyID
        );
        friendsRoom = room;
        room.SubscribeOnGameReadyToStart(OnGameReadyToStart);
        room.SubscribeOnMatchmakingError(OnMatchmakingError);
        foreach (var team in new[] { leftTeam, rightTeam })
            if (team.TeamSlot?.Account is { } account)
                room.JoinRoomPlayer(CreateRoomPlayer(team, account));
        room.StartRoom();
        lobby.UnsubscribeLobbyChangedState(OnLobbyStateChanged);
        lobby.UnsubscribeLobbyDisconnected(OnLobbyDisconnected);
        lobby.SetStatus(LobbyStatus.GameStarted, true);
        Log.Info("Creating friends play online room");
    }

    /// <summary>A side's member as the match takes it: on its own side, under the side's party id.</summary>
    public static RoomPlayer CreateRoomPlayer(FriendMatchTeam team, IPlayerAccount account) =>
        new(account, account.Character, isBot: false, team.PartyID, ai_difficulty.normal, (int)team.Team);

    private void OnClickedBack(UIButton button, UINavigationController navigationController) =>
        GoBack(navigationController);

    private void OnGameReadyToStart()
    {
        gameStarted = true;
        ChangeState(new StateFriendsPreGameMenu(friendsRoom!, renderCharacters: true));
    }

    private void OnMatchmakingError(MatchmakingRoomStatus status, string msg)
    {
        Log.Info($"Friends play room error: {msg}");
        ChangeState(new StateMainMenu());
    }

    private void OnLobbyStateChanged(LobbyUserStateChange state, uint flags, ILobbyUser? user)
    {
        if (state.IsDeparture())
            GoBack(null!);
    }

    private void OnLobbyDisconnected() =>
        FriendMatchNotice.Show(menuSceneRoot, "menu.lostconnection", () => ChangeState(new StateMainMenu()));
}
