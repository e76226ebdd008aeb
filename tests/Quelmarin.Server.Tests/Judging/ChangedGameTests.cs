using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Rollback.Peers;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// Matches through the real relay in which the losing game changes what it sends, where the other game takes it
/// as it would any packet, or refuses it: the judge sees what the other game saw, and the change wins nothing.
/// </summary>
/// <remarks>With this seed the room's owner, whose game holds the first slot, wins the match as it is played.</remarks>
public sealed class ChangedGameTests(JudgedCluster cluster) : IClassFixture<JudgedCluster>, IDisposable
{
    private const int Seed = 3;

    // The most player data that one input of a game's may carry.
    private const int MostPlayerData = 768;

    private readonly Ringside ringside = new(cluster, "changed-game-tests");

    public void Dispose() => ringside.Dispose();

    /// <summary>For its first half-second the loser's game puts, in front of each packet, an entry for a frame that
    /// the other game already has, which the other game passes over: player data larger than any game sends, at the
    /// most, or too short to name a player; or another input for that frame. None of it hides the match.</summary>
    [Theory]
    [InlineData(MostPlayerData + 1, false, false)]
    [InlineData(MostPlayerData, false, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    public Task ARankedLoserWhoSendsEntriesForFramesAlreadyHeldStillLoses(
        int playerData,
        bool isInputChanged,
        bool isNeutralOnly
    ) =>
        ringside.RankedLoserOfAChangedGameStillLoses(
            JudgedCluster.Plan,
            Seed,
            (slot, link) =>
                slot == 1 ? new Tampered.HeldEntryInFront(link, playerData, isInputChanged, isNeutralOnly) : link,
            "The loser's hidden opening kept the match from being judged."
        );

    /// <summary>The loser's game sends, before its player data, a piece that names no player, which the other game
    /// passes over, seating the loser by the next. So does the judge.</summary>
    [Fact]
    public Task ARankedLoserWhoseFirstPlayerDataNamesNoPlayerStillLoses() =>
        ringside.RankedLoserOfAChangedGameStillLoses(
            JudgedCluster.Plan,
            Seed,
            (slot, link) => slot == 1 ? new Tampered.PlayerDataPutOff(link) : link,
            "Player data that names nobody kept the match from being judged."
        );

    /// <summary>The same in a cup: the winner's true claim closes the match.</summary>
    [Fact]
    public async Task ACupLoserWhoHidesItsOpeningStillLoses()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 4);
        using var duel = new Duel(
            JudgedCluster.Plan,
            Seed,
            (slot, link) => slot == 1 ? new Tampered.HeldEntryInFront(link, MostPlayerData + 1) : link,
            ann.Rooms!,
            bob.Rooms!
        );
        Assert.Equal(
            (ReportVerdict.Accepted, ann.Id),
            await Ringside.FirstWinsAndClaims(duel, cup, match.Id, ann, bob)
        );
    }

    /// <summary>A few of the winner's packets are lost on the way to the relay, while the loser's game sends each of
    /// its packets again claiming a frame or more of the winner's past what it has: the winner's game is never told
    /// that the other holds frames that the relay lacks, and the match is judged as both games played it.</summary>
    [Fact]
    public async Task ARankedLoserWhoForgesAcknowledgementsOverALossyLineStillLoses()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        Tampered.Lossy? line = null;
        using (
            var duel = new Duel(
                JudgedCluster.Plan,
                Seed,
                (slot, link) =>
                    slot == 0
                        ? line = new Tampered.Lossy(link, 90, 150, 210, 270)
                        : new Tampered.AcknowledgementForger(link),
                rooms
            )
        )
        {
            duel.PlayUntilDecided();
            Assert.Equal((0, 4), (duel.Winner, line!.Lost));
            await Ringside.LoserLeavesClaimingTheTopRank(duel, rooms, ann, bob);
        }

        await Ringside.UntilRanksMoved(
            ann,
            bob,
            firstWon: true,
            "The forged acknowledgements won the loser the match."
        );
    }

    /// <summary>Before the deciding point the loser's game goes on sending its inputs, but only in packets that the
    /// other game refuses, and stays in the room. The other game hears nothing it can take, takes the loser for gone,
    /// plays on and leaves. The judge saw no more than the other game did: the loser fell silent, and loses.</summary>
    [Theory]
    [InlineData(Refusal.AcknowledgesTooMuch)]
    [InlineData(Refusal.PresentTooFarAhead)]
    public async Task ARankedLoserWhoSendsOnlyWhatItsPeerRefusesLoses(Refusal refusal)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        Tampered.Unseen? unseen = null;
        using (
            var duel = new Duel(
                JudgedCluster.Plan,
                Seed,
                (slot, link) => slot == 1 ? unseen = new Tampered.Unseen(link, refusal) : link,
                rooms
            )
        )
        {
            duel.PlayUntilFrame(120);
            unseen!.IsOn = true;
            duel.PlayFor(TimeSpan.FromSeconds(PeerSession.SilenceLimit + 4));
            rooms[0].Dispose();
            Ringside.Until([rooms[1]], () => rooms[1].Room?.Players.Count == 1);
        }

        await Ringside.UntilRanksMoved(
            ann,
            bob,
            firstWon: true,
            "What only the judge was sent won the loser the match."
        );
    }
}
