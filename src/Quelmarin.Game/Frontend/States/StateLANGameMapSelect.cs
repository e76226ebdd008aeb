/*
 * Settles the arena of a two-sided LAN match through the lobby's shared data, then hands over to
 * the versus screen. The owner's pick is written to the lobby; Update polls it each frame, marks
 * it as received in the member's own data and calls StartRoom once every member has such a mark.
 * The room then answers through two events, ready or error, and each changes the state. Until
 * gameStarted is set, leaving destroys both room and lobby; after that they are left running for
 * the match.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The arena of a LAN friend match. The host chooses and writes it into the room; every end that has it
/// acknowledges; once all have, both build the match and go to the versus screen.
/// </summary>
public sealed class StateLANGameMapSelect : BaseState
{
    public const string MAP_KEY = "map";
    public const string MAP_RECIEVED_KEY = "maprecieved";

    private readonly List<ViewMapEntry> mapEntries = [];
    private readonly ILANLobby lobby;
    private readonly LANTeams teams;
    private LANMatchRoom? friendsRoom;
    private string mapID = "";
    private bool roomStarted;
    private bool mapRecieved;
    private bool gameStarted;

    public StateLANGameMapSelect(ILANLobby lobby, LANTeams teams)
    {
        // The room is later built with the lobby's region, so a lobby without one is refused
        // before anything is shown.
        if (lobby.NetworkRegion == RealtimeRegion.none)
            throw new InvalidOperationException("Invalid network region for lobby, please fix!");
        (this.lobby, this.teams) = (lobby, teams);
        HideCustomizationButton = true;
        Log.Info("StateFriendsGameMapSelect");
    }

    private ViewMapSelectMenu view => menuSceneRoot.viewMapSelectMenu;

    public LANMatchRoom? Room => friendsRoom;

    public IReadOnlyList<ViewMapEntry> MapEntries => mapEntries;

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        StateFriendsGameMapSelect.InitializeMaps(view, mapEntries, stateButtons, OnMapSelect);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        view.backButton.OnClick = (_, controller) => GoBack(controller);
        if (!lobby.IsLobbyOwner)
            StateFriendsGameMapSelect.ShowOpponentChooses(view, mapEntries);

        view.AssignViewButton();
        // The card count guards the index: a guest, or an owner with no arenas to list, starts on
        // the back button.
        var first = lobby.IsLobbyOwner && mapEntries.Count > 0 ? stateButtons[0] : view.backButton.NavigationObject;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
    }

    public override void Update()
    {
        base.Update();
        // The room is updated ahead of the checks below, so it still advances once the lobby is no
        // longer polled.
        friendsRoom?.UpdateRoom();
        if (gameStarted)
            return;
        lobby.UpdateLobby();
        if (lobby.LobbyStatus is LobbyStatus.Error or LobbyStatus.Destroyed or LobbyStatus.Cancelled)
        {
            GoBack(null!);
            return;
        }

        // After StartRoom has set this status, a changed member count no longer sends this end
        // back to the main menu.
        if (lobby.LobbyStatus == LobbyStatus.GameStarted)
            return;
        if (lobby.LobbyMemberCount != lobby.LobbySize)
        {
            GoBack(null!);
            return;
        }

        // Only the owner's room data counts, and only for an arena this game has: anything else would load nothing.
        var map = lobby.GetLobbyData(MAP_KEY);
        // The first known arena is kept; a later change to the lobby's data is ignored.
        if (!mapRecieved && StateFriendsGameMapSelect.IsKnownMap(map))
        {
            mapID = (string)map!;
            mapRecieved = true;
            lobby.SetLocalPlayerData(MAP_RECIEVED_KEY, "sure");
        }

        // All is true for an empty list, hence the count check: in a lobby of two, one listed
        // member with a mark is not enough.
        var members = lobby.GetAllLobbyMembers();
        if (
            mapRecieved
            && members.Count == lobby.LobbySize
            && members.All(member => lobby.GetMemberData(member, MAP_RECIEVED_KEY) is string { Length: > 0 })
        )
            StartRoom(mapID);
    }

    public override void End()
    {
        base.End();
        view.opponentSelectsMapText.Object.Active = false;
        if (friendsRoom is { } room)
        {
            // Unsubscribing comes first, so that destroying the room cannot call back into a state
            // that is ending.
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
        if (!gameStarted)
            lobby.DestroyLobby();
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
        if (!lobby.IsLobbyOwner)
            return;
        // The owner sets no mapID here: its own Update reads the choice back, just as the guest's
        // does.
        lobby.SetLobbyData(MAP_KEY, mapID);
        mapEntries.ForEach(entry => entry.mapButton.Interactable = false);
    }

    /// <summary>Builds the match and its room, once.</summary>
    public void StartRoom(string mapID)
    {
        if (roomStarted)
            return;
        // Set before the room is built, because Update may find its conditions met again on a
        // later frame.
        roomStarted = true;
        Log.Info($"MapID Recieved {mapID}");
        var config = StateFriendsGameMapSelect.FriendMatchConfig(mapID);
        friendsRoom = new LANMatchRoom(config, lobby.NetworkRegion);
        // Both handlers are attached before StartRoom, so an early result is not missed.
        friendsRoom.SubscribeOnGameReadyToStart(OnGameReadyToStart);
        friendsRoom.SubscribeOnMatchmakingError(OnMatchmakingError);
        for (int side = 0; side < 2; side++)
            if (teams[side] is { } member)
                friendsRoom.JoinRoomPlayer(LANMatchRoom.CreateRoomPlayer(member, side));
        friendsRoom.StartRoom();
        lobby.SetStatus(LobbyStatus.GameStarted, true);
        Log.Info("Creating friends play online room");
    }

    private void OnGameReadyToStart()
    {
        // Must precede ChangeState: End reads this flag and would otherwise destroy the room being
        // handed over.
        gameStarted = true;
        var room = friendsRoom!;
        var localID = LocalAccountService.Main.AccountID;
        ChangeState(
            new StateOnlinePreGameMenu(
                room,
                PlayerProgressionSettings.Settings.OnlineBaseAmounts,
                renderCharacters: true,
                onResult: (session, status, _) => FriendMatchResult.Apply(session.Players, status, localID)
            )
        );
    }

    /// <summary>
    /// Leaving with gameStarted unset lets End destroy the failed room and the lobby.
    /// </summary>
    private void OnMatchmakingError(MatchmakingRoomStatus status, string msg)
    {
        Log.Info($"Friends play room error: {msg}");
        ChangeState(new StateMainMenu());
    }
}
