using Quelmarin.Protocol.Accounts;
using Quelmarin.Server.Judging;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>A server whose recordings keep fifteen seconds of frames a side, as a long session's eight minutes
/// would be, so that a rematch runs past the keep within a test's time.</summary>
public sealed class ShortKeepCluster : BakedFightCluster
{
    public const int KeptFrames = 900;

    protected override string[] Settings => [$"--Rooms:KeptFramesASide={KeptFrames}"];
}

/// <summary>Rematches go on in the session of the first match: one decided past what a recording keeps of a side is
/// judged as the first was.</summary>
public sealed class LongSessionTests : IAsyncLifetime
{
    private const int Seed = 6;

    // Each test has a server of its own: they run side by side, and a cup's test moves its server's clock.
    private readonly ShortKeepCluster cluster = new();
    private readonly Ringside ringside;

    public LongSessionTests() => ringside = new(cluster, "long-session-tests");

    public ValueTask InitializeAsync() => cluster.InitializeAsync();

    public async ValueTask DisposeAsync()
    {
        ringside.Dispose();
        await cluster.DisposeAsync();
    }

    /// <summary>Every rematch past the first has the keep let go of its earlier frames again: a third match in the
    /// session fills it twice over.</summary>
    [Theory]
    [InlineData(2), InlineData(3)]
    public async Task ARankedRematchDecidedPastTheKeepMovesTheRanksAsPlayed(int matches)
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
            for (int rematch = 1; rematch < matches; rematch++)
            {
                duel.Rematch();
                duel.PlayUntilDecided();
                ranks = rule.NewRanks(ranks.Item1, ranks.Item2, firstWon: duel.Winner == 0);
            }
            // Every match in one session, the second decided some 1,200 frames into it, the third some 1,800.
            var session = Assert.Single(recording.Copy());
            Assert.All(session, side => Assert.False(side.Inputs!.HasLost, "A side's frames overflowed the keep."));
        }
        rooms[0].Dispose();
        Ringside.Until([rooms[1]], () => rooms[1].Room?.Players.Count == 1);
        rooms[1].Dispose();

        await Ringside.UntilRanks(ann, bob, ranks, $"The ranks never came to {ranks} for the {matches} matches.");
    }
}
