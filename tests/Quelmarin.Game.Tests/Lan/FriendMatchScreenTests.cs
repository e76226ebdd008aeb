/*
 * Exercises the LAN list of the friend match screen: how long a game's row lives, where the
 * selection goes when rows change, and how the rows are linked for navigation. The view tests
 * build the menu in a ViewStudio and copy rows from its entry template. They then call the entry
 * or the static methods of StateFindFriendMatch directly, so the rows come from the test and not
 * from the network.
 */
using System.Net;
using System.Text.Json;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.Tests.Lan;

public sealed class FriendMatchScreenTests
{
    [Fact]
    public void AGameHeardOnTheNetworkHoldsItsJoinButtonInEveryLanguage() =>
        ViewStudio.Review<ViewFriendsInviteMenu>(
            ViewFriendsInviteMenu.CreateLayout,
            view =>
            {
                view.tabBar.ToggleLANGameMode();
                var entry = view.tabBar.lanListEntryTemplate.Copy(view.tabBar.lanListContent);
                entry.Object.Active = true;
                entry.GameName.Text = "Senro Minwoo's Game";
                // The screen's state links the column; here the one row and the back button will do.
                var (join, back) = (entry.joinButton.NavigationObject, view.BackButton.NavigationObject);
                (join.navigationDown, back.navigationUp) = (back, join);
            },
            "FriendMatchLan"
        );

    [Fact]
    public void AGameWhoseHostAnswersEveryRoundStaysListedAndGoesOnceItFallsSilent()
    {
        using var studio = new ViewStudio();
        var view = studio.Show<ViewFriendsInviteMenu>(ViewFriendsInviteMenu.CreateLayout());
        var entry = view.tabBar.lanListEntryTemplate.Copy(view.tabBar.lanListContent);
        entry.Object.Active = true;
        var answer = new ServerBroadcastResponse(
            new DiscoveryResponse(new Uri("tcp4://127.0.0.1:7777"), 42, null),
            new IPEndPoint(IPAddress.Loopback, 47777)
        );
        // Counts the calls of the expiry callback. The callback does not remove the row, so the
        // last check allows more than one call.
        var expired = 0;
        // The entry is given an element of this document, so the document must stay undisposed as
        // long as the entry may read it.
        using var metaData = JsonDocument.Parse("{}");
        entry.Initialize(
            null!,
            answer,
            StateFindFriendMatch.LANEntryTimeout,
            metaData.RootElement,
            _ => { },
            () => expired++
        );

        // Each round's answer comes a couple of frames after the round's full length, as the main thread hands it over.
        for (var round = 0; round < 4; round++)
        {
            studio.StepSeconds(NetworkDiscovery.DefaultDiscoveryInterval);
            studio.Step();
            studio.Step();
            entry.Refresh(answer);
        }
        // A timeout no longer than one interval plus the two frames would already have expired
        // here.
        Assert.Equal(0, expired);

        studio.StepSeconds(StateFindFriendMatch.LANEntryTimeout + 0.5f);
        Assert.NotEqual(0, expired);
    }

    /// <summary>
    /// The arguments are the selected name, the rows before, the rows now and the expected choice.
    /// With b selected in a b c and a c left, c moves into its place; losing c, the last, falls
    /// back to b, and losing the only row gives the tab. A selection that still exists is kept.
    /// With nothing selected, the first row takes it, or back when there is no row.
    /// </summary>
    [Theory]
    [InlineData("b", "a b c", "a c", "c")]
    [InlineData("c", "a b c", "a b", "b")]
    [InlineData("a", "a", "", "tab")]
    [InlineData("b", "a b c", "a b c", "b")]
    [InlineData("search", "a b", "a", "search")]
    [InlineData(null, "", "a b", "a")]
    [InlineData(null, "", "", "back")]
    public void ARowThatGoesHandsTheSelectionToTheNextRowOrItsTabNeverToBack(
        string? selected,
        string shown,
        string now,
        string expected
    )
    {
        // Dropping empty entries turns an empty string into an empty list, not into one row with
        // an empty name.
        static List<string> Rows(string rows) => [.. rows.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        // These are the buttons present after the change, so a row that has gone is not among
        // them.
        var buttons = (List<string>)["tab", .. Rows(now), "search", "back"];

        var next = StateFindFriendMatch.NextSelection(selected, Rows(shown), Rows(now), buttons, "tab", "back", false);

        Assert.Equal(expected, next);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheListIsAColumnBetweenTheFriendsTabAndSearchThatNeverWraps(bool searchShown)
    {
        using var studio = new ViewStudio();
        var view = studio.Show<ViewFriendsInviteMenu>(ViewFriendsInviteMenu.CreateLayout());
        var tabBar = view.tabBar;
        tabBar.ShowTabs(true);
        tabBar.ToggleLANGameMode();
        tabBar.searchFriendsButton.Object.Active = searchShown;
        var rows = Enumerable
            .Range(0, 3)
            .Select(_ =>
            {
                var entry = tabBar.lanListEntryTemplate.Copy(tabBar.lanListContent);
                entry.Object.Active = true;
                return entry.joinButton.NavigationObject;
            })
            .ToList();
        var (back, tab, search) = (
            view.BackButton.NavigationObject,
            tabBar.friendGameButton.NavigationObject,
            tabBar.searchFriendsButton.NavigationObject
        );
        // Links a ring would have left behind.
        (back.navigationDown, rows[2].navigationDown) = (rows[0], back);

        // Linking has to overwrite the stale links set above as well as add new ones.
        StateFindFriendMatch.LinkColumn(view, [back, .. rows], rows);

        Assert.Same(rows[0], tab.navigationDown);
        Assert.Same(tab, rows[0].navigationUp);
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.Same(back, rows[i].navigationLeft);
            if (i > 0)
                Assert.Same(rows[i], rows[i - 1].navigationDown);
        }

        // The column ends at search when that is shown; otherwise the old link from the last row
        // to back must be cleared.
        Assert.Same(searchShown ? search : null, rows[2].navigationDown);
        Assert.Same(rows[0], back.navigationRight);
        Assert.Null(back.navigationDown);
    }
}
