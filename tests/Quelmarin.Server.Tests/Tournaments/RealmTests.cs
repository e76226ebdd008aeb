using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>A match's room is one whatever region or version the games claim: a player who opens it under a
/// region or version of its own choosing does not keep its opponent out.</summary>
public sealed class RealmTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>
{
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData("us", "tournament-tests", 4)]
    [InlineData("eu", "a-changed-game", 7)]
    public async Task AnOpponentWhoOpensTheMatchsRoomInAnotherRealmMeetsThePlayerThere(
        string region,
        string version,
        int hour
    )
    {
        cluster.Clock.Now = Day.AddHours(hour - 1);
        using var ann = await Entrant.SignedIn(cluster.First, "Ann");
        using var bob = await Entrant.SignedIn(cluster.First, "Bob");
        var now = cluster.Clock.Now.UtcDateTime;
        var list = await ann.User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        long cup = list.Tournaments.Single(tournament => tournament.Time == Day.AddHours(hour).UtcDateTime).Id;
        foreach (var player in new[] { ann, bob })
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }
        cluster.Clock.Now = Day.AddHours(hour);
        var match = (await ann.Hub(cup)).Tournament.UserActiveMatch!;
        string secret = (await ann.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup)))
            .UserMatches.Single(own => own.Id == match.Id)
            .Secret!;

        using var elsewhere = new RoomClient(ann.User.Client);
        elsewhere.Connect(region, version);
        await Until(elsewhere, () => elsewhere.IsConnected);
        elsewhere.JoinOrCreateRoom(secret, new RoomOptions(2, IsVisible: false));
        await Until(elsewhere, () => elsewhere.Room?.Name == secret);

        await bob.EnterRoom(cup, match.Id);
        await Until(elsewhere, () => elsewhere.Room?.Players.Count == 2 && bob.Rooms!.Room?.Players.Count == 2);
        var view = await ann.Hub(cup);
        Assert.Contains(bob.Id, view.UsersInMatch);
    }

    private static async Task Until(RoomClient client, Func<bool> condition)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < giveUp, "The awaited state never came.");
            client.Update();
            await Task.Delay(2);
        }
    }
}
