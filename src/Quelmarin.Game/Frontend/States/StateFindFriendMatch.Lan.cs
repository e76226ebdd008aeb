using System.Text.Json;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// Where two players come together for a friend match on the local network. This device advertises its own game
/// and lists the games of others; a join that the other side accepts moves both to the ready phase.
/// </summary>
public sealed partial class StateFindFriendMatch : BaseState
{
    public const float LANEntryTimeout = 3;

    /// <summary>
    /// Games listed at most. A local network holds a few; anyone on it can answer with a new id each time, and every
    /// answer would otherwise be one more row.
    /// </summary>
    public const int MaxListedLANGames = 20;

    private readonly List<UILANGameEntry> lanGameEntries = [];
    private readonly LANTeams teams = new();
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
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        view.matchButton.Object.Active = false;
        view.BackButton.Interactable = true;
        view.BackButton.OnClick = OnBackClick;
        view.tabBar.Object.Active = true;
        view.tabBar.SetMode(FriendMatchMode.LANMode);
        view.tabBar.ShowNoLanGamesText();
        ShowTeams();
        BeginFriendHalf();
        // Only a host advertises and lists games on the local network: an invitee is on its way to a friend's lobby.
        if (asHost)
            StartLANGame();
        UpdateButtonNavigation(selectEntry: false);
        Log.Info("StateFindFriendMatch");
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
    public static RealtimeRegion LANRegion() =>
        NetworkManager.Existing is { } network
            ? network.CurrentRegion != RealtimeRegion.none
                ? network.CurrentRegion
                : network.EnabledRegions[0].RegionCode
            : RealtimeRegion.eu;

    private void OnBackClick(UIButton button, UINavigationController navigationController) =>
        GoBack(navigationController);

    /// <summary>The LAN game's sides, or the friend lobby's where the LAN game has nobody there.</summary>
    private void ShowTeams()
    {
        var friends = new[] { LeftTeam, RightTeam };
        for (int team = 0; team < 2; team++)
        {
            var name = teams[team]?.Account.AccountName ?? friends[team].TeamSlot?.Account?.AccountName;
            var ready = teams[team] is null && friends[team].IsTeamReady;
            view.SetTeam(team, team == 0 && asHost ? name ?? LocalAccountService.Main.AccountName : name, ready);
        }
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
        teams.SetMember(member);
        ShowTeams();
    }

    private void LANGameStarted()
    {
        lanGameEntries.ForEach(entry => entry.Disable());
        friendsList?.FriendsListEntries?.ForEach(entry => entry.Disable());
        isMatchFound = true;
        ChangeState(new StateFriendLANGame(lanGame!, teams));
    }

    private void LANGameCancelled()
    {
        if (isStateDestroyed)
            return;
        lanGameEntries.ForEach(entry => entry.Disable());
        friendsList?.FriendsListEntries?.ForEach(entry => entry.Enable());
        teams.Reset();
        ShowTeams();
        if (!asHost)
        {
            Log.Error("Weird state detected, we cancelled and resumed as a none host");
            GoBack(null!);
            return;
        }

        ResumeHosting();
    }

    /// <summary>
    /// The tabs, the shown list's buttons, search and refresh, and the back button: a ring for the pad. Asked to
    /// select an entry, it picks the first of two or more; a lone entry leaves the selection where it was.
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
        StateReplaysMenu.LinkRing(stateButtons);
        view.AssignViewButton();
        var next =
            selectEntry && entries.Count >= 2 ? entries[0]
            : selected is not null && stateButtons.Contains(selected) ? selected
            : entries.Count > 0 ? entries[0]
            : view.BackButton.NavigationObject;
        CurrentStateSelected = next;
        Menus?.SetSelectedObject(next, null);
    }

    private void ClearLANGames()
    {
        lanGameEntries.ForEach(entry => entry.Object.Destroy());
        lanGameEntries.Clear();
    }
}
