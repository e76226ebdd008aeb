using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views.Friends;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The host's friends tab: the friends who can be invited into the lobby, the search for a player by name, a
/// refresh, and the two tabs with the shoulder buttons that switch between friends and the local network.
/// </summary>
public sealed partial class StateFindFriendMatch
{
    /// <summary>Real seconds between two refreshes of the friends list, however often the player asks.</summary>
    public const float FriendsRefreshSeconds = 10;

    private FriendsListPanel? friendsPanel;
    private FriendMatchMode currentMode = FriendMatchMode.LANMode;
    private float lastRefreshTime = float.NegativeInfinity;
    private float updateFriendsTimer;
    private (bool, bool, int) lobbyShape;

    public FriendsListPanel? FriendsPanel => friendsPanel;

    public FriendMatchMode CurrentMode => currentMode;

    public override void OnModifierLeft(UINavigationController navigationController)
    {
        if (currentMode == FriendMatchMode.LANMode && view.tabBar.friendGameButton.Object.Active)
            ToggleFriendGameMode();
    }

    public override void OnModifierRight(UINavigationController navigationController)
    {
        if (currentMode == FriendMatchMode.FriendInviteMode)
            ToggleLANMode();
    }

    /// <summary>The host's list of friends, from the answer that came before the lobby was made.</summary>
    private void BuildFriendsTab(IMatchMakingLobby friendLobby, List<PlatformUserData> friends)
    {
        friendsPanel?.ClearFriendsList();
        friendsPanel = new FriendsListPanel(
            menuSceneRoot,
            view.tabBar,
            friendLobby,
            () => LeftTeam.IsTeamOccupied && RightTeam.IsTeamOccupied
        );
        friendsPanel.CreateFriendsList(friends);
    }

    /// <summary>Once the lobby can take invitations, the tabs come in and the friends tab can be chosen.</summary>
    private void ShowFriendsTab()
    {
        var tabs = view.tabBar;
        tabs.ShowTabs(true);
        tabs.friendGameButton.OnClick = (_, _) => ToggleFriendGameMode();
        tabs.lanGameButton.OnClick = (_, _) => ToggleLANMode();
        tabs.searchFriendsButton.OnClick = OnSearchFriends;
        tabs.refreshFriendsButton.OnClick = OnRefreshFriendsState;
        UpdateButtonNavigation(selectEntry: false);
    }

    private void UpdateFriendsTab()
    {
        if (friendsPanel is not { } panel)
            return;
        if (
            PlatformManager.FriendsService.AllowsContinousStateUpdates
            && currentMode == FriendMatchMode.FriendInviteMode
        )
        {
            if (updateFriendsTimer > FriendsRefreshSeconds)
            {
                updateFriendsTimer = 0;
                panel.UpdateFriendsList(() => LinkTabColumn(selectEntry: false));
            }

            updateFriendsTimer += Clock.UnscaledDelta;
        }

        // Who may be invited changes with the sides and the members, which a frame rarely changes.
        var shape = (LeftTeam.IsTeamOccupied, RightTeam.IsTeamOccupied, lobby?.LobbyMemberCount ?? 0);
        if (shape != lobbyShape)
        {
            lobbyShape = shape;
            panel.UpdateLobbyFriendsListState();
        }

        // A row whose friend goes offline hides its invite button; the column must not lead to it.
        var shown = panel.ShownInviteButtons.Count;
        panel.Update();
        if (currentMode == FriendMatchMode.FriendInviteMode && panel.ShownInviteButtons.Count != shown)
            LinkTabColumn(selectEntry: false);
    }

    private void EndFriendsTab()
    {
        friendsPanel?.ClearFriendsList();
        var tabs = view.tabBar;
        tabs.friendGameButton.OnClick = tabs.lanGameButton.OnClick = null;
        tabs.searchFriendsButton.OnClick = tabs.refreshFriendsButton.OnClick = null;
        tabs.ShowTabs(false);
        tabs.ToggleLANGameMode();
    }

    private void ToggleFriendGameMode()
    {
        if (friendsPanel is null)
            return;
        view.tabBar.ToggleFriendGameMode();
        currentMode = FriendMatchMode.FriendInviteMode;
        friendsPanel.UpdateLobbyFriendsListState();
        LinkTabColumn(selectEntry: true);
    }

    private void ToggleLANMode()
    {
        view.tabBar.ToggleLANGameMode();
        currentMode = FriendMatchMode.LANMode;
        UpdateButtonNavigation(selectEntry: true);
    }

    private void OnSearchFriends(UIButton button, UINavigationController navigationController) =>
        friendsPanel?.SearchFriends(() =>
            PlatformManager.FriendsService.GetFriendsList(
                (success, friends) =>
                {
                    if (!success || friendsPanel is not { } panel || currentMode != FriendMatchMode.FriendInviteMode)
                        return;
                    panel.CreateFriendsList(friends);
                    LinkTabColumn(selectEntry: false);
                }
            )
        );

    private void OnRefreshFriendsState(UIButton button, UINavigationController navigationController)
    {
        if (friendsPanel is not { } panel || Clock.UnscaledTime - lastRefreshTime < FriendsRefreshSeconds)
            return;
        lastRefreshTime = Clock.UnscaledTime;
        panel.UpdateFriendsList(() =>
        {
            Log.Info("friends state refresh!");
            if (currentMode == FriendMatchMode.FriendInviteMode)
                LinkTabColumn(selectEntry: false);
        });
        PlatformManager.FriendsService.UpdateInvitations();
    }

    /// <summary>
    /// The pad's way while the tabs show: the tabs (with search and refresh on the friends tab) on one line, the
    /// tab's invite or join buttons below them in a column, and the back button under all; the shoulder buttons
    /// switch tabs from anywhere.
    /// </summary>
    private void LinkTabColumn(bool selectEntry)
    {
        var tabs = view.tabBar;
        var header = new List<UIButtonNavigation>
        {
            tabs.friendGameButton.NavigationObject,
            tabs.lanGameButton.NavigationObject,
        };
        if (tabs.searchFriendsButton.Object.Active)
            header.AddRange([tabs.searchFriendsButton.NavigationObject, tabs.refreshFriendsButton.NavigationObject]);
        for (var i = 0; i < header.Count; i++)
        {
            header[i].navigationLeft = i > 0 ? header[i - 1] : null;
            header[i].navigationRight = i < header.Count - 1 ? header[i + 1] : null;
        }

        var selected = CurrentStateSelected;
        var column = new List<UIButtonNavigation> { header[0] };
        column.AddRange(
            currentMode == FriendMatchMode.FriendInviteMode
                ? friendsPanel?.ShownInviteButtons ?? []
                : lanGameEntries
                    .Where(entry => entry.joinButton.Object.Active)
                    .Select(entry => entry.joinButton.NavigationObject)
        );
        column.Add(view.BackButton.NavigationObject);
        StateReplaysMenu.LinkRing(column);
        foreach (var node in header.Skip(1))
            (node.navigationUp, node.navigationDown) = (column[^1], column[1]);
        column[0].navigationRight = header.Count > 1 ? header[1] : null;

        stateButtons.Clear();
        stateButtons.AddRange(header.Concat(column.Skip(1)));
        view.AssignViewButton();
        var keep = selected is UIButtonNavigation node0 && stateButtons.Contains(node0) && !selectEntry;
        var first =
            keep ? (UIButtonNavigation)selected!
            : column.Count > 2 ? column[1]
            : header[0];
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
    }
}
