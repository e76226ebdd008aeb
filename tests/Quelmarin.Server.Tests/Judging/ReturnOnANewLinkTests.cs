using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tests.Tournaments;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>Who comes back on a new link, and how.</summary>
public enum Returner
{
    /// <summary>The player who is losing the match as it is played: its game goes quiet, and from a new link of its
    /// account it sends a run of neutral inputs from the first frame on, as a new session's would.</summary>
    Cheat,

    /// <summary>The player who is losing: its link drops, and its game comes back on a new one and begins a new
    /// session, while the other game, which took it for gone, never does.</summary>
    HonestLoser,

    /// <summary>The same, by the player who is winning.</summary>
    HonestWinner,
}

/// <summary>
/// Matches through the real rooms in which the second player comes into the room again on a new link of its own
/// account, at the opening, in the middle or near the deciding point, while the other game plays on in the session
/// that they began together or stays: whatever the new link sends, the match is not given to the one who was losing
/// it as played.
/// </summary>
public sealed class ReturnOnANewLinkTests(JudgedCluster cluster) : IClassFixture<JudgedCluster>, IDisposable
{
    // The frames of these matches: each is decided when its round's time runs out, at about frame 326, and the
    // games then show its result.
    private const int Opening = 20;
    private const int Middle = 160;
    private const int NearTheEnd = 300;
    private const int AfterTheEnd = 400;

    // Two packets of 32 neutral inputs each, from the first frame after the input delay: as far as a packet may reach
    // past a receiver that holds nothing yet.
    private const int RunFrames = 64;
    private const int RunPacketFrames = 32;

    private static readonly RoomOptions MatchRoom = new(2, IsVisible: false);

    private readonly Ringside ringside = new(cluster, "return-tests");

    public void Dispose() => ringside.Dispose();

    /// <summary>Whatever the one who came back did, what the relay made of the other game's packets holds nothing
    /// against it, and the only decision that the match may have is the one played.</summary>
    [Theory]
    [InlineData(Returner.Cheat, Opening, Outcome.Nothing)]
    [InlineData(Returner.Cheat, 40, Outcome.Nothing)]
    [InlineData(Returner.Cheat, Middle, Outcome.Nothing)]
    [InlineData(Returner.Cheat, NearTheEnd, Outcome.Nothing)]
    [InlineData(Returner.HonestLoser, Opening, Outcome.Nothing)]
    [InlineData(Returner.HonestLoser, Middle, Outcome.Nothing)]
    [InlineData(Returner.HonestLoser, NearTheEnd, Outcome.Nothing)]
    [InlineData(Returner.HonestWinner, Opening, Outcome.Nothing)]
    [InlineData(Returner.HonestWinner, Middle, Outcome.Nothing)]
    [InlineData(Returner.HonestWinner, NearTheEnd, Outcome.Nothing)]
    [InlineData(Returner.Cheat, AfterTheEnd, Outcome.ForTheWinner)]
    [InlineData(Returner.HonestLoser, AfterTheEnd, Outcome.ForTheWinner)]
    [InlineData(Returner.HonestWinner, AfterTheEnd, Outcome.ForTheWinner)]
    public async Task ARankedPlayerWhoComesBackOnANewLinkNeverTakesTheMatchFromItsWinner(
        Returner returner,
        int frame,
        Outcome outcome
    )
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);
        ChangedGameTests.SayReady(rooms, "rdy");
        rooms = ComeBack(returner, frame, rooms, bob, name, options, game: null, "rdy");
        Array.ForEach(rooms, room => room.Dispose());

        var recording = cluster.Get<Witness>().Find(name)!;
        var decisions = cluster.Get<Referee>().Decide(recording);
        var (loser, winner) = returner == Returner.HonestWinner ? (ann, bob) : (bob, ann);
        // Before the deciding point the session that both played ends in a leave, which decides nothing.
        string[] decided = outcome == Outcome.ForTheWinner ? [winner.Id] : [];
        Assert.Equal(decided, decisions.Select(decision => decision.Winner).ToArray());
        Assert.All(
            recording.Copy().SelectMany(session => session).Where(side => side.Account == ann.Id),
            side => Assert.Equal(0, side.Inputs?.Refused ?? 0)
        );
    }

    /// <summary>The same in a cup: the one who was losing the match as played claims the win, and what the server
    /// saw gives it no such thing: the match to the winner where the inputs decided it, and otherwise still open.
    /// </summary>
    [Theory]
    [InlineData(Returner.Cheat, 40, Outcome.Nothing)]
    [InlineData(Returner.Cheat, NearTheEnd, Outcome.Nothing)]
    [InlineData(Returner.HonestLoser, Middle, Outcome.Nothing)]
    [InlineData(Returner.HonestWinner, Opening, Outcome.Nothing)]
    [InlineData(Returner.HonestWinner, Middle, Outcome.Nothing)]
    [InlineData(Returner.HonestWinner, NearTheEnd, Outcome.Nothing)]
    [InlineData(Returner.Cheat, AfterTheEnd, Outcome.ForTheWinner)]
    [InlineData(Returner.HonestWinner, AfterTheEnd, Outcome.ForTheWinner)]
    public async Task ACupPlayerWhoComesBackOnANewLinkNeverTakesTheMatchFromItsWinner(
        Returner returner,
        int frame,
        Outcome outcome
    )
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        RoomClient[] rooms = [ann.Rooms!, bob.Rooms!];
        ChangedGameTests.SayReady(rooms, "ready", ann.Id, bob.Id);
        rooms = ComeBack(
            returner,
            frame,
            rooms,
            bob.User,
            rooms[0].Room!.Name,
            MatchRoom,
            "tournament-tests",
            "ready",
            bob.Id
        );

        var (loser, winner) = returner == Returner.HonestWinner ? (ann, bob) : (bob, ann);
        var claim = await loser.Report(cup, match.Id, (loser.Id, 1), (winner.Id, 2));
        Assert.NotEqual(ReportVerdict.Accepted, claim.Verdict);
        if (outcome == Outcome.ForTheWinner)
            Assert.Equal((ReportVerdict.Settled, winner.Id), await Ringside.Settled(claim, loser, cup, match.Id));
        else
            Assert.True(
                claim.Match.Status != MatchStatus.MatchFinished && !claim.Match.Users.Any(user => user.IsWinner),
                $"The claim closed the match: {claim.Verdict}."
            );
    }

    /// <summary>The cheat's game never acknowledges the honest game's inputs, so that the honest game sends them
    /// from the first frame in every packet, and a packet of its fits a session that starts afresh; the cheat goes
    /// quiet a moment in and comes back on a new link with a run of its own. The honest game never began that
    /// session: its packets go on counting in the one that it plays, and the cheat's run never reaches it there,
    /// where it would stand in the judge's eyes for the inputs that the honest game played against.</summary>
    [Fact]
    public async Task AGameThatWasNeverAcknowledgedIsNotTakenIntoTheSessionOfOneWhoCameBack()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);
        ChangedGameTests.SayReady(rooms, "rdy");
        using (
            var duel = new Duel(
                JudgedCluster.Plan,
                seed: 3,
                (slot, link) => slot == 1 ? new Tampered.NeverAcknowledging(link) : link,
                rooms
            )
        )
            ComesBackWithARun(duel, Opening, bob, rooms[0], name, options, game: null);

        var sessions = cluster.Get<Witness>().Find(name)!.Copy();
        Assert.True(sessions.Count > 1, "The return began no session.");
        Assert.DoesNotContain(sessions[^1], side => side.Account == ann.Id && side.Inputs?.Newest > 0);
    }

    /// <summary>The match is played to the frame, with the owner's game in the first slot, and the second player comes
    /// back as given; the games then play on for a while. Answers the rooms' links as they are then.</summary>
    /// <param name="ready">The flag by which a game says it is ready, which the one who came back says again.</param>
    /// <param name="user">In a cup, the match's user that the one who comes back stands for.</param>
    private RoomClient[] ComeBack(
        Returner returner,
        int frame,
        RoomClient[] rooms,
        User second,
        string name,
        RoomOptions options,
        string? game,
        string ready,
        params long[] user
    )
    {
        // With seed 3 the owner wins the match as it is played, with seed 4 the other.
        int seed = returner == Returner.HonestWinner ? 4 : 3;
        if (returner == Returner.Cheat)
        {
            using var duel = new Duel(JudgedCluster.Plan, seed, rooms);
            var back = ComesBackWithARun(duel, frame, second, rooms[0], name, options, game);
            return [rooms[0], back];
        }

        using (var played = new Duel(JudgedCluster.Plan, seed, rooms))
            played.PlayUntilFrame(frame);
        rooms = ringside.SecondComesBack(rooms, second, name, options, game);
        ChangedGameTests.SayReady([rooms[1]], ready, user);
        // The other game took the one that dropped for gone, and begins no session for it.
        using var alone = new Duel(
            JudgedCluster.Plan,
            seed,
            (slot, link) => slot == 0 ? new Tampered.Mute(link) : link,
            rooms
        );
        alone.PlayFor(TimeSpan.FromSeconds(3));
        return rooms;
    }

    /// <summary>Plays to the frame; the second slot's game falls silent and its player comes back on a new link, from
    /// which it sends the run; the first slot's game plays on for a while. Answers the new link.</summary>
    private RoomClient ComesBackWithARun(
        Duel duel,
        int playedTo,
        User returner,
        RoomClient stayer,
        string name,
        RoomOptions options,
        string? game
    )
    {
        duel.PlayUntilFrame(playedTo);
        duel.FallSilent(1);
        var back = ringside.ComesBackOnANewLink(returner, stayer, name, options, game);
        var link = back.CreateCommunicator();
        var neutral = new input();
        for (
            int first = JudgedCluster.InputDelay + 1;
            first <= JudgedCluster.InputDelay + RunFrames;
            first += RunPacketFrames
        )
            link.SendReliable(
                JudgedMatchTests.Inputs(
                    first,
                    Enumerable.Repeat(neutral, RunPacketFrames),
                    acknowledged: JudgedCluster.InputDelay,
                    present: JudgedCluster.InputDelay + RunFrames
                )
            );
        var recording = cluster.Get<Witness>().Find(name)!;
        Ringside.Until(
            [stayer, back],
            () => recording.Copy()[^1].Any(side => side.Account == returner.Id && side.Inputs?.Newest > RunFrames)
        );
        for (int played = 0; played < 60; played++)
        {
            duel.PlayFor(TimeSpan.FromMilliseconds(50));
            back.Update();
        }
        return back;
    }
}
