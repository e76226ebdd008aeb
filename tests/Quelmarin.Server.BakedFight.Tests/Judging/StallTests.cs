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
/// winning it as it was played, or to nobody.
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
    [InlineData(8.5, 0)]
    [InlineData(7, 3)]
    public async Task ARankedLoserWhoseGameStalledAndLeftOnceItCameBackNeverTakesTheMatch(
        double stalledFor,
        double leavesAfter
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

        // The winner stays in the room, on its result.
        await NeverToTheLoser(ann, bob);
    }

    /// <summary>The same in a cup: the loser leaves and claims the win, the winner claims it too from its result
    /// screen. The loser's claim never closes the match for it.</summary>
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

        var claim = await loser.Report(cup, match.Id, (loser.Id, 1), (winner.Id, 2));
        var truth = await winner.Report(cup, match.Id, (winner.Id, 1), (loser.Id, 2));
        foreach (var answer in new[] { claim, truth })
            Assert.NotEqual(loser.Id, answer.Match.Users.SingleOrDefault(user => user.IsWinner)?.UserId);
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
    /// does after that makes the quiet the winner's own.</summary>
    [Theory]
    [InlineData(Ruse.StallsAgain)]
    [InlineData(Ruse.OnlyAcknowledges)]
    public async Task ARankedLoserThatTimesItsQuietNeverTakesTheMatch(Ruse ruse)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        TimeTheQuietAndLeave(ruse, rooms, cluster.Get<Witness>().Find(name)!);
        await NeverToTheLoser(ann, bob);
    }

    /// <summary>The same in a cup, where the loser claims the win once it has left, and the winner from its result
    /// screen.</summary>
    [Theory]
    [InlineData(Ruse.StallsAgain)]
    [InlineData(Ruse.OnlyAcknowledges)]
    public async Task ACupLoserThatTimesItsQuietNeverTakesTheMatch(Ruse ruse)
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        Entrant[] players = [ann, bob];
        TimeTheQuietAndLeave(ruse, [ann.Rooms!, bob.Rooms!], cluster.Get<Witness>().Find(match.Secret!)!);

        foreach (int slot in new[] { Loser, Winner })
        {
            var (me, other) = (players[slot], players[1 - slot]);
            var answer = await me.Report(cup, match.Id, (me.Id, 1), (other.Id, 2));
            Assert.NotEqual(players[Loser].Id, answer.Match.Users.SingleOrDefault(user => user.IsWinner)?.UserId);
        }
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

    /// <summary>Who falls quiet, for how long, at which frame, and what it does then. The loser's game stalls
    /// in most rows; the winner's in a few, among them stalls long enough for the loser's game to play on alone and
    /// leave while the winner's is still stopped.</summary>
    public static TheoryData<int, double, int, Then> Rows =>
        new()
        {
            { Loser, 3, Opening, Then.PlaysOn },
            { Loser, 3, Middle, Then.Leaves },
            { Loser, 3, NearTheEnd, Then.Stays },
            { Loser, 6, Opening, Then.Leaves },
            { Loser, 6, Middle, Then.Stays },
            { Loser, 6, NearTheEnd, Then.PlaysOn },
            { Loser, 10, Opening, Then.Stays },
            { Loser, 10, Middle, Then.PlaysOn },
            { Loser, 10, NearTheEnd, Then.Leaves },
            { Winner, 3, Middle, Then.Leaves },
            { Winner, 6, Opening, Then.Stays },
            { Winner, 6, NearTheEnd, Then.PlaysOn },
            { Winner, 8, NearTheEnd, Then.ComesBackAlone },
            { Winner, 10, NearTheEnd, Then.ComesBackAlone },
            { Winner, 10, Middle, Then.ComesBackAlone },
        };

    // A row whose winner comes back alone is watched past the grace that the cluster gives a silent side: only then
    // would its silence have decided the match.
    private static double WatchedFor(Then then) => then == Then.ComesBackAlone ? 12 : 4;

    /// <summary>One game stalls for a while, at a moment of the match, goes on and then does what the row says;
    /// the match goes to the player who was winning it, or to nobody, never to the other.</summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public async Task ARankedMatchInWhichOneGameStallsNeverGoesToTheLoser(
        int staller,
        double seconds,
        int atFrame,
        Then then
    )
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, rooms))
            StallAndDo(duel, rooms, staller, seconds, atFrame, then);
        await NeverToTheLoser(ann, bob, WatchedFor(then));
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

    /// <summary>The same rows in a cup, where each player claims the win once the row is played: no answer gives
    /// the match to the loser.</summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public async Task ACupMatchInWhichOneGameStallsNeverGoesToTheLoser(
        int staller,
        double seconds,
        int atFrame,
        Then then
    )
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        Entrant[] players = [ann, bob];
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, ann.Rooms!, bob.Rooms!))
            StallAndDo(duel, [ann.Rooms!, bob.Rooms!], staller, seconds, atFrame, then);
        if (then == Then.ComesBackAlone)
            await Task.Delay(TimeSpan.FromSeconds(WatchedFor(then)), TestContext.Current.CancellationToken);

        foreach (int slot in new[] { Loser, Winner })
        {
            var (me, other) = (players[slot], players[1 - slot]);
            var answer = await me.Report(cup, match.Id, (me.Id, 1), (other.Id, 2));
            Assert.NotEqual(players[Loser].Id, answer.Match.Users.SingleOrDefault(user => user.IsWinner)?.UserId);
        }
    }

    /// <summary>Stalls near the end over a bad line on one side, each way: bursts of loss, packets twice and out of
    /// order. What the relay hears of either side comes late or not at all for a while, and the match still never
    /// goes to the loser.</summary>
    [Theory]
    [InlineData(Loser, 7, Winner, Then.Leaves)]
    [InlineData(Loser, 7, Loser, Then.Stays)]
    [InlineData(Winner, 6, Loser, Then.PlaysOn)]
    public async Task ARankedMatchInWhichOneGameStallsOverABadLineNeverGoesToTheLoser(
        int staller,
        double seconds,
        int rough,
        Then then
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
        await NeverToTheLoser(ann, bob);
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

    /// <summary>Nothing tells from outside that a leave was looked at, and a judged result shows within a moment:
    /// for a while, the ranks are either as they were or as the winner's win moves them.</summary>
    /// <remarks>The two ranks are two calls, Ann's first, and the judge moves both in one step that may fall between
    /// them: Ann's as it was and Bob's moved is the winner's win read half-way, not a split result.</remarks>
    internal static async Task NeverToTheLoser(User ann, User bob, double seconds = 4)
    {
        var rule = RankRule.Default;
        var (annWon, bobWon) = rule.NewRanks(rule.Lowest, rule.Lowest, Winner == 0);
        for (var waited = Stopwatch.StartNew(); waited.Elapsed.TotalSeconds < seconds; )
        {
            var ranks = (await Ringside.RankOf(ann), await Ringside.RankOf(bob));
            Assert.True(
                ranks == (null, null) || ranks == (null, bobWon) || ranks == (annWon, bobWon),
                $"The ranks went to the loser: {ranks}."
            );
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }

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
