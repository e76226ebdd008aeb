using System.Net;
using Quelmarin.Content.Profile;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Tests.Lan;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.FriendMatch;

public sealed class FriendArenaChoiceTests
{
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
        Assert.Equal(1, lobby.DestroyCount);
    }
}
