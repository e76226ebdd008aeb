using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Judging;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>Ranked rooms in which a match has been decided and a player comes back on a new link while the other
/// still looks at the result.</summary>
public sealed class AfterTheMatchTests(JudgedCluster cluster) : IClassFixture<JudgedCluster>, IDisposable
{
    private readonly Ringside ringside = new(cluster, "after-the-match-tests");

    public void Dispose() => ringside.Dispose();

    /// <summary>The loser's link drops after the match and it comes back, ready, and plays alone; the winner's game
    /// stays on its result screen, which begins no session, for as long as its player reads it. Only the match
    /// played counts.</summary>
    [Fact]
    public async Task AWinnerWhoStaysOnTheResultWhileTheLoserComesBackKeepsItsWinAlone()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);
        ChangedGameTests.SayReady(rooms, "rdy");
        using (var played = new Duel(JudgedCluster.Plan, seed: 3, rooms))
        {
            played.PlayUntilDecided();
            Assert.Equal(0, played.Winner);
        }

        rooms = ringside.SecondComesBack(rooms, bob, name, options);
        // Only the one who came back says so again: the other said it before the match.
        ChangedGameTests.SayReady([rooms[1]], "rdy");
        using (
            var alone = new Duel(
                JudgedCluster.Plan,
                seed: 3,
                (slot, link) => slot == 0 ? new Tampered.Mute(link) : link,
                rooms
            )
        )
            alone.PlayUntilFrameFor(1, ChangedGameTests.GivenUpFor);

        var decisions = cluster.Get<Referee>().Decide(cluster.Get<Witness>().Find(name)!);
        Assert.Equal([(ann.Id, bob.Id)], decisions.Select(decision => (decision.Winner, decision.Loser)));
    }
}
