using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views.Friends;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The host's tabs on the friend-match screen: the friends that may be invited into the lobby, with search and
/// refresh, beside the games heard on the local network. The shoulder buttons switch between the two.
/// </summary>
public sealed partial class StateFindFriendMatch
{
    /// <summary>Seconds between refreshes of the friends list, by hand or on their own.</summary>
    public const float FriendsRefreshSeconds = 10;

    private FriendsListPanel? friendsList;
    private FriendMatchMode currentMode = FriendMatchMode.LANMode;
    private double? lastRefreshTime;
    private float updateFriendsTimer;

    /// <summary>The friends that may be invited, once the host's lobby has been made.</summary>
    public FriendsListPanel? FriendsList => friendsList;

    public FriendMatchMode CurrentMode => currentMode;

    public override void OnModifierLeft(UINavigationController navigationController) => ToggleFriendGameMode();

    public override void OnModifierRight(UINavigationController navigationController)
    {
        if (currentMode == FriendMatchMode.FriendInviteMode)
            ToggleLANMode();
    }

    /// <summary>The invite list, for a host whose lobby stands; nobody could be invited without it.</summary>
    public void ToggleFriendGameMode()
    {
        if (friendsList is null || !view.tabBar.friendGameButton.Object.Active)
            return;
        view.tabBar.ToggleFriendGameMode();
        currentMode = FriendMatchMode.FriendInviteMode;
        UpdateButtonNavigation(selectEntry: true);
    }

    public void ToggleLANMode()
    {
        view.tabBar.ToggleLANGameMode();
        currentMode = FriendMatchMode.LANMode;
        UpdateButtonNavigation(selectEntry: true);
    }

    private void CreateFriendsList(IMatchMakingLobby friendLobby, List<PlatformUserData> friends)
    {
        friendsList?.ClearFriendsList();
        friendsList = new FriendsListPanel(
            menuSceneRoot,
            view.tabBar,
            friendLobby,
            () => LeftTeam.IsTeamOccupied && RightTeam.IsTeamOccupied
        );
        friendsList.CreateFriendsList(friends);
        matchStateHandler!.TeamsChanged = friendsList.UpdateLobbyFriendsListState;
    }

    /// <summary>Once the lobby stands, the tabs and the list's buttons come alive; until then they are hidden.</summary>
    private void ShowFriendTabs(bool show)
    {
        var tabBar = view.tabBar;
        tabBar.ShowTabs(show);
        tabBar.friendGameButton.OnClick = show ? OnToggleFriendMode : null;
        tabBar.lanGameButton.OnClick = show ? OnToggleLANMode : null;
        tabBar.searchFriendsButton.OnClick = show ? OnSearchFriends : null;
        tabBar.refreshFriendsButton.OnClick = show ? OnRefreshFriendsState : null;
    }

    private void UpdateFriendsListHalf()
    {
        if (friendsList is null)
            return;
        if (
            PlatformManager.FriendsService.AllowsContinousStateUpdates
            && currentMode == FriendMatchMode.FriendInviteMode
        )
        {
            if (updateFriendsTimer > FriendsRefreshSeconds && !friendsRequestPending)
            {
                updateFriendsTimer = 0;
                friendsList.UpdateFriendsList(OnFriendsRefreshed);
            }

            updateFriendsTimer += Clock.UnscaledDelta;
        }

        friendsList.Update();
    }

    private void EndFriendsList()
    {
        friendsList?.ClearFriendsList();
        friendsList = null;
        ShowFriendTabs(false);
    }

    private void OnToggleFriendMode(UIButton button, UINavigationController navigationController) =>
        ToggleFriendGameMode();

    private void OnToggleLANMode(UIButton button, UINavigationController navigationController) => ToggleLANMode();

    // A request of the lobby's making may be on its way: asked again meanwhile, the service would drop its answer.
    private void OnSearchFriends(UIButton button, UINavigationController navigationController) =>
        friendsList?.SearchFriends(() =>
        {
            if (friendsRequestPending)
                return;
            PlatformManager.FriendsService.GetFriendsList(
                (success, friends) =>
                {
                    if (!success || isStateDestroyed || friendsList is null)
                        return;
                    if (currentMode == FriendMatchMode.FriendInviteMode)
                        friendsList.CreateFriendsList(friends);
                    OnFriendsRefreshed();
                }
            );
        });

    private void OnRefreshFriendsState(UIButton button, UINavigationController navigationController)
    {
        var now = Clock.RealTime;
        if (
            friendsList is null
            || friendsRequestPending
            || (lastRefreshTime is { } last && now - last < FriendsRefreshSeconds)
        )
            return;
        lastRefreshTime = now;
        friendsList.UpdateFriendsList(() =>
        {
            Log.Info("friends state refresh!");
            OnFriendsRefreshed();
        });
        PlatformManager.FriendsService.UpdateInvitations();
    }

    private void OnFriendsRefreshed()
    {
        if (!isStateDestroyed && currentMode == FriendMatchMode.FriendInviteMode)
            UpdateButtonNavigation(selectEntry: false);
    }

    /// <summary>The buttons of the list that is shown: the invite buttons, or the LAN games' join buttons.</summary>
    private List<UIButtonNavigation> DynamicButtons() =>
        currentMode == FriendMatchMode.FriendInviteMode
            ? friendsList?.ShownInviteButtons ?? []
            :
            [
                .. lanGameEntries
                    .Where(entry => entry.joinButton.Object.Active)
                    .Select(entry => entry.joinButton.NavigationObject),
            ];

    private IEnumerable<UIButtonNavigation> TabButtons() =>
        new[] { view.tabBar.friendGameButton, view.tabBar.lanGameButton }
            .Where(button => button.Object.Active)
            .Select(button => button.NavigationObject);

    private IEnumerable<UIButtonNavigation> ListButtons() =>
        new[] { view.tabBar.searchFriendsButton, view.tabBar.refreshFriendsButton }
            .Where(button => button.Object.Active && button.Interactable)
            .Select(button => button.NavigationObject);
}
