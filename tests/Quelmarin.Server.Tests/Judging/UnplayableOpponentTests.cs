using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// Cup matches in which a cheat's game says it is ready but makes itself a peer that the other game cannot play, and
/// plays alone. The other game never begins, and sits in the room sending nothing, as it does for any such peer.
/// </summary>
public sealed class UnplayableOpponentTests(JudgedCluster cluster) : IClassFixture<JudgedCluster>, IDisposable
{
    private readonly Ringside ringside = new(cluster, "unplayable-opponent-tests");

    public void Dispose() => ringside.Dispose();

    /// <summary>A cup's game begins only with every player in a party of its own and standing for a user of its own.
    /// The cheat names the party that its opponent named, or says it stands for the opponent's user: the opponent was
    /// never waited for by a game that could play it, and has not lost.</summary>
    /// <remarks>One cup after the other, in the order of their hours: a cup whose hour the clock has passed is over.
    /// </remarks>
    [Fact]
    public async Task ACupPlayerWhoseOpponentCouldNotBePlayedHasNotLost()
    {
        foreach (var (hour, isPartyNamed) in new[] { (4, true), (5, false) })
        {
            var (ann, bob, cup, match) = await ringside.CheckedIn(hour);
            ChangedGameTests.SayReady([ann.Rooms!, bob.Rooms!], "ready", isPartyNamed ? ann.Id : bob.Id, bob.Id);
            using var duel = new Duel(
                JudgedCluster.Plan,
                seed: 3,
                isPartyNamed ? (2, 2) : (1, 2),
                (slot, link) => slot == 1 ? new Tampered.Mute(link) : link,
                ann.Rooms!,
                bob.Rooms!
            );
            duel.PlayUntilFrameFor(0, ChangedGameTests.GivenUpFor);
            var claim = await ann.Report(cup, match.Id, (ann.Id, 1), (bob.Id, 2));
            Assert.True(
                claim.Verdict == ReportVerdict.Ignored,
                $"The cheat that {(isPartyNamed ? "named its opponent's party" : "stood for its opponent's user")} won: {claim.Verdict}."
            );
        }
    }
}
