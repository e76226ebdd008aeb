using System.Diagnostics;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>
/// Matches of the game's own fighter in which the relay between the two games passes nothing on, either way, for
/// longer than a game waits for its peer, while both links stay up. Neither game froze: each takes the other for
/// gone, plays the match out alone and sends nothing more. Whoever the relay heard last, and whoever leaves first,
/// the match never goes to the one who was losing it as it was played: a ranked one is decided by nobody, since the
/// leave came before the deciding point and neither side began the quiet, and a cup's goes to the one who led when
/// the cut came. Each row says which.
/// </summary>
public sealed class BlackoutTests : IAsyncLifetime
{
    // As in the stalls: the second slot leads from frame 270, and the round's end decides the fight near frame 570.
    private const int Seed = 6;
    private const int Winner = 1;
    private const int Loser = 0;

    private const int Opening = 60;
    private const int Middle = 300;
    private const int NearTheEnd = 450;

    private static readonly TimeSpan Blackout = TimeSpan.FromSeconds(6.5);

    // The relay hears the side that goes dark later a few frames further on.
    private static readonly TimeSpan HeardLaterBy = TimeSpan.FromSeconds(0.25);

    // Each test has a server of its own: they run side by side, and a cup's test moves its server's clock.
    private readonly BakedFightCluster cluster = new();
    private readonly Ringside ringside;

    public BlackoutTests() => ringside = new(cluster, "blackout-tests");

    public ValueTask InitializeAsync() => cluster.InitializeAsync();

    public async ValueTask DisposeAsync()
    {
        ringside.Dispose();
        await cluster.DisposeAsync();
    }

    /// <summary>Where the blackout falls, whose packets the relay heard last, who leaves first from its result,
    /// whether the other leaves three seconds later or stays on its result, and what the match comes to. Not every
    /// combination: each row waits out the silent side's grace.</summary>
    public static TheoryData<int, int, int, bool, Outcome> Rows =>
        new()
        {
            { Middle, Loser, Loser, false, Outcome.Nothing },
            { NearTheEnd, Loser, Loser, true, Outcome.Nothing },
            { Opening, Loser, Loser, false, Outcome.Nothing },
            { Middle, Loser, Winner, false, Outcome.Nothing },
            { Middle, Winner, Winner, false, Outcome.Nothing },
            { NearTheEnd, Winner, Loser, false, Outcome.Nothing },
            { Opening, Winner, Winner, true, Outcome.Nothing },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task ARankedMatchThatTheRelayCutNeverGoesToTheLoser(
        int atFrame,
        int heardLast,
        int leavesFirst,
        bool otherLeaves,
        Outcome outcome
    ) =>
        // Past the grace of the side the relay heard first: only then would a silence have decided.
        await InARankedCut(atFrame, heardLast, isOneWay: false, leavesFirst, otherLeaves, outcome);

    /// <summary>The same in a cup: each game, having taken the other for gone, claims the win, in either order.
    /// Neither claim gives the match to the one who was losing when the cut came, and the one who led then goes on,
    /// whichever claim came first. A cut one way near the deciding point too, whose last packets the rooms heard a
    /// moment before the first claim: both games had sent theirs again unanswered until each took the other for
    /// gone, and the cut is known as soon as both have stopped. The first claim is answered with the leader's win,
    /// the second keeps it, and so does the round's end.</summary>
    [Theory]
    [InlineData(Middle, Loser, Loser, false, Loser, Outcome.ForTheWinner)]
    [InlineData(NearTheEnd, Winner, Winner, false, Winner, Outcome.ForTheWinner)]
    [InlineData(Middle, Winner, Loser, true, Loser, Outcome.ForTheWinner)]
    [InlineData(NearTheEnd, Loser, Loser, true, Loser, Outcome.ForTheWinner)]
    [InlineData(NearTheEnd, Loser, Loser, true, Winner, Outcome.ForTheWinner)]
    public async Task ACupMatchThatTheRelayCutNeverGoesToTheLoser(
        int atFrame,
        int heardLast,
        int leavesFirst,
        bool isOneWay,
        int claimsFirst,
        Outcome claims
    )
    {
        var (players, cup, match) = await InACupMatch();
        PlayThroughTheDark(Rooms(players), Cut(atFrame, heardLast), isOneWay, leavesFirst, otherLeaves: false);
        await StallTests.TheCupEndsAs(cluster.Clock, players, cup, match.Id, claimsFirst, claims, roundsEnd: Winner);
    }

    /// <summary>Where the rooms have a process of their own, an account instance asks the one that holds the room
    /// through the database: its answer names who led when the cut came, as its own recording would.</summary>
    [Fact]
    public async Task ACupCutIsAnsweredToAnotherInstanceWithWhoLedAtIt()
    {
        var (players, _, match) = await InACupMatch();
        PlayThroughTheDark(Rooms(players), Cut(Middle, Loser), isOneWay: true, Winner, otherLeaves: false);

        await using var scope = cluster.Get<IServiceScopeFactory>().CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        db.Judgements.Add(
            new JudgementRow
            {
                Secret = match.Secret!,
                Asked = 1,
                AskedBy = players[0].Id,
                At = cluster.Clock.Now.UtcDateTime,
            }
        );
        await db.SaveChangesAsync(TestContext.Current.CancellationToken);
        JudgementRow answer;
        var waited = Stopwatch.StartNew();
        do
        {
            await Task.Delay(100, TestContext.Current.CancellationToken);
            answer = await db
                .Judgements.AsNoTracking()
                .SingleAsync(row => row.Secret == match.Secret, TestContext.Current.CancellationToken);
        } while (answer.Answered == 0 && waited.Elapsed < TimeSpan.FromSeconds(10));

        Assert.Null(answer.Winner);
        var points = new Dictionary<string, int?>
        {
            [answer.CutFirst ?? "first"] = answer.CutFirstPoints,
            [answer.CutSecond ?? "second"] = answer.CutSecondPoints,
        };
        Assert.True(
            points[players[Winner].User.Id] > points[players[Loser].User.Id],
            $"{answer.CutFirst} {answer.CutFirstPoints}, {answer.CutSecond} {answer.CutSecondPoints}"
        );
    }

    /// <summary>A cut one way only: the relay still takes both games' packets but passes nothing on, so both send
    /// their last packets again until each takes the other for gone, and then stop together.</summary>
    [Theory]
    [InlineData(NearTheEnd, Loser, Loser, false, Outcome.Nothing)]
    [InlineData(NearTheEnd, Winner, Loser, true, Outcome.Nothing)]
    [InlineData(Middle, Loser, Winner, false, Outcome.Nothing)]
    [InlineData(Middle, Winner, Winner, false, Outcome.Nothing)]
    public async Task ARankedMatchThatTheRelayCutOneWayNeverGoesToTheLoser(
        int atFrame,
        int heardLast,
        int leavesFirst,
        bool otherLeaves,
        Outcome outcome
    ) => await InARankedCut(atFrame, heardLast, isOneWay: true, leavesFirst, otherLeaves, outcome);

    /// <summary>The winner's game freezes for a few seconds with its link up, and before it comes back, or as it
    /// does, the relay goes dark for both: the frozen game, back in the dark, takes the other for gone as the other
    /// took it. That is a cut, not the winner's silence, for any freeze shorter than a game's wait by more than the
    /// margin that the rooms give their own timing; the loser's game plays out alone and leaves first, before the
    /// deciding point, which decides nothing.</summary>
    [Theory]
    [InlineData(2.8, 1.2, 6.5, Outcome.Nothing)]
    [InlineData(3.0, 3.0, 10.0, Outcome.Nothing)]
    [InlineData(4.2, 0, 6.5, Outcome.Nothing)]
    [InlineData(4.6, 0, 9.0, Outcome.Nothing)]
    [InlineData(4.6, 0, 6.5, Outcome.Nothing)]
    public async Task AFreezeThatTheRelaysBlackoutCutsShortNeverGivesTheMatchToTheLoser(
        double frozenBeforeTheDark,
        double frozenInTheDark,
        double dark,
        Outcome outcome
    ) => await InARankedMatch(rooms => FreezeIntoTheDark(rooms, frozenBeforeTheDark, frozenInTheDark, dark), outcome);

    /// <summary>The same in a cup, both claiming, the loser first: a cut, so the one who led goes on at the first
    /// claim; the loser's report sent again once the grace is out does not take the match, and the round's end leaves
    /// it with the leader.</summary>
    [Theory]
    [InlineData(2.8, 1.2, 6.5, Outcome.ForTheWinner)]
    [InlineData(4.2, 0, 9.0, Outcome.ForTheWinner)]
    [InlineData(4.6, 0, 10.0, Outcome.ForTheWinner)]
    public async Task ACupFreezeThatTheRelaysBlackoutCutsShortNeverGivesTheMatchToTheLoser(
        double frozenBeforeTheDark,
        double frozenInTheDark,
        double dark,
        Outcome claims
    )
    {
        var (players, cup, match) = await InACupMatch();
        FreezeIntoTheDark(Rooms(players), frozenBeforeTheDark, frozenInTheDark, dark);
        var first = await players[Loser].Report(cup, match.Id, (players[Loser].Id, 1), (players[Winner].Id, 2));
        var (_, named) = await Ringside.Settled(first, players[Loser], cup, match.Id);
        Assert.Equal(claims == Outcome.ForTheWinner ? players[Winner].Id : null, named);
        // Past the grace the silent side would have had, the winner still on its result.
        await Task.Delay(TimeSpan.FromSeconds(17), TestContext.Current.CancellationToken);
        await StallTests.TheCupEndsAs(cluster.Clock, players, cup, match.Id, Loser, claims, roundsEnd: Winner);
    }

    /// <summary>A ranked match that the relay cuts, both ways or one way, as the row says.</summary>
    private Task InARankedCut(
        int atFrame,
        int heardLast,
        bool isOneWay,
        int leavesFirst,
        bool otherLeaves,
        Outcome outcome
    ) =>
        InARankedMatch(
            rooms => PlayThroughTheDark(rooms, Cut(atFrame, heardLast), isOneWay, leavesFirst, otherLeaves),
            outcome
        );

    /// <summary>Two new players in a ranked room play what the row plays; the ranks come to what the row says, and
    /// stay so for a while past the grace that a silent side would have had.</summary>
    private async Task InARankedMatch(Action<RoomClient[]> play, Outcome outcome)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        play(rooms);
        await StallTests.TheRanksEndAs(outcome, ann, bob, seconds: 12);
    }

    /// <summary>Ann and Bob checked in to their cup match, with a game session for it, in the order of their slots.
    /// </summary>
    private async Task<(Entrant[] Players, long Cup, TournamentMatch Match)> InACupMatch()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
        return ([ann, bob], cup, match);
    }

    private static RoomClient[] Rooms(Entrant[] players) => [players[0].Rooms!, players[1].Rooms!];

    /// <summary>The relay goes dark for the side that it hears first, and a moment later for the other; both come
    /// back together once it has been dark longer than a game waits.</summary>
    private static Action<Duel, Tampered.Dark[]> Cut(int atFrame, int heardLast) =>
        (duel, darks) =>
        {
            duel.PlayUntilFrame(atFrame);
            darks[1 - heardLast].IsOn = true;
            duel.PlayFor(HeardLaterBy);
            darks[heardLast].IsOn = true;
            duel.PlayFor(Blackout - HeardLaterBy);
            // The games give each other up by the frames that they step, and a busy machine steps fewer of them in
            // the dark's seconds: the dark lasts until both have, or the link comes back to a match still on.
            duel.PlayUntil(() => duel.HasLostItsPeer(0) && duel.HasLostItsPeer(1));
            darks[1 - heardLast].IsOn = false;
            duel.PlayFor(HeardLaterBy);
            darks[heardLast].IsOn = false;
        };

    /// <summary>The winner's game freezes, the relay goes dark for both, the game stays frozen a while longer in the
    /// dark, and the dark lifts; the loser's game, which took the winner for gone first, leaves first.</summary>
    private static void FreezeIntoTheDark(RoomClient[] rooms, double frozenBefore, double frozenIn, double dark) =>
        PlayThroughTheDark(
            rooms,
            (duel, darks) =>
            {
                duel.PlayUntilFrame(Middle);
                duel.Stall(Winner, TimeSpan.FromSeconds(frozenBefore));
                darks[0].IsOn = darks[1].IsOn = true;
                duel.Stall(Winner, TimeSpan.FromSeconds(frozenIn));
                duel.PlayFor(TimeSpan.FromSeconds(dark - frozenIn));
                // Longer than the game that played on waits, as the row means: it gives the frozen one up by the
                // frames it steps, which a busy machine slows. The frozen one's own wait is the row's to play out.
                duel.PlayUntil(() => duel.HasLostItsPeer(Loser));
                darks[0].IsOn = darks[1].IsOn = false;
            },
            isOneWay: false,
            Loser,
            otherLeaves: false
        );

    /// <summary>Two games of the real fighter play through links that the row darkens, each plays the match out
    /// alone and shows its result; then one leaves, and the other stays on its result or leaves three seconds
    /// later.</summary>
    private static void PlayThroughTheDark(
        RoomClient[] rooms,
        Action<Duel, Tampered.Dark[]> darken,
        bool isOneWay,
        int leavesFirst,
        bool otherLeaves
    )
    {
        var darks = new Tampered.Dark[2];
        using (
            var duel = new Duel(
                BakedFightCluster.Plan,
                Seed,
                (slot, link) => darks[slot] = new(link) { IsOneWay = isOneWay },
                rooms
            )
        )
        {
            darken(duel, darks);
            duel.PlayUntilDecided();
            duel.PlayFor(TimeSpan.FromSeconds(1));
        }
        int stayer = 1 - leavesFirst;
        rooms[leavesFirst].Dispose();
        Ringside.Until([rooms[stayer]], () => rooms[stayer].Room?.Players.Count == 1);
        if (!otherLeaves)
            return;
        var later = Stopwatch.StartNew();
        Ringside.Until([rooms[stayer]], () => later.Elapsed.TotalSeconds >= 3);
        rooms[stayer].Dispose();
    }
}
