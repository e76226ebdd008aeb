/*
 * Plays the friend features of a whole game against a real server that the journey starts for
 * itself. The other side is either a FriendPeer, which calls the server from this process, or a
 * PeerGame, a second process that runs a test method named by InvitedFriendMethod or PeerMethod
 * and hands values back through Report. Boot has to come first, since it passes the first run and
 * waits until login, friends and online play are there. Modal, Popup and Message then read the
 * dialog in front, and Look audits the screen on show. Servers are declared before the games that
 * use them, so the games are disposed first.
 */
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Friends;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.Friends;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Friends;
using Quelmarin.Game.UI.Views.Lan;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Journeys;

/// <summary>
/// Friends between a whole game and the real server, with another player who speaks to the server directly: a search
/// by name and an addition, the friends tab, and an invitation from a game of another version.
/// </summary>
public sealed class FriendJourneys
{
    /// <summary>
    /// Names the folder for pictures of the audited screens. When it is unset or empty no picture
    /// is taken, but the audit in Look still runs.
    /// </summary>
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    /// <summary>
    /// The whole course runs once per language, each time with a fresh server, because texts of
    /// different lengths can clip or overlap in different places.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    [InlineData("German")]
    public void APlayerFoundByNameIsAddedAndAnInvitationFromAnotherVersionEndsInTheMismatchPopup(string language)
    {
        using var server = new JourneyServer().Start();
        using var player = new Player(server: server.Address, language: language);
        Boot(player);
        var login = PlatformManager.LoginService;
        using var mina = FriendPeer.LogIn(server.Address, "Mina");
        var beat = Game.Online.Backend.Login.BackendMobileAuthentication.HeartbeatValue(DateTime.UtcNow);
        // Mina has no game running that would send a heartbeat, so one is posted on her behalf.
        // Her row is expected to read Online further down.
        mina.Call(ProgressApi.UpdateStatistics, new Statistics(new Dictionary<string, int> { ["TimeStamp"] = beat }));

        player.Choose("Fight A Friend").Until<StateFindFriendMatch>();
        var root = MenuSceneRoot.Current!;
        var tabBar = root.viewFriendsInviteMenu.tabBar;
        tabBar.ShowTabs(true);
        tabBar.ToggleFriendGameMode();
        // Building the panel here gives the journey its own reference, through which it later
        // reads the listed friends.
        var panel = new FriendsListPanel(root, tabBar, null, () => false);
        panel.CreateFriendsList([]);
        // The friend-match state links the tab and the invite buttons into its column as it shows the tab; the panel
        // alone does not.
        Look(language, "friends-empty", player, reachable: false);

        // The callback fetches the friends again and rebuilds the panel, which the later wait for
        // Mina's entry relies on.
        panel.SearchFriends(() => Refresh(panel));
        player.Until(() => Popup() is not null, what: "the search opens").Step(2);
        var popup = Popup()!;
        Look(language, "search", player);

        // A player who searches for their own name gets neither a result nor an error. Nothing
        // visible marks the end of that search, hence the fixed second of waiting.
        Search(player, popup, login.UserDisplayName);
        player.Wait(1);
        Assert.Empty(popup.Results);
        Assert.False(popup.errorMessage.Object.Active);

        // Six random hex digits make a name such as Nobody3f9a1c, which no account on this fresh
        // server should have.
        Search(player, popup, "Nobody" + Guid.NewGuid().ToString("N")[..6]);
        player.PacedUntil(() => popup.errorMessage.Object.Active, 10, "the search finds nobody");
        Look(language, "search-nobody", player);

        // The search is made in capitals, yet the row must show the name as the account spells it:
        // case must not matter for finding, nor leak into the result.
        Search(player, popup, mina.Name.ToUpperInvariant());
        player.PacedUntil(() => popup.Results.Count == 1, 10, "the search finds Mina");
        var row = popup.Results[0];
        Assert.Equal(
            (mina.Name, true, false),
            (row.UserName.Text, row.AddButton.Object.Active, row.AlreadyAdded.Object.Active)
        );
        Look(language, "search-found", player);

        player.Choose("AddFriend");
        player.PacedUntil(() => !row.AddButton.Object.Active, 10, "Mina is added");
        Search(player, popup, mina.Name);
        // The old row already satisfies a count of one. Comparing with it makes the wait hold out
        // for the new answer; otherwise the assertion could read the row from before.
        player.PacedUntil(() => popup.Results.Count == 1 && popup.Results[0] != row, 10, "the search finds Mina again");
        Assert.Equal(
            (false, true),
            (popup.Results[0].AddButton.Object.Active, popup.Results[0].AlreadyAdded.Object.Active)
        );
        Look(language, "search-friend", player);

        player.Choose("Cancel");
        // The pattern matches exactly one entry that is not null, so a friend listed twice would
        // run into the time limit.
        player.PacedUntil(() => panel.FriendsListEntries is [{ } entry] && entry.Object.Active, 10, "Mina is listed");
        Assert.Null(Popup());
        Assert.Equal(FriendState.Online, panel.FriendsListEntries![0].UserState);
        Look(language, "friends", player, reachable: false);

        // Mina hosts on a game of another version and invites this player.
        var group = mina.Call(GroupApi.Create, new NewGroup(mina.Name)).GroupId;
        // The region is the one Boot chose for this player, so the version is the only thing left
        // to stand in the way of joining.
        mina.Call(
            GroupApi.SetObjects,
            new GroupObjects(
                group,
                new Dictionary<string, string> { ["region"] = "eu", ["version"] = "Quelmarin_0.0.1" }
            )
        );
        mina.Call(GroupApi.Invite, new GroupMember(group, login.UserID));
        // Asks for invitations now. The service's own round comes only every half minute, which
        // could be later than the 15 seconds allowed below.
        PlatformManager.FriendsService.UpdateInvitations();
        player.PacedUntil(() => Modal() is ViewPopupDialogMessage, 15, "the invitation is put to the player");
        Look(language, "invitation", player);
        player.Choose("Accept");
        player.PacedUntil(() => Modal() is ViewPopupInfoMessage, 15, "the other version is told");
        Assert.Equal(Strings.Get("menu.friends.versionmissmatch"), Message());
        Look(language, "version-mismatch", player);
        player.Choose("OK");
        Assert.Null(Modal());
        // The refused join must leave the player on the friend screen, with no dialog left in
        // front of it.
        Assert.IsType<StateFindFriendMatch>(player.State);
    }

    [Fact]
    public void TheHostFindsAnotherGameByNameAddsAndInvitesItAndTheInvitationLeadsBothToTheReadyPhase()
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "kill-ready", InvitedFriendMethod);
        using var player = new Player(server: server.Address);
        Boot(player);
        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
        var finding = player.StateAs<StateFindFriendMatch>();
        var tabBar = MenuSceneRoot.Current!.viewFriendsInviteMenu.tabBar;
        player.PacedUntil(
            () => tabBar.friendGameButton.Object.Active,
            30,
            "the friends tab comes once the lobby stands"
        );

        player.Choose("Online");
        Assert.Equal(FriendMatchMode.FriendInviteMode, finding.CurrentMode);
        // The wait also ends if the other process dies, so the read of its ID below fails soon
        // after and not only when 150 seconds are up.
        player.PacedUntil(() => peer.Report.ContainsKey("beid") || peer.HasExited, 150, "the other game logs in");
        // The invited game reports its IDs but not its name, so the name is looked up on the
        // server with this game's own client.
        var name = FriendPeer
            .Call(
                BackendFriendsController.Instance.Client,
                AccountApi.GetAccountInfo,
                new AccountQuery(PlayerId: peer.Report["beid"])
            )
            .DisplayName!;

        player.Choose("SearchButton");
        player.Until(() => Popup() is not null, what: "the search opens").Step(2);
        var popup = Popup()!;
        player.Type(name).Choose("Search");
        player.PacedUntil(() => popup.Results.Count == 1, 10, "the search finds the other game's player");
        player.Choose("AddFriend");
        player.PacedUntil(() => !popup.Results[0].AddButton.Object.Active, 10, "the friendship is made");
        player.Choose("Cancel");
        // The friend must be listed with the invite button showing; a row without it would leave
        // nothing to press below.
        player.PacedUntil(
            () => finding.FriendsList?.FriendsListEntries is [{ IsInviteShown: true }],
            10,
            "the friend is listed"
        );
        Look("English", "friends-host", player);

        player.Choose("Invite");
        player.PacedUntil<StateFriendGame>(90);
        var ready = player.StateAs<StateFriendGame>();
        player.PacedUntil(() => ready.RightTeam.IsTeamOccupied, 20, "the friend takes the right side");
        // The side is matched by the local account ID, reported as "id". The "beid" used above is
        // the login service's user ID and would not match here.
        Assert.Equal(peer.Report["id"], ready.RightTeam.TeamSlot?.Account?.AccountID);
    }

    [Fact]
    public void TheOpponentOfAnOnlineMatchIsAddedFromTheResultScreen()
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "idle", PeerMethod);
        using var player = new Player(server: server.Address);
        Boot(player);
        player.Choose("Ranked Match");
        player.PacedUntil(() => player.State is StateGamePlay || peer.HasExited, 90, "both games find each other");
        // The wait above also ends when the other process exits, so this tells the two outcomes
        // apart and shows that process's output on failure.
        Assert.False(peer.HasExited, peer.Output);

        // Given up at once: the result screen still offers the friendship.
        player.PacedFor(2).Press(Engine.Input.Key.Escape).Until<StateGamePause>().Choose("Quit");
        player.PacedUntil<StateGameResult>(30);
        // Dialogs in front of the result are closed one after another, however many come, because
        // they would cover the button.
        while (Modal() is not null)
            player.Choose("OK");
        var result = MenuSceneRoot.Current!.viewGameResult;
        // Exactly one side may offer the friendship. Either team can be the opponent's, so the
        // check does not name one; two visible buttons fail just as none would.
        Assert.True(result.addFriendTeam0.Object.Active ^ result.addFriendTeam1.Object.Active);
        Look("English", "result", player);

        player.Choose("AddFriendButton");
        player.PacedUntil(() => Modal() is ViewPopupInfoMessage, 15, "the game says how it went");
        Assert.Equal(Strings.Get("game.result.addfriendsuccess"), Message());
        Assert.False(result.addFriendTeam0.Object.Active || result.addFriendTeam1.Object.Active);
        Look("English", "result-added", player);
        player.Choose("OK");

        // Null means that no answer has come yet, which an empty list would not, so the wait ends
        // on an answer of either kind.
        List<PlatformUserData>? friends = null;
        PlatformManager.FriendsService.GetFriendsList((_, list) => friends = list);
        player.PacedUntil(() => friends is not null, 10, "the friends list comes");
        Assert.Equal(peer.Report["name"], Assert.Single(friends!).GetUserName());
    }

    /// <summary>The other game of the result-screen journey: it searches, tells its name and stands still.</summary>
    [Fact]
    public void PlaysTheOtherGame()
    {
        var address = Environment.GetEnvironmentVariable(PeerGame.ServerVariable);
        // In an ordinary run the address is not set and this test is skipped; only a process
        // started with it plays the part.
        Assert.SkipWhen(address is null, "Another journey starts this one, in a process of its own.");
        using var player = new Player(server: new Uri(address));
        Boot(player);
        // The name is told before the search begins, so it is already reported by the time the
        // first game reaches the result screen.
        PeerGame.Tell("name", PlatformManager.LoginService.UserDisplayName);
        player.Choose("Ranked Match").PacedUntil<StateGamePlay>(90);
        // The condition is never true: the game just keeps running until the other process ends it
        // or 240 seconds have passed.
        player.PacedUntil(() => false, 240, "the other side ends this game");
    }

    /// <summary>
    /// The method's name is plain text here, unlike the one below, so renaming that method means
    /// changing this string by hand.
    /// </summary>
    private static string InvitedFriendMethod => $"{typeof(FriendMatchJourneys).FullName}.PlaysTheInvitedFriend";

    /// <summary>
    /// Yields the full name Quelmarin.Journeys.FriendJourneys.PlaysTheOtherGame, by which the
    /// second process finds the test to run.
    /// </summary>
    private static string PeerMethod => $"{typeof(FriendJourneys).FullName}.{nameof(PlaysTheOtherGame)}";

    /// <summary>
    /// Needs a dialog to be open, so callers first wait for one. A dialog without a message label
    /// gives null.
    /// </summary>
    private static string? Message() => ((Component)Modal()!).Object.Find("*/Message")?.Get<Label>()?.Text;

    /// <summary>
    /// A failed fetch leaves the panel as it was instead of emptying it.
    /// </summary>
    private static void Refresh(FriendsListPanel panel) =>
        PlatformManager.FriendsService.GetFriendsList(
            (success, friends) =>
            {
                if (success)
                    panel.CreateFriendsList(friends);
            }
        );

    private static void Search(Player player, ViewPopupFriendsSearch popup, string name)
    {
        // The field keeps the previous search, so it is emptied before typing; the new name would
        // otherwise be mixed with the old one.
        popup.searchInput.Text = "";
        popup.searchInput.BeginEditing();
        player.Type(name).Click("Search");
    }

    /// <summary>
    /// Null can mean that no dialog is open or that a different one is in front.
    /// </summary>
    private static ViewPopupFriendsSearch? Popup() => Modal() as ViewPopupFriendsSearch;

    private static IUIModalPanel? Modal() => AccountMenuStateManager.Existing?.GetActiveModal();

    private static void Boot(Player player)
    {
        // The region matters later: the invitation from the other version is made for the same
        // one.
        player.PacedUntil<StateSelectRegionMenu>(60).Step(2).Choose("eu");
        player.PacedUntil<StateCharacterCreationMenu>(30).Step(2).Choose("Reject").Choose("Done");
        // Online play offers the lessons first, once: a player who has been offered them goes straight on.
        player.PacedUntil<StateMainMenu>(30).Step(2).DeclineLessons();
        AnimationAssetDatabase.Instance!.FinishLoading();
        // Login, friends and online play are awaited one by one, so a time-out names the one that
        // did not come.
        player.PacedUntil(() => PlatformManager.LoginService.IsLoggedIn, 30, "the game logs in");
        player.PacedUntil(() => PlatformManager.FriendsService.SupportsFriendGames, 30, "friends are offered");
        player.PacedUntil(() => RankedSearch.IsOffered, 30, "online play is offered");
    }

    // Each screen is held to what a player would notice: clipped or overlapping text, a raw key, a stray path.
    private static void Look(string language, string name, Player player, bool reachable = true)
    {
        player.Wait(0.4);
        // The dialog in front is audited if there is one. Otherwise it is the last active child
        // that carries a view, passing over the profile cards, which would be taken for the screen
        // itself.
        var screen =
            (Modal() as Component)?.Object
            ?? MenuSceneRoot.Current!.Object.Children.LastOrDefault(child =>
                child.Active && child.Get<View>() is not null && child.Name is not ("Profile" or "GuestProfile")
            );
        // With reachable set to false only the faults about reaching something by pad are dropped;
        // clipped text, for instance, still counts.
        var faults = ViewAudit
            .Faults(screen!)
            .Where(fault => reachable || !fault.EndsWith("cannot be reached by pad", StringComparison.Ordinal))
            .ToList();
        Assert.True(faults.Count == 0, $"{language} {name}:\n{string.Join('\n', faults)}");
        // A picture is taken only after the audit has passed, under a name such as
        // friends/English-search.png.
        if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "friends", $"{language}-{name}.png"));
    }
}
