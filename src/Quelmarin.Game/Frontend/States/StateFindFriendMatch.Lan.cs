using System.Text.Json;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// Where two players come together for a friend match on the local network. This device advertises its own game
/// and lists the games of others; a join that the other side accepts moves both to the ready phase.
/// </summary>
public sealed partial class StateFindFriendMatch : BaseState
{
    /// <summary>
    /// How long a listed game stays without an answer. A host answers once a round, and its answer is handed over a
    /// frame or more after the round's full length: a row that expired after one round would go and come back every
    /// round, taking the pad's selection off its join button each time. It goes once its host has missed a round.
    /// </summary>
    public const float LANEntryTimeout = 2 * NetworkDiscovery.DefaultDiscoveryInterval;

    /// <summary>
    /// Games listed at most. A local network holds a few; anyone on it can answer with a new id each time, and every
    /// answer would otherwise be one more row.
    /// </summary>
    public const int MaxListedLANGames = 20;

    private readonly List<UILANGameEntry> lanGameEntries = [];

    // The rows as last linked: when the selected one goes, its place tells where the selection should land.
    private List<UIButtonNavigation> shownRows = [];
    private LANGame? lanGame;
    private bool isMatchFound;
    private bool isStateDestroyed;

    private ViewFriendsInviteMenu view => menuSceneRoot.viewFriendsInviteMenu;

    /// <summary>The local-network game, from <see cref="Begin"/> until it passes on or the state ends.</summary>
    public LANGame? LanGame => lanGame;

    public IReadOnlyList<UILANGameEntry> LANGameEntries => lanGameEntries;

    /// <summary>Offered where the platform can listen on the local network.</summary>
    public static bool IsOffered => NetworkDiscovery.SupportedOnThisPlatform;

    public override void Begin()
    {
        // The two fighters stand on the stage beside the screen's column.
        menuSceneRoot.SetBackgroundEnabled(CharacterCreationStage.Current is null);
        // Shown here, not on the way in: the screen before hides the stage as it ends.
        if (CharacterCreationStage.Current is { } stage)
        {
            stage.DoUpdate(OnStageCreated, scaleDownBg: false);
            stage.ShowStage();
        }
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        view.matchButton.Object.Active = false;
        view.BackButton.Interactable = true;
        view.BackButton.OnClick = OnBackClick;
        view.tabBar.Object.Active = true;
        view.tabBar.SetMode(FriendMatchMode.LANMode);
        view.tabBar.ShowNoLanGamesText();
        BeginFriendHalf();
        StandInOwnSlotWithoutLobby();
        // Only a host advertises and lists games on the local network: an invitee is on its way to a friend's lobby.
        if (asHost)
            StartLANGame();
        UpdateButtonNavigation(selectEntry: false);
    }

    public override void Update()
    {
        base.Update();
        lanGame?.UpdateLANGame();
        if (lanGame?.LANGameStarted == true)
            return;
        UpdateFriendHalf();
        UpdateFriendsListHalf();
    }

    public override void End()
    {
        base.End();
        isStateDestroyed = true;
        view.BackButton.OnClick = null;
        ClearLANGames();
        EndFriendsList();
        EndFriendHalf();
        if (lanGame is { } game)
        {
            game.UnSubscribeOnLANGameStarting(OnLANGameStarting);
            game.UnSubscribeOnOnHostFound(UpdateLANHostsList);
            game.UnSubscribeOnMemberAdded(OnMemberAdded);
            game.UnSubscribeOnLANGameStarted(LANGameStarted);
            game.UnSubscribeOnLANGameCancelled(LANGameCancelled);
            if (!isMatchFound)
            {
                game.DestroyInternalLobby();
                game.LeaveLANGame();
                game.Stop();
            }
        }

        if (!isMatchFound)
            view.TransitionOut();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (!isMatchFound && lanGame is { } game)
        {
            game.DestroyInternalLobby();
            game.LeaveLANGame();
            game.Stop();
        }
    }

    /// <summary>To the main menu; not while the host's lobby is being made.</summary>
    public override void GoBack(UINavigationController navigationController)
    {
        if (!isCreatingLobby)
            ChangeState(new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => stateButtons;

    private void StartLANGame()
    {
        var settings = LANSettings.FromEnvironment();
        var discovery = Discovery();
        settings.ApplyTo(discovery);
        lanGame = new LANGame(new MenuLANPrompts(menuSceneRoot, view), discovery)
        {
            GameName = LocalAccountService.Main.AccountName,
            Region = LANRegion(),
        };
        settings.ApplyTo(lanGame);
        lanGame.SubscribeOnLANGameStarting(OnLANGameStarting);
        lanGame.SubscribeOnOnHostFound(UpdateLANHostsList);
        lanGame.SubscribeOnMemberAdded(OnMemberAdded);
        lanGame.SubscribeOnLANGameStarted(LANGameStarted);
        lanGame.SubscribeOnLANGameCancelled(LANGameCancelled);
        lanGame.StartLANGame();
        // Another copy of the game, or anything else, may hold the port: the list would search for ever in silence.
        if (!lanGame.IsRunning)
            view.tabBar.ShowLanUnavailableText();
    }

    /// <summary>The one discovery component, made the first time a friend match is opened and kept from then on.</summary>
    public static NetworkDiscovery Discovery()
    {
        if (NetworkDiscovery.Existing is { IsDestroyed: false } existing)
            return existing;
        var holder = World.Create(nameof(NetworkDiscovery), new NetworkDiscovery());
        World.KeepAcrossLoads(holder);
        return holder.Require<NetworkDiscovery>();
    }

    /// <summary>Where the two would meet: the chosen region, or the first on offer when none is chosen yet.</summary>
    public static RealtimeRegion LANRegion() => NetworkManager.Existing?.MeetingRegion ?? RealtimeRegion.eu;

    private void OnBackClick(UIButton button, UINavigationController navigationController) =>
        GoBack(navigationController);

    /// <summary>
    /// A host that plays on the local network only has no friend lobby to be placed by: it stands on its own side
    /// at once, as it will in the LAN game's lobby.
    /// </summary>
    private void StandInOwnSlotWithoutLobby()
    {
        if (asHost && !HasFriendHalf && !LeftTeam.IsTeamOccupied)
            LeftTeam.SetMember(LocalAccountService.Main);
    }

    private void OnStageCreated(CharacterCreationStage stage, Scene scene)
    {
        LeftTeam.SetStage(stage, scene);
        RightTeam.SetStage(stage, scene);
        stage.Root?.BackgroundRenderer?.Active = true;
    }

    private void UpdateLANHostsList(ServerBroadcastResponse response)
    {
        if (lanGameEntries.Find(entry => entry.ServerID == response.Response.ServerID) is { } known)
        {
            known.Refresh(response);
            return;
        }

        if (lanGameEntries.Count >= MaxListedLANGames)
            return;

        using var metaData = ReadMetaData(response.Response.MetaData);
        var entry = view.tabBar.lanListEntryTemplate.Copy(view.tabBar.lanListContent);
        entry.Initialize(
            lanGame!,
            response,
            LANEntryTimeout,
            metaData.RootElement,
            OnJoinGame,
            () => RemoveEntry(entry)
        );
        entry.Object.Name = entry.GameName.Text;
        entry.Object.Active = true;
        lanGameEntries.Add(entry);
        view.tabBar.HideNoLanGamesText();
        UpdateButtonNavigation(selectEntry: false);
    }

    /// <summary>Another device's metadata, or an empty object when it is not JSON: such a game is listed without a name.</summary>
    private static JsonDocument ReadMetaData(string? metaData)
    {
        try
        {
            return JsonDocument.Parse(metaData ?? "{}");
        }
        catch (JsonException)
        {
            return JsonDocument.Parse("{}");
        }
    }

    private void OnJoinGame(ServerBroadcastResponse response)
    {
        if (lobby?.LobbyStatus is LobbyStatus.Ready or LobbyStatus.GameStarted)
            return;
        if (lanGame is { LANGameStarted: false } game && game.JoinLANGame(response))
            Log.Info("Successfully requested to join LAN game!");
    }

    private void RemoveEntry(UILANGameEntry entry)
    {
        lanGameEntries.Remove(entry);
        entry.Object.Destroy();
        if (lanGameEntries.Count == 0)
            view.tabBar.ShowNoLanGamesText();
        UpdateButtonNavigation(selectEntry: false);
    }

    private void OnMemberAdded(LANLobbyMember member)
    {
        Log.Info($"Added member: {member.Account.AccountName} to team: {member.Team}");
        PlaceLANMember(member, lanGame?.Lobby, LeftTeam, RightTeam);
    }

    /// <summary>The joiner's side is the right one. A member already shown keeps its fighter.</summary>
    public static void PlaceLANMember(
        LANLobbyMember member,
        IMatchMakingLobby? lobby,
        FriendMatchTeam leftTeam,
        FriendMatchTeam rightTeam
    )
    {
        var team = member.Team != 0 ? rightTeam : leftTeam;
        team.SetLobby(lobby);
        team.InitializeTeam();
        if (!team.ContainsAccount(member.Account))
            team.SetMember(member.Account);
    }

    private void LANGameStarted()
    {
        lanGameEntries.ForEach(entry => entry.Disable());
        friendsList?.FriendsListEntries?.ForEach(entry => entry.Disable());
        isMatchFound = true;
        ChangeState(new StateFriendLANGame(lanGame!, LeftTeam, RightTeam));
    }

    private void LANGameCancelled()
    {
        if (isStateDestroyed)
            return;
        lanGameEntries.ForEach(entry => entry.Disable());
        friendsList?.FriendsListEntries?.ForEach(entry => entry.Enable());
        LeftTeam.ResetMember();
        RightTeam.ResetMember();
        if (!asHost)
        {
            Log.Error("Weird state detected, we cancelled and resumed as a none host");
            GoBack(null!);
            return;
        }

        ResumeHosting();
        StandInOwnSlotWithoutLobby();
    }

    /// <summary>
    /// The shown list's buttons as a column under the friends tab, between Back on their left and Search below the
    /// last; Back leads right to the first. Nothing wraps. Asked to select an entry, it picks the first of two or
    /// more; a lone entry leaves the selection where it was.
    /// </summary>
    private void UpdateButtonNavigation(bool selectEntry)
    {
        var selected = CurrentStateSelected as UIButtonNavigation;
        var entries = DynamicButtons();
        stateButtons.Clear();
        stateButtons.AddRange(TabButtons());
        stateButtons.AddRange(entries);
        stateButtons.AddRange(ListButtons());
        stateButtons.Add(view.BackButton.NavigationObject);
        LinkColumn(view, stateButtons, entries);
        view.AssignViewButton();
        var next = NextSelection(
            selected,
            shownRows,
            entries,
            stateButtons,
            ShownListTab() ?? stateButtons[0],
            view.BackButton.NavigationObject,
            selectEntry
        );
        shownRows = entries;
        CurrentStateSelected = next;
        Menus?.SetSelectedObject(next, null);
    }

    /// <summary>
    /// Links the column of entry buttons: each leads left to Back and up to the one before it, the first up to the
    /// friends tab; Search, when it can be pressed, comes below the last. Back leads right to the first entry.
    /// </summary>
    public static void LinkColumn(
        ViewFriendsInviteMenu view,
        IEnumerable<UIButtonNavigation> stateButtons,
        List<UIButtonNavigation> entries
    )
    {
        var tabBar = view.tabBar;
        var back = view.BackButton.NavigationObject;
        var (friendsTab, lanTab) = (tabBar.friendGameButton.NavigationObject, tabBar.lanGameButton.NavigationObject);
        var (search, refresh) = (tabBar.searchFriendsButton, tabBar.refreshFriendsButton);
        // Every rebuild starts clean: a row that went, or a button now hidden, must not stay a neighbour.
        foreach (var node in stateButtons.Append(friendsTab).Append(lanTab).Append(search.NavigationObject))
            node.navigationUp = node.navigationDown = node.navigationLeft = node.navigationRight = null;
        refresh.NavigationObject.navigationUp = refresh.NavigationObject.navigationLeft = null;

        // The two tabs sit side by side above the lists.
        (friendsTab.navigationRight, lanTab.navigationLeft) = (lanTab, friendsTab);
        UIButtonNavigation previous = friendsTab;
        foreach (var entry in entries)
        {
            entry.navigationLeft = back;
            entry.navigationUp = previous;
            previous.navigationDown = entry;
            previous = entry;
        }

        if (search.Object.Active && search.Interactable)
        {
            previous.navigationDown = search.NavigationObject;
            search.NavigationObject.navigationUp = previous;
            search.NavigationObject.navigationLeft = back;
            // Refresh stands beside Search in our layout.
            if (refresh.Object.Active && refresh.Interactable)
            {
                (search.NavigationObject.navigationRight, refresh.NavigationObject.navigationLeft) = (
                    refresh.NavigationObject,
                    search.NavigationObject
                );
                refresh.NavigationObject.navigationUp = previous;
            }
        }

        back.navigationRight = entries.Count > 0 ? entries[0] : null;
        // An empty list leaves the tabs nothing below them but Back, which must stay within the pad's reach.
        if (friendsTab.navigationDown is null)
            (friendsTab.navigationDown, back.navigationUp) = (back, friendsTab);
        lanTab.navigationDown = friendsTab.navigationDown;
    }

    /// <summary>
    /// Where the selection goes once the buttons change. A row that went hands it to the row now in its place (the
    /// one before, when it was the last), or to its list's tab when none is left: never to Back, where a press meant
    /// for the row would leave the screen.
    /// </summary>
    public static T NextSelection<T>(
        T? selected,
        List<T> shownRows,
        List<T> rows,
        List<T> buttons,
        T listTab,
        T back,
        bool selectEntry
    )
        where T : class
    {
        if (selectEntry && rows.Count >= 2)
            return rows[0];
        if (selected is not null && buttons.Contains(selected))
            return selected;
        var lostRow = selected is null ? -1 : shownRows.IndexOf(selected);
        if (lostRow >= 0)
            return rows.Count > 0 ? rows[Math.Min(lostRow, rows.Count - 1)] : listTab;
        return rows.Count > 0 ? rows[0] : back;
    }

    private UIButtonNavigation? ShownListTab()
    {
        var tab =
            currentMode == FriendMatchMode.FriendInviteMode ? view.tabBar.friendGameButton : view.tabBar.lanGameButton;
        return tab.Object.Active ? tab.NavigationObject : null;
    }

    private void ClearLANGames()
    {
        lanGameEntries.ForEach(entry => entry.Object.Destroy());
        lanGameEntries.Clear();
    }
}
