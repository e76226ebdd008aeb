using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.UI.Views.Friends;

/// <summary>
/// The friends that the host of a friend lobby can invite: rows in the order of their presence, kept across
/// refreshes, and open to invitation only while a side is free and the friend is not in the lobby already.
/// </summary>
/// <param name="bothTeamsOccupied">Whether both sides of the lobby are taken, so that nobody more can come.</param>
public sealed class FriendsListPanel(
    MenuSceneRoot menuSceneRoot,
    ViewFriendsGameTabBar tabBar,
    IMatchMakingLobby? lobby,
    Func<bool> bothTeamsOccupied
)
{
    /// <summary>The rows in display order; none until first built.</summary>
    public List<UIFriendEntry>? FriendsListEntries { get; set; }

    /// <summary>The invite buttons on screen, top to bottom, for the pad's column.</summary>
    public List<UIButtonNavigation> ShownInviteButtons =>
        [
            .. (FriendsListEntries ?? [])
                .Where(entry => entry.IsInviteShown)
                .Select(entry => entry.inviteButton.NavigationObject),
        ];

    public void Update() => FriendsListEntries?.ForEach(entry => entry.UpdateState());

    public void OnLobbyDestroyed() => FriendsListEntries?.ForEach(entry => entry.OnLobbyDestroyed());

    public void ClearFriendsList()
    {
        FriendsListEntries?.ForEach(entry => entry.Object.Destroy());
        FriendsListEntries = [];
    }

    public void CreateFriendsList(List<PlatformUserData> friends)
    {
        ClearFriendsList();
        tabBar.friendsListEntryTemplate.Object.Active = false;
        FriendsListEntries = [.. friends.Select(CreateEntry)];
        Arrange(FriendsListEntries);
        UpdateLobbyFriendsListState();
    }

    /// <summary>Asks for the friends again and changes only the rows that changed; a failed request changes nothing.</summary>
    public void UpdateFriendsList(Action? onUpdated)
    {
        var friends = PlatformManager.FriendsService;
        friends.AbortFriendListRequest();
        friends.GetFriendsList(
            (success, result) =>
            {
                if (success)
                    Merge(result, onUpdated);
            }
        );
    }

    /// <summary>Who may be invited now: nobody when both sides are taken, never someone in the lobby already.</summary>
    public void UpdateLobbyFriendsListState()
    {
        if (FriendsListEntries is null)
            return;
        var inLobby = (lobby?.GetLobbyPlatformUsers() ?? []).Select(user => user.GetPlatformID()).ToHashSet();
        var full = bothTeamsOccupied();
        foreach (var entry in FriendsListEntries)
        {
            entry.ToggleInviteToLobby(!full && !inLobby.Contains(entry.PlatformUser!.GetPlatformID()));
            entry.UpdateState();
        }
    }

    /// <summary>Opens the search; whatever the player did there, the popup goes and the caller hears of it.</summary>
    public void SearchFriends(Action? onComplete)
    {
        var popup = menuSceneRoot.viewPopupFriendsSearch.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            PlatformManager.LoginService.UserDisplayName,
            _ =>
            {
                popup.Close();
                onComplete?.Invoke();
            }
        );
    }

    /// <summary>Higher weights first: online, busy, away, other, then offline.</summary>
    public sealed class SortSteamUserStatus : IComparer<UIFriendEntry>
    {
        private static readonly Dictionary<FriendState, int> weights = new()
        {
            [FriendState.Online] = 7,
            [FriendState.Busy] = 6,
            [FriendState.Away] = 5,
            [FriendState.Other] = 4,
            [FriendState.Offline] = 3,
        };

        public int Compare(UIFriendEntry? a, UIFriendEntry? b)
        {
            int weightA = weights.GetValueOrDefault(a?.UserState ?? FriendState.Offline);
            int weightB = weights.GetValueOrDefault(b?.UserState ?? FriendState.Offline);
            return weightB < weightA ? -1
                : weightA < weightB ? 1
                : 0;
        }
    }

    private void Merge(List<PlatformUserData> result, Action? onUpdated)
    {
        // A backend may name a friend twice. The first record stands for them, and they get one row, so that the
        // refresh is neither lost nor fails again at every later one.
        var byId = new Dictionary<string, PlatformUserData>();
        foreach (var user in result)
            byId.TryAdd(user.GetPlatformID(), user);
        var kept = new List<UIFriendEntry>();
        foreach (var entry in FriendsListEntries ?? [])
        {
            if (byId.TryGetValue(entry.PlatformUser!.GetPlatformID(), out var user))
            {
                // Sorted on a stale state, a friend who just came online would stay at the bottom.
                entry.SetPlatformUser(user);
                entry.UpdateState();
                kept.Add(entry);
            }
            else
                entry.Object.Destroy();
        }

        var known = kept.Select(entry => entry.PlatformUser!.GetPlatformID()).ToHashSet();
        kept.AddRange(result.Where(user => known.Add(user.GetPlatformID())).Select(CreateEntry));
        Arrange(kept);
        FriendsListEntries = kept;
        onUpdated?.Invoke();
    }

    private UIFriendEntry CreateEntry(PlatformUserData friend)
    {
        var entry = tabBar.friendsListEntryTemplate.Copy(tabBar.friendsListContent);
        entry.Object.Name = friend.GetUserName();
        entry.Object.Active = true;
        entry.Initialize(lobby, friend);
        return entry;
    }

    // A stable sort, although the order among equals is nobody's promise.
    private void Arrange(List<UIFriendEntry> entries)
    {
        var sorted = entries.Order(new SortSteamUserStatus()).ToList();
        entries.Clear();
        entries.AddRange(sorted);
        // Moving a row under its own parent keeps its place, so each one leaves first and comes back last.
        foreach (var entry in entries)
        {
            entry.Object.SetParent(null);
            entry.Object.SetParent(tabBar.friendsListContent);
        }
    }
}
