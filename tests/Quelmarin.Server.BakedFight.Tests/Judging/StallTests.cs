using System.Diagnostics;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>
/// Matches of the game's own fighter in which one game's loop stops for a while, as on a busy machine or while its
/// window is dragged, its link still pumping, and then goes on. The other game takes it for gone once it has brought
/// nothing new for as long as a game waits, plays on alone and sends nothing more; the one that stalled comes back,
/// runs a few frames past it and then plays on, leaves or stays. Whatever it does, the match goes to the one who was
/// winning it as it was played, or to nobody: each row says which, and in a cup what the round's end does with it.
/// </summary>
public sealed class StallTests : IAsyncLifetime
{
    // The fight of this seed goes to the second slot's player, who leads from frame 270 on; it is decided at the
    // end of the round, some frame 570.
    private const int Seed = 6;
    private const int Winner = 1;
    private const int Loser = 0;

    // Each test has a server of its own: they run side by side, and a cup's test moves its server's clock.
    private readonly BakedFightCluster cluster = new();
    private readonly Ringside ringside;

    public StallTests() => ringside = new(cluster, "stall-tests");

    public ValueTask InitializeAsync() => cluster.InitializeAsync();

    public async ValueTask DisposeAsync()
    {
        ringside.Dispose();
        await cluster.DisposeAsync();
    }

    /// <summary>The loser's game stops two seconds before the round ends. The winner's plays it out alone and stays
    /// on its result; the loser's comes back, runs past what the winner's had sent, and leaves, at once or a few
    /// seconds later. The winner's game fell quiet only because the loser's had, and is not the one that left. A
    /// changed game that stops sending for seven seconds, sends again for three and leaves looks no different.
    /// </summary>
    [Theory]
    [InlineData(8.5, 0, Outcome.Nothing)]
    [InlineData(7, 3, Outcome.Nothing)]
    public async Task ARankedLoserWhoseGameStalledAndLeftOnceItCameBackNeverTakesTheMatch(
        double stalledFor,
        double leavesAfter,
        Outcome outcome
    )
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, rooms))
        {
            StallAndComeBack(duel, cluster.Get<Witness>().Find(name)!, Loser, atFrame: NearTheEnd, stalledFor);
            duel.PlayFor(TimeSpan.FromSeconds(leavesAfter));
            rooms[Loser].Dispose();
            Ringside.Until([rooms[Winner]], () => rooms[Winner].Room?.Players.Count == 1);
        }

        // The winner stays in the room, on its result; the loser left before the deciding point.
        await TheRanksEndAs(outcome, ann, bob);
    }

    /// <summary>The same in a cup: the loser leaves and claims the win, the winner claims it too from its result
    /// screen. The loser's claim never closes the match for it: the two claims leave it to the round's end, where the
    /// winner is the one in the room.</summary>
    [Fact]
    public async Task ACupLoserWhoseGameStalledAndLeftOnceItCameBackNeverTakesTheMatch()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        var secret = match.Secret!;
        var (winner, loser) = Winner == 0 ? (ann, bob) : (bob, ann);
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, ann.Rooms!, bob.Rooms!))
        {
            StallAndComeBack(duel, cluster.Get<Witness>().Find(secret)!, Loser, atFrame: NearTheEnd, stalledFor: 6.5);
            duel.PlayFor(TimeSpan.FromSeconds(3));
            loser.Rooms!.Dispose();
            Ringside.Until([winner.Rooms!], () => winner.Rooms!.Room?.Players.Count == 1);
        }

        await TheCupEndsAs(cluster.Clock, [ann, bob], cup, match.Id, Loser, Outcome.Nothing, roundsEnd: Winner);
    }

    /// <summary>The loser, the better seed, leaves a moment before the round ends and claims the win. The winner's
    /// game takes it for gone, plays the match out alone, sends nothing more and claims the win from its result;
    /// then it goes back to the hub. Nobody is in the room at the round's end, and the one who walked out of the
    /// match still does not go on.</summary>
    [Fact]
    public async Task ACupLoserWhoLeavesJustBeforeTheEndAndClaimsDoesNotGoOn()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        Entrant[] players = [ann, bob];
        var (winner, loser) = (players[Winner], players[Loser]);
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, ann.Rooms!, bob.Rooms!))
        {
            duel.PlayUntilFrame(JustBeforeTheEnd);
            loser.DropLink();
            await loser.Report(cup, match.Id, (loser.Id, 1), (winner.Id, 2));
            duel.Stall(Loser, TimeSpan.FromSeconds(0.2));
            duel.PlayUntilDecidedFor(Winner);
        }
        await winner.Report(cup, match.Id, (winner.Id, 1), (loser.Id, 2));
        await winner.LeaveRoom(cup, match.Id);

        cluster.Clock.Now += TimeSpan.FromHours(3);
        Assert.Equal(TournamentStatus.Finished, (await winner.Hub(cup)).Tournament.Status);
        var decided = (
            await winner.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup))
        ).UserMatches.Single(own => own.Id == match.Id);
        Assert.Equal(winner.Id, decided.Users.SingleOrDefault(user => user.IsWinner)?.UserId);
    }

    // Some twenty frames before the round's end decides the fight.
    private const int JustBeforeTheEnd = 550;

    /// <summary>How a changed loser times its quiet near the end, so that the winner's game, which took it for gone
    /// and sends nothing more, would look like the one that fell quiet first.</summary>
    public enum Ruse
    {
        /// <summary>Its loop stops until the winner's game takes it for gone; it comes back with a frame past the
        /// winner's, goes quiet again for a little less than a game waits, sends one more frame and leaves.</summary>
        StallsAgain,

        /// <summary>It stops sending its inputs but goes on acknowledging the winner's as they come, so that its
        /// last word reaches the relay after the winner's; once the winner's game has taken it for gone, it sends a
        /// run past the winner's newest and leaves.</summary>
        OnlyAcknowledges,
    }

    /// <summary>The winner's game fell quiet only because the loser's had stopped bringing inputs: nothing the loser
    /// does after that makes the quiet the winner's own. The loser leaves before the deciding point, so nothing is decided.</summary>
    [Theory]
    [InlineData(Ruse.StallsAgain, Outcome.Nothing)]
    [InlineData(Ruse.OnlyAcknowledges, Outcome.Nothing)]
    public async Task ARankedLoserThatTimesItsQuietNeverTakesTheMatch(Ruse ruse, Outcome outcome)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        TimeTheQuietAndLeave(ruse, rooms, cluster.Get<Witness>().Find(name)!);
        await TheRanksEndAs(outcome, ann, bob);
    }

    /// <summary>The same in a cup, where the loser claims the win once it has left, and the winner from its result
    /// screen: the claims decide nothing, and the round's end gives the match to the winner, who is in the room.
    /// </summary>
    [Theory]
    [InlineData(Ruse.StallsAgain, Outcome.Nothing, Winner)]
    [InlineData(Ruse.OnlyAcknowledges, Outcome.Nothing, Winner)]
    public async Task ACupLoserThatTimesItsQuietNeverTakesTheMatch(Ruse ruse, Outcome claims, int roundsEnd)
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        TimeTheQuietAndLeave(ruse, [ann.Rooms!, bob.Rooms!], cluster.Get<Witness>().Find(match.Secret!)!);
        await TheCupEndsAs(cluster.Clock, [ann, bob], cup, match.Id, Loser, claims, roundsEnd);
    }

    private static void TimeTheQuietAndLeave(Ruse ruse, RoomClient[] rooms, MatchRecording recording)
    {
        Tampered.Withheld? withheld = null;
        using (
            var duel = new Duel(
                BakedFightCluster.Plan,
                Seed,
                (slot, link) => slot == Loser ? withheld = new(link) : link,
                rooms
            )
        )
        {
            if (ruse == Ruse.StallsAgain)
            {
                StallAndComeBack(duel, recording, Loser, atFrame: NearTheEnd, stalledFor: 7);
                duel.FallSilent(Loser);
                duel.PlayFor(TimeSpan.FromSeconds(4.5));
                duel.RunAhead(Loser, 1, default);
                duel.PlayFor(TimeSpan.FromSeconds(0.5));
            }
            else
            {
                duel.PlayUntilFrame(NearTheEnd);
                withheld!.IsOn = true;
                duel.PlayFor(TimeSpan.FromSeconds(7));
                duel.RunAhead(Loser, 30, default);
                duel.PlayFor(TimeSpan.FromSeconds(2));
            }
            rooms[Loser].Dispose();
            Ringside.Until([rooms[Winner]], () => rooms[Winner].Room?.Players.Count == 1);
        }
    }

    /// <summary>What the player whose game stalled does once it goes on.</summary>
    public enum Then
    {
        /// <summary>Plays on until its own game has decided the match, and then leaves.</summary>
        PlaysOn,

        /// <summary>Leaves at once.</summary>
        Leaves,

        /// <summary>Stays, its game playing on, while the other leaves once its own game has decided the match.
        /// </summary>
        Stays,

        /// <summary>Is still stalled when the other, whose game took it for gone and played on alone, leaves; goes on
        /// a moment later, alone in the room.</summary>
        ComesBackAlone,
    }

    // Frames at which the game falls quiet: as the match opens, in its middle while the winner leads, and two seconds
    // before the round's end decides it.
    private const int Opening = 60;
    private const int Middle = 300;
    private const int NearTheEnd = 450;

    /// <summary>Who falls quiet, for how long, at which frame, and what it does then; what the relayed inputs decide;
    /// and, where they decide nothing in a cup, whom the round's end gives the match to. The loser's game stalls in
    /// most rows; the winner's in a few, among them stalls long enough for the loser's game to play on alone and leave
    /// while the winner's is still stopped. A stall shorter than a game's wait leaves the match to be fought out, and
    /// a leave before the deciding point decides nothing; a longer one is a silence that its side's coming back
    /// clears. With two contrary claims the round's end goes to a walk-out's stayer, else to the one in the room,
    /// which in a few rows is the one who was behind: that is the cup's rule, not the judge's.</summary>
    private static readonly (
        int Staller,
        double Seconds,
        int AtFrame,
        Then Then,
        Outcome Played,
        int RoundsEnd
    )[] Table =
    [
        (Loser, 3, Opening, Then.PlaysOn, Outcome.ForTheWinner, Winner),
        // The loser walks out while the winner's game still plays it.
        (Loser, 3, Middle, Then.Leaves, Outcome.Nothing, Winner),
        (Loser, 3, NearTheEnd, Then.Stays, Outcome.ForTheWinner, Winner),
        (Loser, 6, Opening, Then.Leaves, Outcome.Nothing, Winner),
        // The winner's game had given the loser up when it left: no walk-out, and the loser is in the room.
        (Loser, 6, Middle, Then.Stays, Outcome.Nothing, Loser),
        (Loser, 6, NearTheEnd, Then.PlaysOn, Outcome.Nothing, Winner),
        (Loser, 10, Opening, Then.Stays, Outcome.Nothing, Loser),
        (Loser, 10, Middle, Then.PlaysOn, Outcome.Nothing, Winner),
        (Loser, 10, NearTheEnd, Then.Leaves, Outcome.Nothing, Winner),
        // The winner walks out while the loser's game still plays it.
        (Winner, 3, Middle, Then.Leaves, Outcome.Nothing, Loser),
        (Winner, 6, Opening, Then.Stays, Outcome.Nothing, Winner),
        (Winner, 6, NearTheEnd, Then.PlaysOn, Outcome.Nothing, Loser),
        (Winner, 8, NearTheEnd, Then.ComesBackAlone, Outcome.Nothing, Winner),
        (Winner, 10, NearTheEnd, Then.ComesBackAlone, Outcome.Nothing, Winner),
        (Winner, 10, Middle, Then.ComesBackAlone, Outcome.Nothing, Winner),
    ];

    public static TheoryData<int, double, int, Then, Outcome> Rows
    {
        get
        {
            var rows = new TheoryData<int, double, int, Then, Outcome>();
            foreach (var row in Table)
                rows.Add(row.Staller, row.Seconds, row.AtFrame, row.Then, row.Played);
            return rows;
        }
    }

    public static TheoryData<int, double, int, Then, Outcome, int> CupRows
    {
        get
        {
            var rows = new TheoryData<int, double, int, Then, Outcome, int>();
            foreach (var row in Table)
                rows.Add(row.Staller, row.Seconds, row.AtFrame, row.Then, row.Played, row.RoundsEnd);
            return rows;
        }
    }

    // A row whose winner comes back alone is watched past the grace that the cluster gives a silent side: only then
    // would its silence have decided the match.
    private static double WatchedFor(Then then) => then == Then.ComesBackAlone ? 12 : 4;

    /// <summary>One game stalls for a while, at a moment of the match, goes on and then does what the row says;
    /// the ranks move for the player who was winning it, or not at all, as the row says.</summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public async Task ARankedMatchInWhichOneGameStallsNeverGoesToTheLoser(
        int staller,
        double seconds,
        int atFrame,
        Then then,
        Outcome outcome
    )
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, rooms))
            StallAndDo(duel, rooms, staller, seconds, atFrame, then);
        await TheRanksEndAs(outcome, ann, bob, WatchedFor(then));
    }

    /// <summary>The winner's game stops near the end and never goes on, its link kept alive; the loser's plays on
    /// alone and leaves. Once the winner has stayed quiet through the grace it has abandoned the match, and loses it.
    /// </summary>
    [Fact]
    public async Task ARankedWinnerWhoseGameNeverComesBackLosesOnceItsGraceIsOut()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, rooms))
        {
            duel.PlayUntilFrame(NearTheEnd);
            duel.Stall(Winner, TimeSpan.FromSeconds(10));
            rooms[Loser].Dispose();
            Ringside.Until([rooms[Winner]], () => rooms[Winner].Room?.Players.Count == 1);
            await Ringside.UntilRanksMoved(ann, bob, firstWon: Loser == 0, "The silent winner never lost.");
        }
    }

    /// <summary>The same rows in a cup, where each player claims the win once the row is played, the loser first:
    /// the first answer gives the match to the winner where the inputs decided it, and otherwise neither closes it,
    /// and the round's end decides.</summary>
    [Theory]
    [MemberData(nameof(CupRows))]
    public async Task ACupMatchInWhichOneGameStallsNeverGoesToTheLoser(
        int staller,
        double seconds,
        int atFrame,
        Then then,
        Outcome claims,
        int roundsEnd
    )
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        Entrant[] players = [ann, bob];
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, ann.Rooms!, bob.Rooms!))
            StallAndDo(duel, [ann.Rooms!, bob.Rooms!], staller, seconds, atFrame, then);
        if (then == Then.ComesBackAlone)
            await Task.Delay(TimeSpan.FromSeconds(WatchedFor(then)), TestContext.Current.CancellationToken);
        await TheCupEndsAs(cluster.Clock, players, cup, match.Id, Loser, claims, roundsEnd);
    }

    /// <summary>Stalls near the end over a bad line on one side, each way: bursts of loss, packets twice and out of
    /// order. What the relay hears of either side comes late or not at all for a while, and the match still never
    /// goes to the loser.</summary>
    [Theory]
    [InlineData(Loser, 7, Winner, Then.Leaves, Outcome.Nothing)]
    [InlineData(Loser, 7, Loser, Then.Stays, Outcome.Nothing)]
    [InlineData(Winner, 6, Loser, Then.PlaysOn, Outcome.Nothing)]
    public async Task ARankedMatchInWhichOneGameStallsOverABadLineNeverGoesToTheLoser(
        int staller,
        double seconds,
        int rough,
        Then then,
        Outcome outcome
    )
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        Tampered.Rough? line = null;
        using (
            var duel = new Duel(
                BakedFightCluster.Plan,
                Seed,
                (slot, link) => slot == rough ? line = new Tampered.Rough(link, Roughness.All) : link,
                rooms
            )
        )
            StallAndDo(duel, rooms, staller, seconds, NearTheEnd, then);
        Assert.True(line!.Changed > 50, $"The line changed only {line.Changed} packets.");
        await TheRanksEndAs(outcome, ann, bob);
    }

    private static void StallAndDo(Duel duel, RoomClient[] rooms, int staller, double seconds, int atFrame, Then then)
    {
        int other = 1 - staller;
        duel.PlayUntilFrame(atFrame);
        duel.Stall(staller, TimeSpan.FromSeconds(seconds));
        if (then == Then.ComesBackAlone)
        {
            rooms[other].Dispose();
            Ringside.Until([rooms[staller]], () => rooms[staller].Room?.Players.Count == 1);
            duel.PlayFor(TimeSpan.FromSeconds(2));
            return;
        }
        duel.PlayFor(TimeSpan.FromSeconds(1));
        int leaver = then == Then.Stays ? other : staller;
        if (then != Then.Leaves)
            duel.PlayUntilDecidedFor(leaver);
        rooms[leaver].Dispose();
        Ringside.Until([rooms[1 - leaver]], () => rooms[1 - leaver].Room?.Players.Count == 1);
    }

    /// <summary>The ranks come to what the row's match must come to, and stay there: moved from the lowest as the
    /// winner's win moves them, or not moved at all.</summary>
    /// <remarks>Nothing tells from outside that a leave was looked at, and a judged result shows within a moment:
    /// an undecided match is watched for a while, a decided one for as long once its ranks have moved. The two ranks
    /// are two calls, Ann's first, and the judge moves both in one step that may fall between them: Ann's as it was
    /// and Bob's moved is the winner's win read half-way, on its way.</remarks>
    /// <param name="seconds">How long the ranks must stay so: past the grace that a silent side would have, where
    /// the row waits for one.</param>
    internal static async Task TheRanksEndAs(Outcome outcome, User ann, User bob, double seconds = 4)
    {
        var rule = RankRule.Default;
        (int?, int?) won = rule.NewRanks(rule.Lowest, rule.Lowest, Winner == 0);
        (int?, int?) unmoved = (null, null);
        var expected = outcome == Outcome.ForTheWinner ? won : unmoved;
        (int?, int?)[] onTheWay = outcome == Outcome.ForTheWinner ? [unmoved, (null, won.Item2)] : [];
        var judged = Stopwatch.StartNew();
        for (var held = Stopwatch.StartNew(); held.Elapsed.TotalSeconds < seconds; )
        {
            var ranks = (await Ringside.RankOf(ann), await Ringside.RankOf(bob));
            if (ranks != expected)
            {
                Assert.True(
                    onTheWay.Contains(ranks) && judged.Elapsed.TotalSeconds < JudgeWaitSeconds,
                    $"The ranks came to {ranks}, where the match must come to {outcome}: {expected}."
                );
                held.Restart();
            }
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }

    // The judge's threads yield to the rooms', and on a machine busy with other test runs its replay waits for them.
    private const int JudgeWaitSeconds = 120;

    /// <summary>Each player claims the win, the one in the slot given first. Where the relayed inputs gave the match
    /// to the winner, the first answer names the winner (or the judge does a moment after it) and the second keeps
    /// it; where they decided nothing, neither answer names anyone and the match stays open. Then the cup is run to
    /// its end, past the match's round, and the match is the player's of the slot given.</summary>
    internal static async Task TheCupEndsAs(
        SteppedClock clock,
        Entrant[] players,
        long cup,
        long match,
        int claimsFirst,
        Outcome claims,
        int roundsEnd
    )
    {
        foreach (int slot in new[] { claimsFirst, 1 - claimsFirst })
        {
            var (me, other) = (players[slot], players[1 - slot]);
            var answer = await me.Report(cup, match, (me.Id, 1), (other.Id, 2));
            if (claims == Outcome.ForTheWinner)
            {
                var (_, named) =
                    slot == claimsFirst
                        ? await Ringside.Settled(answer, me, cup, match)
                        : (answer.Verdict, WinnerOf(answer.Match));
                Assert.True(
                    named == players[Winner].Id,
                    $"The claim of slot {slot} was answered {answer.Verdict}, the match going to {named}."
                );
            }
            else
                Assert.True(
                    WinnerOf(answer.Match) is null && answer.Match.Status != MatchStatus.MatchFinished,
                    $"The claim of slot {slot} closed the match: {answer.Verdict}, to {WinnerOf(answer.Match)}."
                );
        }

        clock.Now += TimeSpan.FromHours(3);
        Assert.Equal(TournamentStatus.Finished, (await players[0].Hub(cup)).Tournament.Status);
        var decided = (
            await players[0].User.Call(TournamentApi.FetchDetails, new TournamentReference(cup))
        ).UserMatches.Single(own => own.Id == match);
        Assert.True(
            WinnerOf(decided) == players[roundsEnd].Id,
            $"The round's end gave the match to {WinnerOf(decided)}, not to slot {roundsEnd}'s {players[roundsEnd].Id}."
        );
    }

    private static long? WinnerOf(TournamentMatch match) => match.Users.SingleOrDefault(user => user.IsWinner)?.UserId;

    /// <summary>Plays to the frame, stops the game in the slot for a while, and plays on until it has sent a frame
    /// past the other's newest, as the relay holds them.</summary>
    private static void StallAndComeBack(Duel duel, MatchRecording recording, int slot, int atFrame, double stalledFor)
    {
        duel.PlayUntilFrame(atFrame);
        duel.Stall(slot, TimeSpan.FromSeconds(stalledFor));
        // Longer than the other game waits, as the row means: it gives the stalled one up by the frames it steps,
        // which a busy machine steps slower than the clock, and only then does it stop sending for this one to run past.
        duel.StallUntil(slot, () => duel.HasLostItsPeer(1 - slot));
        duel.PlayUntil(() =>
            recording.Copy()[^1] is [(_, { } first), (_, { } second)]
            && (slot == 0 ? first.Newest > second.Newest : second.Newest > first.Newest)
        );
    }
}
