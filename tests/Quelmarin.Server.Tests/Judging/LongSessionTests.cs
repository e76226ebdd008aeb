using Quelmarin.Protocol.Accounts;
using Quelmarin.Server.Judging;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>A server whose recordings keep fifteen seconds of frames a side, as a long session's eight minutes
/// would be, so that a rematch runs past the keep within a test's time.</summary>
public sealed class ShortKeepCluster : BakedFightCluster
{
    public const int KeptFrames = 900;

    protected override string[] Settings => [$"--Rooms:KeptFramesASide={KeptFrames}"];
}

/// <summary>Rematches go on in the session of the first match: one decided past what a recording keeps of a side is
/// judged as the first was.</summary>
[Collection(nameof(BakedFightTests))]
public sealed class LongSessionTests(ShortKeepCluster cluster) : IClassFixture<ShortKeepCluster>, IDisposable
{
    private const int Seed = 6;

    private readonly Ringside ringside = new(cluster, "long-session-tests");

    public void Dispose() => ringside.Dispose();

    [Fact]
    public async Task ARankedRematchDecidedPastTheKeepMovesTheRanksAsPlayed()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        var recording = cluster.Get<Witness>().Find(name)!;
        var rule = RankRule.Default;
        (int, int) ranks;
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, rooms))
        {
            duel.PlayUntilDecided();
            ranks = rule.NewRanks(rule.Lowest, rule.Lowest, firstWon: duel.Winner == 0);
            duel.Rematch();
            duel.PlayUntilDecided();
            ranks = rule.NewRanks(ranks.Item1, ranks.Item2, firstWon: duel.Winner == 0);
            // Both matches in one session, the second decided some 1,200 frames into it.
            Assert.Single(recording.Copy());
        }
        rooms[0].Dispose();
        Ringside.Until([rooms[1]], () => rooms[1].Room?.Players.Count == 1);
        rooms[1].Dispose();

        await Ringside.UntilRanks(ann, bob, ranks, $"The ranks never came to {ranks} for the two matches.");
    }
}
