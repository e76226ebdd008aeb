using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Rollback.Peers;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// Matches through the real relay in which the losing game changes what it sends, where the other game takes it
/// as it would any packet, or refuses it: the judge sees what the other game saw, and the change wins nothing.
/// </summary>
/// <remarks>With this seed the room's owner, whose game holds the first slot, wins the match as it is played.</remarks>
[Collection(nameof(ChangedGameTests))]
public sealed class ChangedGameTests(JudgedCluster cluster) : IClassFixture<JudgedCluster>, IDisposable
{
    private const int Seed = 3;

    // The most player data that one input of a game's may carry.
    private const int MostPlayerData = 768;

    // A game that has given up on a peer that never spoke runs its frames alone from the first: five seconds of
    // them, and it has waited longer than the judge waits before it takes the silent side for absent.
    internal const int GivenUpFor = 5 * 60;

    // The property by which a cup's game says which of the match's users its player stands for.
    private const string TournamentUser = "TUID";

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

    /// <summary>The loser's game says it is ready, sits in the room and sends nothing at all. The other game waits
    /// for its first packet as long as a game waits for a peer that may still be loading, and then gives it up: its
    /// claim of the win closes the match. Made while that game still waited, the same claim decides nothing: the
    /// other's first inputs might have been on their way.</summary>
    /// <remarks>The game that gave up runs its frames alone from then on; the match itself never begins, as the
    /// other player's data never came.</remarks>
    [Fact]
    public async Task ACupLoserWhoSitsInTheRoomAndSendsNothingLoses()
    {
        // Its cup comes after the others of this class: the tests run in an order of their own, and the clock of the
        // class's server goes on past the hour of each.
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 7);
        SayReady([ann.Rooms!, bob.Rooms!], "ready", ann.Id, bob.Id);
        using var duel = new Duel(
            JudgedCluster.Plan,
            Seed,
            (slot, link) => slot == 1 ? new Tampered.Mute(link) : link,
            ann.Rooms!,
            bob.Rooms!
        );
        duel.PlayFor(TimeSpan.FromSeconds(1));
        var early = await ann.Report(cup, match.Id, (ann.Id, 1), (bob.Id, 2));
        Assert.Equal(ReportVerdict.Ignored, early.Verdict);

        duel.PlayUntilFrameFor(0, GivenUpFor);
        var claim = await ann.Report(cup, match.Id, (ann.Id, 1), (bob.Id, 2));
        // Accepted with its answer, or settled by the relayed inputs a moment after by a judge that a busy machine
        // slowed: the winner is the same either side of that step.
        var (verdict, winner) = await Ringside.Settled(claim, ann, cup, match.Id);
        Assert.Equal(ann.Id, winner);
        Assert.Contains(verdict, (ReportVerdict[])[ReportVerdict.Accepted, ReportVerdict.Settled]);
    }

    /// <summary>The same in ranked play: the game that waited leaves once it has given up, the other stays. Unless
    /// both games said they were ready, which they do before either begins its session, the one that sent alone
    /// waited for nobody, and the other has not lost.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ARankedLoserWhoSitsInTheRoomAndSendsNothingLoses(bool isReady)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        if (isReady)
            SayReady(rooms, "rdy");
        using (
            var duel = new Duel(
                JudgedCluster.Plan,
                Seed,
                (slot, link) => slot == 1 ? new Tampered.Mute(link) : link,
                rooms
            )
        )
        {
            duel.PlayUntilFrameFor(0, GivenUpFor);
            var recording = cluster.Get<Witness>().Find(name)!;
            Assert.Equal(isReady, recording.CopyWithLeaves().Sessions.Any(session => session.Absent is not null));
            rooms[0].Dispose();
            Ringside.Until([rooms[1]], () => rooms[1].Room?.Players.Count == 1);
        }

        if (!isReady)
            return;
        var rule = RankRule.Default;
        var ranks = rule.NewRanks(rule.Lowest, rule.Lowest, firstWon: true);
        await Ringside.UntilRanks(ann, bob, ranks, "Sending nothing at all kept the loser's rank.");
    }

    /// <summary>The player whose opponent sends nothing stops waiting for it and leaves before its game would have
    /// given it up: it never saw the other fail to come, and the one that stays is not taken for absent, however long
    /// it stays.</summary>
    [Fact]
    public async Task ASideThatStopsWaitingSoonerThanItsGameWouldDecidesNothing()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        SayReady(rooms, "rdy");
        using var duel = new Duel(
            JudgedCluster.Plan,
            Seed,
            (slot, link) => slot == 1 ? new Tampered.Mute(link) : link,
            rooms
        );
        // The silent game runs its frames from the first packet that it hears.
        duel.PlayUntilFrameFor(1, 5 * 60);
        duel.FallSilent(0);
        rooms[0].Dispose();
        Ringside.Until([rooms[1]], () => rooms[1].Room?.Players.Count == 1);
        duel.PlayUntilFrameFor(1, GivenUpFor + (int)new Rollback.SessionConfig().SessionStartTimeout * 60);

        var recording = cluster.Get<Witness>().Find(name)!;
        Assert.DoesNotContain(recording.CopyWithLeaves().Sessions, session => session.Absent is not null);
    }

    /// <summary>Both games say that they are ready, by the flag that their kind of match reads.</summary>
    /// <param name="users">In a cup, the match's user that each room's player stands for, as a cup's game says.</param>
    internal static void SayReady(RoomClient[] rooms, string flag, params long[] users)
    {
        foreach (var (room, slot) in rooms.Select((room, slot) => (room, slot)))
        {
            var said = new PropertyTable { [flag] = 1 };
            if (users.Length > 0)
                said[TournamentUser] = users[slot];
            room.SetPlayerProperties(said);
        }
        Ringside.Until(
            rooms,
            () => rooms.All(room => room.Room!.Players.All(player => player.Properties.GetInt32(flag) == 1))
        );
    }

    /// <summary>Once the other game has divided the teams and seated its players from what the room told it, and
    /// before anything is relayed, the loser's game names itself by the other player's id. The judge seats the
    /// players as the other game did, and the match counts.</summary>
    [Fact]
    public async Task ARankedLoserWhoTakesItsOpponentsPlayerIdBeforeTheFirstPacketStillLoses()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var duel = new Duel(JudgedCluster.Plan, Seed, rooms))
        {
            TakeTheOpponentsPlayerId(rooms);
            duel.PlayUntilDecided();
            Assert.Equal(0, duel.Winner);
            await Ringside.LoserLeavesClaimingTheTopRank(duel, rooms, ann, bob);
        }

        var rule = RankRule.Default;
        var ranks = rule.NewRanks(rule.Lowest, rule.Lowest, firstWon: true);
        await Ringside.UntilRanks(
            ann,
            bob,
            ranks,
            "Taking the opponent's player id made the lost match count for nothing."
        );
    }

    /// <summary>The same in a cup: the winner's claim closes the match.</summary>
    [Fact]
    public async Task ACupLoserWhoTakesItsOpponentsPlayerIdBeforeTheFirstPacketStillLoses()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 6);
        RoomClient[] rooms = [ann.Rooms!, bob.Rooms!];
        using var duel = new Duel(JudgedCluster.Plan, Seed, rooms);
        TakeTheOpponentsPlayerId(rooms);
        duel.PlayUntilDecided();
        Assert.Equal(0, duel.Winner);

        var claim = await ann.Report(cup, match.Id, (ann.Id, 1), (bob.Id, 2));
        // Accepted with its answer, or settled by the relayed inputs a moment after by a judge that a busy machine
        // slowed: the winner is the same either side of that step.
        var (verdict, winner) = await Ringside.Settled(claim, ann, cup, match.Id);
        Assert.Equal(ann.Id, winner);
        Assert.Contains(verdict, (ReportVerdict[])[ReportVerdict.Accepted, ReportVerdict.Settled]);
    }

    /// <summary>The second player's game names itself by the first's player id, and waits until the first's client
    /// has heard whatever the room made of it.</summary>
    private static void TakeTheOpponentsPlayerId(RoomClient[] rooms)
    {
        string taken = rooms[0]
            .Room!.Players.Single(player => player.IsLocal)
            .Properties.GetString(PropertyTable.PlayerIdKey)!;
        rooms[1].SetPlayerProperties(new PropertyTable { [PropertyTable.PlayerIdKey] = taken });
        // The room answers a change in the order sent: once the nickname is heard, so is the rest.
        rooms[1].SetNickname("impostor");
        Ringside.Until(rooms, () => rooms[0].Room!.Players.Any(player => player.Nickname == "impostor"));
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

    /// <summary>A bad line on the winner's side or the loser's, each way between its game and the relay: bursts of
    /// loss, packets twice, packets out of order. The match is judged as both games played it.</summary>
    [Theory]
    [InlineData(0, Roughness.BurstLoss)]
    [InlineData(1, Roughness.BurstLoss)]
    [InlineData(0, Roughness.Duplicated)]
    [InlineData(1, Roughness.Duplicated)]
    [InlineData(0, Roughness.Reordered)]
    [InlineData(1, Roughness.Reordered)]
    [InlineData(0, Roughness.All)]
    [InlineData(1, Roughness.All)]
    public async Task ARankedMatchOverABadLineGoesToItsWinner(int rough, Roughness roughness)
    {
        Tampered.Rough? line = null;
        await ringside.RankedLoserOfAChangedGameStillLoses(
            JudgedCluster.Plan,
            Seed,
            (slot, link) => slot == rough ? line = new Tampered.Rough(link, roughness) : link,
            "A bad line kept the winner from its win."
        );
        Assert.True(line!.Changed > 100, $"The line changed only {line.Changed} packets.");
    }

    /// <summary>The same in a cup: the winner's claim alone closes the match, by what the server saw played.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task ACupMatchOverABadLineGoesToItsWinner(int rough)
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 8);
        Tampered.Rough? line = null;
        using var duel = new Duel(
            JudgedCluster.Plan,
            Seed,
            (slot, link) => slot == rough ? line = new Tampered.Rough(link, Roughness.All) : link,
            ann.Rooms!,
            bob.Rooms!
        );
        Assert.Equal(
            (ReportVerdict.Accepted, ann.Id),
            await Ringside.FirstWinsAndClaims(duel, cup, match.Id, ann, bob)
        );
        Assert.True(line!.Changed > 100, $"The line changed only {line.Changed} packets.");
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
            // Until the other game has given it up by the frames it stepped, however slowly a busy machine steps
            // them, and then some seconds on: a wall-clock span could end before it had.
            duel.PlayUntil(() => duel.HasLostItsPeer(0));
            duel.PlayFor(TimeSpan.FromSeconds(4));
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
