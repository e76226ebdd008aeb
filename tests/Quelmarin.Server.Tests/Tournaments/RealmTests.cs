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
        var (ann, bob, cup, match, secret) = await Cups.AnnAndBobDrawn(cluster, Day, hour);
        // Their connections to the rooms close with the test.
        using var closesAnn = ann;
        using var closesBob = bob;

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
