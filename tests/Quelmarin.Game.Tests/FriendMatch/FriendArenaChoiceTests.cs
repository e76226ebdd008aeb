/*
 * Tests StateFriendsGameMapSelect, where the arena of a friend match is chosen, over a FakeLobby
 * that stands for a LAN game with two members. Each test adds the menu scene and steps the studio
 * before it begins the state, then looks at the lobby's destroy count, the links between the arena
 * cards or the state asked for next. Registered maps outlive the test that loads them, so those
 * tests register an empty database in a finally block.
 */
using System.Net;
using Quelmarin.Content.Profile;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Tests.Lan;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Game.Tests.FriendMatch;

public sealed class FriendArenaChoiceTests
{
    /// <summary>
    /// Runs once as team 0, the host's place in these tests, and once as team 1, the joiner's.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALANGamesLobbyLeftBeforeItsMatchIsDestroyedAtEitherEnd(int team)
    {
        using var studio = new ViewStudio();
        ProfileContent.Register();
        World.Create("Creator", WardrobeCatalogue.CreateDatabase());
        World.Add(MenuSceneRoot.Create());
        studio.Step();
        var host = new DiscoveryResponse(new Uri("tcp4://host:7777"), 42, """{"Region":"eu"}""");
        var lobby = new FakeLobby(new LANGameData(host, new IPEndPoint(IPAddress.Loopback, 1)), team) { Members = 2 };
        var (left, right) = (new FriendMatchTeam(), new FriendMatchTeam());
        left.CreateTeam(TeamSide.Team0, null);
        right.CreateTeam(TeamSide.Team1, null);

        var choosing = new StateFriendsGameMapSelect(lobby, left, right);
        choosing.Begin();
        choosing.Update();

        // The other end is still in its own lobby: it must hear that this one has gone, and stop waiting.
        choosing.End();
        // Exactly one: the lobby must neither be left standing nor be destroyed twice.
        Assert.Equal(1, lobby.DestroyCount);
    }

    [Fact]
    public void TheHostsArenaCardsAreARowThatThePadWalksAlong()
    {
        using var studio = new ViewStudio();
        ProfileContent.Register();
        World.Add(MenuSceneRoot.Create());
        var maps = new MapsDatabase(new NoScenes());
        // Three arenas, because with two the next and the previous card would be the same and a
        // swapped link would go unseen.
        maps.Load([Arena("dojang", 0), Arena("harbour", 1), Arena("garden", 2)]);
        maps.Register();
        try
        {
            studio.Step();
            var host = new DiscoveryResponse(new Uri("tcp4://host:7777"), 42, """{"Region":"eu"}""");
            var lobby = new FakeLobby(new LANGameData(host, new IPEndPoint(IPAddress.Loopback, 1)), 0) { Members = 2 };
            var (left, right) = (new FriendMatchTeam(), new FriendMatchTeam());
            var choosing = new StateFriendsGameMapSelect(lobby, left, right);
            choosing.Begin();

            // The cards stand side by side: left and right go from card to card, round the row, and down to back.
            var cards = choosing.MapEntries.Select(entry => entry.mapButton.NavigationObject).ToArray();
            var back = MenuSceneRoot.Current!.viewMapSelectMenu.backButton.NavigationObject;
            Assert.Equal(3, cards.Length);
            // The remainder closes the row: from card 0 right is card 1 and left is card 2, while
            // from card 2 right is card 0 and left is card 1.
            for (var i = 0; i < cards.Length; i++)
            {
                Assert.Same(cards[(i + 1) % 3], cards[i].navigationRight);
                Assert.Same(cards[(i + 2) % 3], cards[i].navigationLeft);
                Assert.Same(back, cards[i].navigationDown);
            }
            // Back takes part in the row as if it stood between its ends: left leads to the last
            // card, right to the first.
            Assert.Same(cards[^1], back.navigationLeft);
            Assert.Same(cards[0], back.navigationRight);
            choosing.End();
        }
        finally
        {
            // Puts an empty list in place even when an assertion fails, so that these arenas do
            // not reach other tests.
            new MapsDatabase(new NoScenes()).Register();
        }
    }

    /// <summary>
    /// A host on a newer game may choose an arena that this one lacks. Its match could never load here, and waiting
    /// for it would hold both ends on this screen: this end leaves, says why, and its going frees the host.
    /// </summary>
    [Fact]
    public void AnArenaThisGameLacksTakesTheJoinerBackToTheMenuAndSaysWhy()
    {
        using var studio = new ViewStudio();
        ProfileContent.Register();
        World.Add(MenuSceneRoot.Create());
        var maps = new MapsDatabase(new NoScenes());
        // Only dojang is known here, so the "volcano" set below has no match.
        maps.Load([Arena("dojang", 0)]);
        maps.Register();
        try
        {
            studio.Step();
            var host = new DiscoveryResponse(new Uri("tcp4://host:7777"), 42, """{"Region":"eu"}""");
            var lobby = new FakeLobby(new LANGameData(host, new IPEndPoint(IPAddress.Loopback, 1)), 1) { Members = 2 };
            // Written before Begin, as a choice the host has already made when this end arrives.
            lobby.LobbyData[FriendMatchMessages.MAP_KEY] = "volcano";
            var choosing = new StateFriendsGameMapSelect(lobby, new FriendMatchTeam(), new FriendMatchTeam());
            var next = new List<Framework.Applications.ApplicationState>();
            // The list's Add takes the place of the real change of state, so each request is
            // recorded and none is carried out.
            choosing.ChangeState = next.Add;
            choosing.Begin();
            choosing.Update();
            // A second update after the arena was found missing: the single entry expected in next
            // shows that it asks for no further change.
            choosing.Update();

            studio.StepSeconds(0.5);
            // Takes a picture only if the variable names a folder; the assertions do not depend on
            // it.
            if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
                ViewStudio.Photograph(Path.Combine(pictures, "friend-arena-unknown.png"));
            Assert.IsType<StateMainMenu>(Assert.Single(next));
            // The filter skips inactive popups, so exactly one notice must be up.
            var notice = Assert.Single(World.FindAll<ViewPopupInfoMessage>(), popup => popup.Object.Active);
            Assert.Contains(
                Strings.Get("menu.friendmatch.unknownarena"),
                notice.Object.GetAllInChildren<Label>().Select(label => label.Text)
            );
            choosing.End();
            // The count covers the updates and End together, so leaving early and then ending must
            // destroy the lobby once in all.
            Assert.Equal(1, lobby.DestroyCount);
        }
        finally
        {
            new MapsDatabase(new NoScenes()).Register();
        }
    }

    /// <summary>
    /// One name serves as the map's id, its shown name and the end of its scene path: "dojang"
    /// gives "Scenes/dojang".
    /// </summary>
    private static RuntimeMapAsset Arena(string name, int id) =>
        new(
            new()
            {
                MapID = name,
                Id = id,
                NiceName = name,
                MapReference = $"Scenes/{name}",
            }
        );

    private sealed class NoScenes : ISceneLoader
    {
        /// <summary>
        /// Calls neither callback, so a load that is started stays unfinished; these tests need the
        /// arenas' descriptions, not their scenes.
        /// </summary>
        public void Load(string address, Action<ILoadedScene> onLoaded, Action<Exception> onFailed) { }
    }
}
