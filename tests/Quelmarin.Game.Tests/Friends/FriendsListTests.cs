/*
 * Checks the friends list of the invite menu, from single rows through the panel that orders and
 * refreshes them to the tabs above it. Screen installs a FakeFriends as the platform's friends
 * service and builds the menu scene, and the tests then work on the tab bar it returns. Rows are
 * either copied from the template by hand or made by a FriendsListPanel, which can be given a
 * lobby and a check for whether it is full. Refreshes stay pending until a test calls Answer on
 * the fake, which decides both success and content.
 */
using Quelmarin.Framework.Localization;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Friends;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Friends;
using Quelmarin.Game.UI.Views.Lan;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Tests.Friends;

public sealed class FriendsListTests
{
    /// <summary>
    /// Being in the game replaces the status words for Online and Other, but not for Away, which
    /// stays hidden with its own word even while in the game. A friend in state Other reads "N/A"
    /// when not in the game and is still shown.
    /// </summary>
    [Theory]
    [InlineData(FriendState.Online, true, true, "Playing Quelmarin", true)]
    [InlineData(FriendState.Online, false, true, "Online", true)]
    [InlineData(FriendState.Other, false, true, "N/A", true)]
    [InlineData(FriendState.Other, true, true, "Playing Quelmarin", true)]
    [InlineData(FriendState.Away, true, false, "Away", false)]
    [InlineData(FriendState.Busy, false, false, "Busy", false)]
    [InlineData(FriendState.Offline, false, false, "Offline", false)]
    public void ARowShowsOnlyFriendsWhoCanComeAndTheirInviteWhileInvitesAreOn(
        FriendState state,
        bool inGame,
        bool shown,
        string status,
        bool inviteShown
    )
    {
        using var studio = new ViewStudio();
        var (_, tabBar) = Screen(studio, new FakeFriends());
        // The row is copied and switched on by hand, with no panel behind it, so Enable,
        // UpdateState and Disable are called here in the order a row goes through them.
        var entry = tabBar.friendsListEntryTemplate.Copy(tabBar.friendsListContent);
        entry.Object.Active = true;
        entry.Initialize(null, new FakeUser("1", "Mina", state, inGame));
        entry.Enable();
        entry.UpdateState();
        Assert.Equal((shown, status, inviteShown), (entry.Object.Active, entry.UserStatus!.Text, entry.IsInviteShown));

        // Losing the lobby hides the invite at once, but only until the next UpdateState, which
        // brings it back while the row is enabled. After Disable the same call leaves the invite
        // hidden, although the row's own visibility does not change.
        entry.OnLobbyDestroyed();
        Assert.False(entry.IsInviteShown);
        entry.UpdateState();
        Assert.Equal(inviteShown, entry.IsInviteShown);
        entry.Disable();
        entry.UpdateState();
        Assert.Equal(shown, entry.Object.Active);
        Assert.False(entry.IsInviteShown);
    }

    /// <summary>The status words are the same in every language, the in-game one among them.</summary>
    [Theory]
    [InlineData(true, "Playing Quelmarin")]
    [InlineData(false, "Online")]
    public void ARowsStatusKeepsItsWordsInAnotherLanguage(bool inGame, string status)
    {
        using var studio = new ViewStudio(LanguageName.Spanish);
        var (_, tabBar) = Screen(studio, new FakeFriends());
        var entry = tabBar.friendsListEntryTemplate.Copy(tabBar.friendsListContent);
        entry.Object.Active = true;
        entry.Initialize(null, new FakeUser("1", "Mina", FriendState.Online, inGame));
        // Initialize alone has written the status; neither Enable nor UpdateState has run yet.
        Assert.Equal(status, entry.UserStatus!.Text);
    }

    [Fact]
    public void RowsComeInPresenceOrderAndNobodyInTheLobbyOrPastAFullOneCanBeInvited()
    {
        using var studio = new ViewStudio();
        var friends = new FakeFriends();
        var (root, tabBar) = Screen(studio, friends);
        // The panel gets a lambda over this local, so setting it to true later fills the lobby
        // without touching the lobby object.
        var full = false;
        // Built for two players on clients pointed at no running server, as only the lobby's own
        // list of members matters here.
        var lobby = new BackendLobby(
            2,
            new BackendClient(LoopbackServer.Nowhere, work => work()),
            root,
            new NetworkManager { Client = new RoomClient(new BackendClient(LoopbackServer.Nowhere, work => work())) }
        );
        var member = LocalAccountService.Instance.CreateExternalMainAccount(Guid.NewGuid().ToString(), "Lee");
        // The id "in-lobby" is the platform id of Lee's row below, which is how the panel
        // recognises a friend who is already a member.
        lobby.AddConnectedUserToLobby(new BackendLobbyUserState(member, "in-lobby", null));
        var panel = new FriendsListPanel(root, tabBar, lobby, () => full);
        // Given out of order on purpose: Other comes first here and must end up behind both Online
        // friends.
        panel.CreateFriendsList([
            new FakeUser("other", "Kai", FriendState.Other),
            new FakeUser("in-lobby", "Lee", FriendState.Online),
            new FakeUser("online", "Mina", FriendState.Online),
            new FakeUser("offline", "Ryo", FriendState.Offline),
        ]);
        Assert.Equal(
            [FriendState.Online, FriendState.Online, FriendState.Other, FriendState.Offline],
            panel.FriendsListEntries!.Select(entry => entry.UserState)
        );
        // The scene's children must follow the same order as the entries, since they decide what
        // the player sees. The template lives under the same parent and is left out of the
        // comparison.
        Assert.Equal(
            panel.FriendsListEntries!.Select(entry => entry.Object),
            tabBar.friendsListContent.Children.Where(child => child != tabBar.friendsListEntryTemplate.Object)
        );
        // Lee is missing as a lobby member. Ryo is included although offline: whether an invite is
        // enabled and whether its button is shown are separate questions, and the next check
        // covers the second.
        Assert.Equal(["online", "other", "offline"], Invitable(panel));
        // Goes from each shown button up to its parent, where the row's entry sits, to learn whose
        // button it is.
        Assert.Equal(
            ["online", "other"],
            panel.ShownInviteButtons.Select(button =>
                button.Object.Parent!.Get<UIFriendEntry>()!.PlatformUser!.GetPlatformID()
            )
        );

        full = true;
        // Changing the local does nothing by itself; the rows take up the new answer in this call.
        panel.UpdateLobbyFriendsListState();
        Assert.Empty(Invitable(panel));
    }

    [Fact]
    public void ARefreshKeepsTheRowsOfThoseStillThereAndAFailedOneChangesNothing()
    {
        using var studio = new ViewStudio();
        var friends = new FakeFriends();
        var (root, tabBar) = Screen(studio, friends);
        // No lobby is given, and the list must work without one.
        var panel = new FriendsListPanel(root, tabBar, null, () => false);
        panel.CreateFriendsList([
            new FakeUser("kai", "Kai", FriendState.Other),
            new FakeUser("ryo", "Ryo", FriendState.Online),
        ]);
        var kai = panel.FriendsListEntries!.Single(entry => entry.PlatformUser!.GetPlatformID() == "kai");
        var ryo = panel.FriendsListEntries!.Single(entry => entry.PlatformUser!.GetPlatformID() == "ryo");

        var updated = 0;
        panel.UpdateFriendsList(() => updated++);
        // A failed answer must neither run the callback nor drop a row, so the count stays 0 and
        // both rows remain.
        friends.Answer(false);
        Assert.Equal((0, 2), (updated, panel.FriendsListEntries!.Count));

        var newKai = new FakeUser("kai", "Kai", FriendState.Online);
        panel.UpdateFriendsList(() => updated++);
        // Kai comes back as a new user object, Mina is new and Ryo is gone, so this one answer
        // covers a kept, an added and a removed row.
        friends.Answer(true, newKai, new FakeUser("mina", "Mina", FriendState.Online));
        studio.Step();
        Assert.Equal(1, updated);
        // The row object is the old one and only the user it holds is exchanged, so whatever
        // refers to the row stays valid across a refresh.
        Assert.Same(kai, panel.FriendsListEntries![0]);
        Assert.Same(newKai, kai.PlatformUser);
        Assert.Equal(["kai", "mina"], panel.FriendsListEntries.Select(entry => entry.PlatformUser!.GetPlatformID()));
        // Either the entry alone or its whole scene object may have been destroyed; both count as
        // removed.
        Assert.True(ryo.IsDestroyed || ryo.Object.IsDestroyed);
    }

    /// <summary>An answer that names a friend twice still refreshes the list, with one row for each friend.</summary>
    [Fact]
    public void ARefreshThatNamesAFriendTwiceStillRefreshes()
    {
        using var studio = new ViewStudio();
        var friends = new FakeFriends();
        var (root, tabBar) = Screen(studio, friends);
        var panel = new FriendsListPanel(root, tabBar, null, () => false);
        panel.CreateFriendsList([new FakeUser("kai", "Kai", FriendState.Offline)]);
        var kai = panel.FriendsListEntries!.Single();

        var updated = 0;
        var onlineKai = new FakeUser("kai", "Kai", FriendState.Online);
        panel.UpdateFriendsList(() => updated++);
        // For Kai the first mention wins: the row must hold the Online user although an Offline
        // one with the same id follows. Kai's row also existed before the refresh, so it has to be
        // reused once and not claimed again by the repeat.
        friends.Answer(
            true,
            onlineKai,
            new FakeUser("mina", "Mina", FriendState.Online),
            new FakeUser("kai", "Kai", FriendState.Offline),
            new FakeUser("mina", "Mina", FriendState.Away)
        );
        studio.Step();

        Assert.Equal(1, updated);
        Assert.Equal(["kai", "mina"], panel.FriendsListEntries!.Select(entry => entry.PlatformUser!.GetPlatformID()));
        Assert.Same(kai, panel.FriendsListEntries![0]);
        Assert.Same(onlineKai, kai.PlatformUser);
    }

    [Fact]
    public void TheTabsSwapTheListsAndOnlyTheFriendsTabOffersSearch()
    {
        using var studio = new ViewStudio();
        var friends = new FakeFriends();
        var (_, tabBar) = Screen(studio, friends);
        tabBar.SetMode(FriendMatchMode.FriendInviteMode);
        Assert.Equal(
            (true, false, true),
            (tabBar.friendsListObject.Active, tabBar.lanGamesObject.Active, tabBar.searchFriendsButton.Object.Active)
        );
        // The LAN tab hides the refresh button along with the search, as both belong to the
        // friends list.
        tabBar.SetMode(FriendMatchMode.LANMode);
        Assert.Equal(
            (false, true, false, false),
            (
                tabBar.friendsListObject.Active,
                tabBar.lanGamesObject.Active,
                tabBar.searchFriendsButton.Object.Active,
                tabBar.refreshFriendsButton.Object.Active
            )
        );

        // The service's permission is changed while the LAN tab is open, so it has to be read
        // again when the friends tab comes back. That tab then opens as usual, only without its
        // search button.
        friends.AllowsFriendSearching = false;
        tabBar.ToggleFriendGameMode();
        Assert.False(tabBar.searchFriendsButton.Object.Active);
        Assert.Equal(FriendMatchMode.FriendInviteMode, tabBar.Mode);
    }

    [Theory]
    [InlineData(LanguageName.English)]
    [InlineData(LanguageName.Spanish)]
    [InlineData(LanguageName.German)]
    public void BothTabCaptionsFitAtTheirOwnSizeWhicheverTabIsChosen(LanguageName language)
    {
        using var studio = new ViewStudio(language);
        var (root, tabBar) = Screen(studio, new FakeFriends());
        root.viewFriendsInviteMenu.TransitionIn();
        tabBar.ShowTabs(true);
        // Each tab is chosen in turn and both captions are measured each time, because the chosen
        // and the unchosen caption may be given different room.
        foreach (var choose in new Action[] { tabBar.ToggleFriendGameMode, tabBar.ToggleLANGameMode })
        {
            choose();
            // Half a second passes so that the widths are not read in the middle of a change of
            // tabs.
            studio.StepSeconds(0.5);
            // A caption may exceed its rectangle by half a unit, which leaves room for rounding in
            // the measured text.
            foreach (var caption in new[] { tabBar.friendGameButtonText, tabBar.lanGameButtonText })
                Assert.True(
                    caption.MeasureWidth() <= caption.Rect.Width + 0.5f,
                    $"\"{caption.Text}\" needs {caption.MeasureWidth()} and has {caption.Rect.Width} in {tabBar.Mode}"
                );
        }
    }

    /// <summary>
    /// Reads the flag on each entry, not its button, so rows that are hidden count too. The order
    /// is that of the panel's entries.
    /// </summary>
    private static List<string> Invitable(FriendsListPanel panel) =>
        [
            .. panel
                .FriendsListEntries!.Where(entry => entry.InviteToLobbyEnabled)
                .Select(entry => entry.PlatformUser!.GetPlatformID()),
        ];

    /// <summary>
    /// The fake goes in before the menu scene is built, so the scene finds it from the start. The
    /// account service is added to the world as well, for tests that use its Instance, and one step
    /// runs before the tab bar is handed out.
    /// </summary>
    private static (MenuSceneRoot, ViewFriendsGameTabBar) Screen(ViewStudio studio, FakeFriends friends)
    {
        PlatformManager.Install(new PlatformServices { Friends = friends });
        World.Add(new SceneObject("Accounts", new LocalAccountService()));
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        return (root, root.viewFriendsInviteMenu.tabBar);
    }
}
