using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Rollback.Peers;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tests.Tournaments;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.IO;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// Matches that two games fight through the rooms, whose results the server decides by playing again what it relayed,
/// whatever the games say afterwards.
/// </summary>
public sealed class JudgedMatchTests(JudgedCluster cluster) : IClassFixture<JudgedCluster>, IDisposable
{
    private readonly Ringside ringside = new(cluster, "judged-tests");

    public void Dispose() => ringside.Dispose();

    /// <summary>The loser reports its own win first, and the winner then reports the truth: the first word does not
    /// decide, what was played does. The reports have the match played on the judge's own threads, as a ranked match
    /// is: on the pool, the replays of a round's end would hold up every call that the server answers.</summary>
    [Fact]
    public async Task AContestedTournamentMatchGoesToWhoWonItAsPlayed()
    {
        cluster.Replays.Clear();
        await ringside.ContestedMatchGoesToItsWinner(JudgedCluster.Plan);
        var replays = cluster.Replays.Where(replay => replay.IsTournament).ToList();
        Assert.NotEmpty(replays);
        Assert.DoesNotContain(replays, replay => replay.OnPool);
    }

    /// <summary>The operator's log tells of the cup's start, of the decision of its match that both players came
    /// to, and of the prizes paid at its end, and names the match's room only by a digest of its secret.</summary>
    [Fact]
    public async Task TheLogTellsOfACupsStartItsContestedMatchAndItsPrizes()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 9);
        string secret = (await ann.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup)))
            .UserMatches.Single(own => own.Id == match.Id)
            .Secret!;
        using var duel = new Duel(JudgedCluster.Plan, seed: 3, ann.Rooms!, bob.Rooms!);
        duel.PlayUntilDecided();
        await Ringside.BothClaimTheWin(duel, cup, match.Id, ann, bob);
        var (winner, loser) = duel.Winner == 0 ? (ann, bob) : (bob, ann);
        cluster.Clock.Now += TimeSpan.FromHours(3);
        Assert.Equal(TournamentStatus.Finished, (await ann.Hub(cup)).Tournament.Status);

        string[] told =
        [
            .. cluster
                .Log.Entries.Where(entry =>
                    entry.Category == typeof(Server.Tournaments.Tournaments).FullName
                    && entry.Text.StartsWith($"Tournament {cup} ", StringComparison.Ordinal)
                )
                .Select(entry => entry.Text),
        ];
        Assert.Single(told, text => text.EndsWith("started with 2 entrants", StringComparison.Ordinal));
        Assert.Single(
            told,
            text =>
                text.Contains(
                    $"match {match.Id} of room {Server.Tournaments.MatchSecret.Digest(secret)}: "
                        + $"user {winner.Id} beat user {loser.Id}",
                    StringComparison.Ordinal
                ) && text.EndsWith("by the relayed inputs", StringComparison.Ordinal)
        );
        Assert.Single(told, text => text.Contains("paid its prizes: place 1: account ", StringComparison.Ordinal));
        Assert.DoesNotContain(cluster.Log.Entries, entry => entry.Text.Contains(secret, StringComparison.Ordinal));
    }

    /// <summary>Ann's game wins the match as the other game played it, but once sent a second version of one of its
    /// inputs, which the other game never took: the server cannot know which one was played against, and the match
    /// goes to Bob.</summary>
    [Fact]
    public async Task AGameThatSendsTwoVersionsOfAnInputLosesTheMatch()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 6);

        using var duel = new Duel(JudgedCluster.Plan, seed: 3, forger: 0, ann.Rooms!, bob.Rooms!);
        Assert.Equal((ReportVerdict.Settled, bob.Id), await Ringside.FirstWinsAndClaims(duel, cup, match.Id, ann, bob));
    }

    /// <summary>The judge is too busy to play the match again before the winner's claim must be answered, so the
    /// claim is only noted; once the replay ends, the match goes to its winner as played, without waiting for the
    /// round's end.</summary>
    [Fact]
    public async Task ACupClaimAnsweredBeforeItsReplayEndedIsSettledByThatReplay()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 8);
        using var duel = new Duel(JudgedCluster.Plan, seed: 3, ann.Rooms!, bob.Rooms!);
        duel.PlayUntilDecided();
        var (winner, loser) = duel.Winner == 0 ? (ann, bob) : (bob, ann);
        cluster.TournamentJudge.Reset();
        try
        {
            var claim = await winner.Report(cup, match.Id, (winner.Id, 1), (loser.Id, 2));
            Assert.Equal(ReportVerdict.Ignored, claim.Verdict);
            Assert.NotEqual(MatchStatus.MatchFinished, claim.Match.Status);
        }
        finally
        {
            cluster.TournamentJudge.Set();
        }
        var giveUp = Stopwatch.StartNew();
        while (true)
        {
            var played = (
                await loser.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup))
            ).UserMatches.Single(own => own.Id == match.Id);
            if (played.Status == MatchStatus.MatchFinished)
            {
                Assert.Equal(winner.Id, played.Users.Single(user => user.IsWinner).UserId);
                break;
            }
            Assert.True(giveUp.Elapsed.TotalSeconds < 30, "The late replay's decision was never applied.");
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>The relay goes dark for both games while one leads, and the judge is too busy to play the inputs
    /// again before the leader's report for its dropped link is answered: that report gives the match away for want
    /// of the cut. Once the replay ends, the cut it shows puts the one who led through, within the round.</summary>
    [Fact]
    public async Task ACupCutThatABusyJudgeFoundLateGoesToWhoLedAtIt()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 10);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        var darks = new Tampered.Dark[2];
        Entrant leader,
            trailer;
        using (
            var duel = new Duel(JudgedCluster.Plan, 3, (slot, link) => darks[slot] = new(link), ann.Rooms!, bob.Rooms!)
        )
        {
            duel.PlayUntil(() => duel.Score.Owner != duel.Score.Other);
            // Ann made the room, so her game holds the first input slot.
            (leader, trailer) = duel.Score.Owner > duel.Score.Other ? (ann, bob) : (bob, ann);
            darks[0].IsOn = darks[1].IsOn = true;
            // The relay hears nothing from either side from here: once both games have given the other up, the
            // recording has been quiet from both for as long.
            duel.PlayUntil(() => duel.HasLostItsPeer(0) && duel.HasLostItsPeer(1));
            duel.PlayFor(TimeSpan.FromSeconds(0.5));
        }
        cluster.TournamentJudge.Reset();
        try
        {
            await leader.Report(cup, match.Id, (trailer.Id, 1), (leader.Id, 2));
        }
        finally
        {
            cluster.TournamentJudge.Set();
        }
        var giveUp = Stopwatch.StartNew();
        for (
            long? winner = null;
            winner != leader.Id;
            winner = (await trailer.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup)))
                    .UserMatches.Single(own => own.Id == match.Id)
                    .Users.SingleOrDefault(user => user.IsWinner)
                    ?.UserId
        )
        {
            Assert.True(
                giveUp.Elapsed.TotalSeconds < 30,
                $"The cut found late never put the leader through: {winner}."
            );
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>Two ranked matches in one room, the second a rematch. The loser of the second pulls the cable once
    /// it is decided and never reports; its claim of a rank counts for nothing. Both matches move both ranks by the
    /// game's rule all the same.</summary>
    [Fact]
    public async Task ARankedLoserWhoDropsItsLinkAfterTheDecidingPointStillLoses()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);

        // The games name their players by ids of their own, which the server learns only from what they send.
        using var duel = new Duel(JudgedCluster.Plan with { PlayerIds = ("ann-local", "bob-local") }, seed: 5, rooms);
        duel.PlayUntilDecided();
        bool annWonFirst = duel.Winner == 0;
        duel.Rematch();
        duel.PlayUntilDecided();
        await Ringside.LoserLeavesClaimingTheTopRank(duel, rooms, ann, bob);

        // Ann's rank and Bob's, after each match in turn.
        var rule = RankRule.Default;
        var ranks = rule.NewRanks(rule.Lowest, rule.Lowest, annWonFirst);
        ranks = rule.NewRanks(ranks.First, ranks.Second, duel.Winner == 0);
        await Ringside.UntilRanks(ann, bob, ranks, "The ranks never moved as the matches went.");
    }

    /// <summary>Ann's game, some seconds into a ranked match, stops playing and sends a run of kicks for the next
    /// half minute, far past any frame of Bob's; then one of them leaves, and the other after. Bob's absence was
    /// never played by his game: the run wins Ann nothing, and no rank moves for a match that nobody won as it was
    /// played.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task ARankedPlayerWhoSendsARunOfKicksAheadWinsNothingByIt(int leavesFirst)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);

        using (var duel = new Duel(JudgedCluster.Plan, seed: 5, rooms))
        {
            duel.PlayUntilFrame(120);
            var kicking = Bouts.Holding(
                Simulation.Kernel.Inputs.input.InputActionFlags.HighKick
                    | Simulation.Kernel.Inputs.input.InputActionFlags.RenderStateReady,
                x: 1
            );
            duel.RunAhead(slot: 0, frames: 1800, kicking);
            rooms[leavesFirst].Dispose();
            var stayer = rooms[1 - leavesFirst];
            Ringside.Until([stayer], () => stayer.Room?.Players.Count == 1);
        }
        rooms[1 - leavesFirst].Dispose();

        // Nothing tells from outside that a leave was looked at; a judged win shows within a moment.
        for (var waited = Stopwatch.StartNew(); waited.Elapsed.TotalSeconds < 3; )
        {
            Assert.Equal((null, null), (await Ringside.RankOf(ann), await Ringside.RankOf(bob)));
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>Some seconds into a ranked match, Bob's game falls silent and stays in the room. Ann's game waits,
    /// takes him for gone, plays on against nobody and leaves, as a game does once its match is over. Bob has
    /// abandoned a match that was still being fought, and loses it.</summary>
    [Fact]
    public async Task ARankedPlayerWhoFallsSilentAndStaysLosesTheMatch()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var duel = new Duel(JudgedCluster.Plan, seed: 5, rooms))
        {
            // Before the deciding point, which this fight reaches at frame 326.
            duel.PlayUntilFrame(120);
            duel.FallSilent(1);
            // Until the other game has given it up by the frames it stepped, however slowly a busy machine steps
            // them, and then some seconds on: a wall-clock span could end before it had.
            duel.PlayUntil(() => duel.HasLostItsPeer(0));
            duel.PlayFor(TimeSpan.FromSeconds(4));
            rooms[0].Dispose();
            Ringside.Until([rooms[1]], () => rooms[1].Room?.Players.Count == 1);
        }

        await Ringside.UntilRanksMoved(ann, bob, firstWon: true, "The silent player never lost.");
    }

    /// <summary>Both players leave a decided ranked match: its ranks move, and then the server keeps nothing of
    /// the room's inputs, nor the place that they held.</summary>
    [Fact]
    public async Task AnEmptiedRankedRoomIsForgottenOnceItsResultIsApplied()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using var duel = new Duel(JudgedCluster.Plan, seed: 5, rooms);
        duel.PlayUntilDecided();
        var witness = cluster.Get<Witness>();
        var recording = witness.Find(name)!;
        Assert.True(recording.IsHeld);
        foreach (var room in rooms)
            room.Dispose();

        var rule = RankRule.Default;
        await Ringside.UntilRanks(ann, bob, rule.NewRanks(rule.Lowest, rule.Lowest, duel.Winner == 0), "No result.");
        for (
            var waited = Stopwatch.StartNew();
            witness.Find(name) is not null;
            await Task.Delay(20, TestContext.Current.CancellationToken)
        )
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The emptied room's inputs were kept.");
        Assert.False(recording.IsHeld);
    }

    /// <summary>Two accounts in a ranked room send each other inputs that either game would take, acknowledging
    /// at once all that came: no faster than a game plays, with a few seconds to spare, whatever their pace. The
    /// server's clock stands still, then moves on a minute: nothing more is relayed or kept while it stands, and a
    /// minute's frames more once it has moved.</summary>
    [Fact]
    public async Task TwoSidesThatAcknowledgeEachOtherAtOnceGetNoFurtherThanAGamePlays()
    {
        const int Grace = 300;
        const int PerMinute = 3780;
        long frozen = Stopwatch.GetTimestamp();
        cluster.Clock.Timestamp = frozen;
        try
        {
            var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
            var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: false);
            var pair = new Colluders(rooms);
            var recording = cluster.Get<Witness>().Find(name)!;

            pair.Until(() => pair.FramesOfBoth >= Grace - Colluders.FramesAPacket);
            pair.Rounds(400);
            Assert.InRange(pair.FramesOfBoth, 0, Grace + Colluders.FramesAPacket);
            Assert.InRange(recording.FramesOfBoth, 0, Grace + Colluders.FramesAPacket);

            cluster.Clock.Timestamp = frozen + Stopwatch.Frequency * 60;
            pair.Until(() => pair.FramesOfBoth >= PerMinute);
            pair.Rounds(400);
            Assert.InRange(pair.FramesOfBoth, PerMinute, Grace + PerMinute + Colluders.FramesAPacket);
            Assert.InRange(recording.FramesOfBoth, PerMinute, Grace + PerMinute + Colluders.FramesAPacket);
        }
        finally
        {
            cluster.Clock.Timestamp = null;
        }
    }

    /// <summary>Two clients that send each other only what a game may send: inputs that start where the other's
    /// acknowledgement ends and reach no further past the other's inputs than a game runs ahead, acknowledging every
    /// input that came through the relay, as fast as the packets go.</summary>
    private sealed class Colluders
    {
        public const int FramesAPacket = 40;

        // The session's packet header: kind, the first, acknowledged and present frames, the advantage and a checksum.
        private const int HeaderSize = 1 + 3 * sizeof(int) + 1 + sizeof(int) + sizeof(ulong);
        private const int EntrySize = Simulation.Kernel.Inputs.input.PackedSize + sizeof(ushort);
        private const int Ahead = 60;

        private readonly RoomClient[] clients;
        private readonly ICommunicator[] links;
        private readonly int[] received = [0, 0];
        private readonly int[] acknowledged = [0, 0];

        public Colluders(RoomClient[] clients)
        {
            this.clients = clients;
            links = [.. clients.Select(client => (ICommunicator)client.CreateCommunicator())];
        }

        /// <summary>The frames of both sides that both have received.</summary>
        public int FramesOfBoth => Math.Min(received[0], received[1]);

        public void Until(Func<bool> condition)
        {
            for (var waited = Stopwatch.StartNew(); !condition(); Round())
                Assert.True(waited.Elapsed.TotalSeconds < 30, $"Stuck at {received[0]} and {received[1]} frames.");
        }

        public void Rounds(int count)
        {
            for (int round = 0; round < count; round++)
                Round();
        }

        private void Round()
        {
            foreach (var client in clients)
                client.Update();
            for (int side = 0; side < 2; side++)
            {
                while (links[side].TryReceive(out var packet))
                {
                    if (packet.Length < HeaderSize || packet[0] != 1)
                        continue;
                    int first = BinaryPrimitives.ReadInt32LittleEndian(packet[1..]);
                    int frames = (packet.Length - HeaderSize) / EntrySize;
                    received[side] = Math.Max(received[side], first + frames - 1);
                    acknowledged[side] = Math.Max(
                        acknowledged[side],
                        BinaryPrimitives.ReadInt32LittleEndian(packet[(1 + sizeof(int))..])
                    );
                }
                int from = acknowledged[side] + 1;
                int to = Math.Min(from + FramesAPacket - 1, received[side] + Ahead);
                var sent = new byte[HeaderSize + Math.Max(0, to - from + 1) * EntrySize];
                sent[0] = 1;
                BinaryPrimitives.WriteInt32LittleEndian(sent.AsSpan(1), from);
                BinaryPrimitives.WriteInt32LittleEndian(sent.AsSpan(1 + sizeof(int)), received[side]);
                links[side].Send(sent);
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>The database refuses the ranks of a ranked match the first times that the judge writes them, as
    /// one that is away for a moment does. Nobody asks after the match: its ranks move all the same, a moment later.
    /// </summary>
    [Fact]
    public async Task ARankedResultThatTheDatabaseRefusedIsAppliedOnceItIsBack()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: false);
        using var duel = new Duel(JudgedCluster.Plan, seed: 5, rooms);
        duel.PlayUntilDecided();
        cluster.Outage.Refuse(ann.Id, writes: 2);
        try
        {
            foreach (var room in rooms)
                room.Dispose();
            // Reading one's own statistics asks nothing of the judge.
            await Ringside.UntilRanksMoved(ann, bob, duel.Winner == 0, "The refused result was never applied.");
        }
        finally
        {
            cluster.Outage.Refuse(ann.Id, writes: 0);
        }
    }

    /// <summary>Some seconds into a ranked match, Eve's game sends a packet that begins again at the first frame, as
    /// a rematch would, with nothing in it, and plays on. The match played on is still the one judged.</summary>
    [Fact]
    public async Task AFalseRestartDoesNotStopTheMatchBeingJudged()
    {
        var (eve, ann) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(eve, ann, isVisible: true);
        using var duel = new Duel(JudgedCluster.Plan, seed: 5, rooms);
        // Past the frames in which a new session could still be told from this one, and before the deciding point,
        // which this fight reaches at frame 326.
        var recording = cluster.Get<Witness>().Find(name)!;
        while (recording.FramesOfBoth < 270)
            duel.PlayFor(TimeSpan.FromMilliseconds(20));

        // What it has of Ann's and where it is, as in its other packets, so that Ann's game takes it for an old one.
        var sides = recording.Copy()[0];
        duel.SendAs(0, Inputs(1, [], sides[1].Inputs!.Newest, sides[0].Inputs!.Newest - JudgedCluster.InputDelay));
        duel.PlayUntilDecided();
        rooms[duel.Winner == 0 ? 1 : 0].Dispose();

        await Ringside.UntilRanksMoved(eve, ann, firstWon: duel.Winner == 0, "The match played on was never judged.");
    }

    /// <summary>Ann made the ranked room; her link drops and she comes back on a new connection, so that Bob is its
    /// first member now. The games start over in the slots as they are, and that match is judged.</summary>
    [Fact]
    public async Task AMatchAfterTheFirstMemberCameBackIsJudged()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var cut = new Duel(JudgedCluster.Plan, seed: 5, rooms))
            cut.PlayFor(TimeSpan.FromSeconds(2));
        rooms[0].Dispose();
        // Until Bob's game has heard that Ann left, it still counts two players in the room, with Ann first: a link
        // made then takes the second slot, as Ann's new one does, and neither game ever hears the other's inputs.
        Ringside.Until([rooms[1]], () => rooms[1].Room?.Players.Count == 1);

        var back = ringside.Connect(ann);
        back.JoinOrCreateRoom(name, options);
        rooms = [rooms[1], back];
        Ringside.Until(rooms, () => rooms.All(client => client.Room?.Players.Count == 2));
        // Only the slots change: each player keeps its own id, as a game does, and the room never lets one player
        // name itself by an id that the other still has.
        using var duel = new Duel(JudgedCluster.Plan with { PlayerIds = ("player1", "player0") }, seed: 5, rooms);
        duel.PlayUntilDecided();
        rooms[duel.Winner == 0 ? 1 : 0].Dispose();

        await Ringside.UntilRanksMoved(
            ann,
            bob,
            firstWon: duel.Winner == 1,
            "The match after the return was never judged."
        );
    }

    /// <summary>One account holds many connections, each idle in a ranked room of its own, as many rooms as the
    /// server keeps the inputs of; in each, a second account sat down, both relayed a packet and the second went on
    /// to the next. A ranked match fought after that is judged all the same.</summary>
    [Fact]
    public async Task IdleRankedRoomsLeaveTheMatchesJudged()
    {
        var (idler, hopper) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var idle = new List<BareGuest>();
        try
        {
            var hopping = await Greeted(hopper, idle);
            var options = new RoomOptions(2, IsVisible: false, RoomLobbies.Ranked);
            for (int room = 0; room < JudgedCluster.MaxRecordedMatches; room++)
            {
                var guest = await Greeted(idler, idle);
                string idleRoom = User.Unique("idle");
                guest.Send(new RoomRequest.JoinOrCreate(idleRoom, options));
                await Sit([guest], guest => guest.Notices.OfType<RoomNotice.Joined>().Any());
                hopping.Send(new RoomRequest.JoinOrCreate(idleRoom, options));
                await Sit([hopping], guest => guest.Notices.OfType<RoomNotice.Joined>().Count() == room + 1);
                guest.Send([RoomWire.TrafficTag, .. Inputs(1, [])], DeliveryMethod.ReliableOrdered);
                hopping.Send([RoomWire.TrafficTag, .. Inputs(1, [])], DeliveryMethod.ReliableOrdered);
                await Sit([guest, hopping], guest => guest.Traffic.Count > 0);
                hopping.Send(new RoomRequest.Leave());
                await Sit([hopping], guest => guest.Notices.OfType<RoomNotice.Left>().Count() == room + 1);
                hopping.Traffic.Clear();
            }

            var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
            var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: false);
            using var duel = new Duel(JudgedCluster.Plan, seed: 5, rooms);
            duel.PlayUntilDecided();
            rooms[duel.Winner == 0 ? 1 : 0].Dispose();

            await Ringside.UntilRanksMoved(ann, bob, firstWon: duel.Winner == 0, "The match was never judged.");
        }
        finally
        {
            idle.ForEach(guest => guest.Dispose());
        }
    }

    /// <summary>A connection of the account's, welcomed or turned away.</summary>
    private static async Task<BareGuest> Greeted(User user, List<BareGuest> guests)
    {
        var access = await user.Call(RoomApi.GetAccess);
        var guest = new BareGuest(new IPEndPoint(IPAddress.Loopback, access.Regions[0].Port));
        guests.Add(guest);
        await Sit([guest], guest => guest.IsConnected);
        guest.Send(new RoomRequest.Hello("eu", "judged-tests", access.Token));
        await Sit([guest], guest => guest.Notices.OfType<RoomNotice.Welcome>().Any());
        return guest;
    }

    private static async Task Sit(List<BareGuest> guests, Func<BareGuest, bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !guests.All(condition); )
        {
            Assert.True(waited.Elapsed.TotalSeconds < 60, "The idle guests never got there.");
            guests.ForEach(guest => guest.Poll());
            await Task.Delay(10, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>A packet of inputs as a session sends it, with no player data.</summary>
    internal static byte[] Inputs(int first, IEnumerable<input> inputs, int acknowledged = 0, int present = 0)
    {
        // The header: inputs, the first frame, the acknowledged and present frames, the advantage and a checksum.
        var packet = new List<byte> { 1 };
        packet.AddRange(BitConverter.GetBytes(first));
        packet.AddRange(BitConverter.GetBytes(acknowledged));
        packet.AddRange(BitConverter.GetBytes(present));
        packet.AddRange(new byte[1 + 4 + 8]);
        foreach (var pressed in inputs)
        {
            var stream = new ByteStream(new byte[input.PackedSize]);
            input.pack(stream, pressed);
            packet.AddRange(stream.Data);
            packet.AddRange(new byte[sizeof(ushort)]);
        }
        return [.. packet];
    }

    private static void Settle(RoomClient[] clients)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed.TotalSeconds < 0.5; Thread.Sleep(1))
        {
            foreach (var client in clients)
                client.Update();
        }
    }
}
