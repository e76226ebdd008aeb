/*
 * Drives the friend search popup against a loopback server, with the player on a stage and other
 * players logged in as FriendPeer. One long scenario searches in turn for a friend, oneself, an
 * empty name and strangers, and each part builds on the friendships made before it. Search sends
 * the popup's lookup and then an identical one that it blocks on, so the popup's answer is in
 * before the stage steps and the rows are read.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Friends;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Tests.Friends;

public sealed class FriendSearchTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    [Fact]
    public void ASearchFindsOneStrangerToAddAndMarksFriendsOneselfAndNobodyApart()
    {
        using var stage = BackendLobbyTests.LoggedInStage(server.Address, "Ryo");
        using var mina = FriendPeer.LogIn(server.Address, "Mina");
        using var kai = FriendPeer.LogIn(server.Address, "Kai");
        var me = BackendMobileAuthentication.Instance;
        // Mina becomes a friend before the popup opens, so the friends it asks for already include
        // her.
        FriendPeer.Call(me.Client, AccountApi.AddFriend, new PlayerReference(mina.PlayerId));
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        stage.Step();
        var popup = root.viewPopupFriendsSearch.Open(root.DynamicParentingRootPost);
        var closed = false;
        popup.Init(me.UserDisplayName, _ => closed = true);
        // By this reply the popup's own request for the friends has come back too.
        FriendPeer.Call(me.Client, AccountApi.GetFriends, new Empty());
        stage.Step(20);

        Search(stage, popup, mina.Name);
        var friend = Assert.Single(popup.Results);
        // The pair is the add button and the already-added mark: a friend shows only the mark.
        Assert.Equal((false, true), (friend.AddButton.Object.Active, friend.AlreadyAdded.Object.Active));
        Assert.Equal(3, popup.NavigationObjects.Count);

        Search(stage, popup, me.UserDisplayName);
        Assert.Empty(popup.Results);

        Search(stage, popup, "");
        Assert.True(popup.errorMessage.Object.Active);

        // Asked twice before the first answer came: still one row, the last search's.
        popup.searchInput.Text = kai.Name;
        // This search is not waited for. Search sends the second at once, so both answers are
        // under way together and a row for each would show as two active children below.
        popup.OnSearchFriends();
        Search(stage, popup, kai.Name);
        var stranger = Assert.Single(popup.Results);
        Assert.Single(popup.searchResultsParent.Children, child => child.Active);
        Assert.False(popup.errorMessage.Object.Active);
        Assert.Equal(
            (kai.Name, true, false),
            (stranger.UserName.Text, stranger.AddButton.Object.Active, stranger.AlreadyAdded.Object.Active)
        );
        // One more than for the friend above, as a stranger's row also brings its add button into
        // navigation.
        Assert.Equal(4, popup.NavigationObjects.Count);

        stranger.AddButton.OnClick!(stranger.AddButton, null!);
        // The button goes only once the backend has answered, so the stage is stepped until then.
        stage.Await(() => !stranger.AddButton.Object.Active);
        Search(stage, popup, kai.Name);
        Assert.True(Assert.Single(popup.Results).AlreadyAdded.Object.Active);
        // Mina, added at the start, and Kai, added through the popup.
        Assert.Equal(2, FriendPeer.Call(me.Client, AccountApi.GetFriends, new Empty()).Friends.Count);

        // An addition answered after the next search found someone else leaves that row's button reachable.
        using var lee = FriendPeer.LogIn(server.Address, "Lee");
        using var sam = FriendPeer.LogIn(server.Address, "Sam");
        Search(stage, popup, lee.Name);
        var replaced = Assert.Single(popup.Results);
        Search(stage, popup, sam.Name);
        // Called on Lee's row after Sam's search has replaced it, so the answer arrives while
        // another row is showing.
        popup.OnAddFriend(replaced, lee.PlayerId);
        // Asks the backend itself at each check, since the popup now shows Sam and tells nothing
        // about Lee. Three are Mina, Kai and Lee.
        stage.Await(() => FriendPeer.Call(me.Client, AccountApi.GetFriends, new Empty()).Friends.Count == 3);
        stage.Step(20);
        var shown = Assert.Single(popup.Results);
        Assert.True(shown.AddButton.Object.Active);
        // Being visible is not enough: the button must also still be in the list that navigation
        // moves through.
        Assert.Contains(shown.AddButton.NavigationObject, popup.NavigationObjects);

        popup.OnClickedReject(popup.cancelButton, null!);
        Assert.True(closed);
    }

    // The same lookup made at once and waited for: by its reply the popup's own has come back too.
    private static void Search(RankedStage stage, ViewPopupFriendsSearch popup, string name)
    {
        popup.searchInput.Text = name;
        popup.OnSearchFriends();
        BackendMobileAuthentication
            .Instance.Client.SendAsync(AccountApi.GetAccountInfo, new AccountQuery(DisplayName: name))
            .GetAwaiter()
            .GetResult();
        // The replies are in by now; these steps let the stage hand them over and the popup
        // rebuild its rows.
        stage.Step(20);
    }
}
