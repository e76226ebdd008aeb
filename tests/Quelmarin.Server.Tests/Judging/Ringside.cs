using System.Diagnostics;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Rollback.Peers;
using Quelmarin.Server.Tests.Tournaments;
using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// What the tests of judged matches do around the fight itself: seat two players for a ranked or a tournament match,
/// and read what the server made of it afterwards. It owns the connections it makes.
/// </summary>
/// <param name="cluster">The servers, for the cups that run by their clock; none where they are processes of their
/// own, or where it seats players for ranked matches only.</param>
/// <param name="application">What the room clients call the game, so that each test class meets only its own.</param>
internal sealed class Ringside(Cluster? cluster, string application) : IDisposable
{
    private Cluster Cluster => cluster ?? throw new InvalidOperationException("These servers are not a cluster's.");

    /// <summary>The first day of the schedule, on which the cups of these tests start on the hour.</summary>
    public static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<IDisposable> owned = [];

    public void Dispose() => owned.ForEach(item => item.Dispose());

    /// <summary>Ends these with the test.</summary>
    public void Own(params IEnumerable<IDisposable> items) => owned.AddRange(items);

    /// <summary>Ann and Bob, signed up to the cup of the hour while it takes entries and checked in to their match
    /// once it starts.</summary>
    /// <remarks>The tests of a class run in an order of their own over one server, whose clock only goes on: a cup
    /// whose hour it has passed is over, so a test whose hour has gone takes the next cup still to come.</remarks>
    public async Task<(Entrant Ann, Entrant Bob, long Cup, TournamentMatch Match)> CheckedIn(int hour)
    {
        hour = Math.Max(hour, (int)Math.Floor((Cluster.Clock.Now - Day).TotalHours) + 2);
        Cluster.Clock.Now = Day.AddHours(hour - 1);
        var (ann, bob) = (
            await Entrant.SignedIn(Cluster.Players, "Ann"),
            await Entrant.SignedIn(Cluster.Players, "Bob")
        );
        Own(ann, bob);
        long cup = await CupAt(ann, hour);
        foreach (var player in new[] { ann, bob })
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }
        Cluster.Clock.Now = Day.AddHours(hour);
        var match = (await ann.Hub(cup)).Tournament.UserActiveMatch!;
        await ann.CheckIn(cup, match.Id);
        await bob.CheckIn(cup, match.Id);
        return (ann, bob, cup, match);
    }

    /// <summary>A tournament's match that both players claim to have won, fought by two games that play as given:
    /// the server gives it to the one who won it as it was played. Answers the points of Ann, who made the room,
    /// and of Bob.</summary>
    /// <param name="hour">The hour of the test's own cup.</param>
    /// <param name="parties">The party ids that Ann's game and Bob's publish, if not Ann's the lower.</param>
    public async Task<(int Owner, int Other)> ContestedMatchGoesToItsWinner(
        MatchPlan plan,
        int hour = 3,
        int seed = 3,
        (int Owner, int Other)? parties = null
    )
    {
        var (ann, bob, cup, match) = await CheckedIn(hour);
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));

        using var duel = parties is { } given
            ? new Duel(plan, seed, given, ann.Rooms!, bob.Rooms!)
            : new Duel(plan, seed, ann.Rooms!, bob.Rooms!);
        duel.PlayUntilDecided();
        // Ann made the room, so her game holds the first input slot.
        await BothClaimTheWin(duel, cup, match.Id, ann, bob);
        return duel.Score;
    }

    /// <summary>The loser of the duel's last match pulls the cable and never reports, but claims the top rank.</summary>
    /// <param name="players">In the order of <paramref name="rooms"/>, the room's owner first.</param>
    public static async Task LoserLeavesClaimingTheTopRank(Duel duel, RoomClient[] rooms, params User[] players)
    {
        int loser = duel.Winner == 0 ? 1 : 0;
        rooms[loser].Dispose();
        await players[loser]
            .Call(ProgressApi.UpdateStatistics, new Statistics(new Dictionary<string, int> { ["ranking"] = 3000 }));
    }

    /// <summary>The loser of the duel's last match leaves claiming the top rank, and the judge moves both ranks, from
    /// the lowest, as that match was played.</summary>
    public static async Task LoserLeavesAndTheRanksMove(
        Duel duel,
        RoomClient[] rooms,
        User first,
        User second,
        string failure
    )
    {
        await LoserLeavesClaimingTheTopRank(duel, rooms, first, second);
        await UntilRanksMoved(first, second, firstWon: duel.Winner == 0, failure);
    }

    /// <summary>A ranked match between two new players in which the second slot's game, or both, send through the
    /// links given: the room's owner still wins it as it is played, and the ranks move so once the loser has left
    /// claiming the top rank.</summary>
    /// <param name="changed">What each slot's game sends through, given the slot and its own link.</param>
    public async Task RankedLoserOfAChangedGameStillLoses(
        MatchPlan plan,
        int seed,
        Func<int, ICommunicator, ICommunicator> changed,
        string failure
    )
    {
        var (ann, bob) = (await User.LoggedIn(Cluster.First), await User.LoggedIn(Cluster.First));
        var (rooms, _, _) = InARankedRoom(ann, bob, isVisible: true);
        // The games are done with before the judge is waited for, as games that have left.
        using (var duel = new Duel(plan, seed, changed, rooms))
        {
            duel.PlayUntilDecided();
            Assert.Equal(0, duel.Winner);
            await LoserLeavesClaimingTheTopRank(duel, rooms, ann, bob);
        }
        await UntilRanksMoved(ann, bob, firstWon: true, failure);
    }

    /// <summary>A cup's match played until it is decided, which the first slot's game wins as it is played, and then
    /// claimed by its player alone: answers the server's verdict and the winner it names.</summary>
    /// <param name="first">The entrant whose game held the first input slot.</param>
    public static async Task<(ReportVerdict Verdict, long? Winner)> FirstWinsAndClaims(
        Duel duel,
        long cup,
        long match,
        Entrant first,
        Entrant second
    )
    {
        duel.PlayUntilDecided();
        Assert.Equal(0, duel.Winner);
        var claim = await first.Report(cup, match, (first.Id, 1), (second.Id, 2));
        return await Settled(claim, first, cup, match);
    }

    /// <summary>The verdict on a report and the winner that it names, where a report that the judge settled by the
    /// relayed inputs, with its answer or a moment after, reads as settled. A report waits only so long for the
    /// judge's cores: on a busy machine its answer comes before the replay ends, and it is ignored for now, the match
    /// either still open, its decision to follow, or already decided by what an earlier replay found.</summary>
    public static async Task<(ReportVerdict Verdict, long? Winner)> Settled(
        ReportOutcome answer,
        Entrant reporter,
        long cup,
        long match
    )
    {
        if (answer.Verdict != ReportVerdict.Ignored)
            return (answer.Verdict, WinnerOf(answer.Match));
        for (var waited = Stopwatch.StartNew(); ; await Task.Delay(20, TestContext.Current.CancellationToken))
        {
            var seen = (
                await reporter.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup))
            ).UserMatches.Single(own => own.Id == match);
            if (seen.Status == MatchStatus.MatchFinished)
                return (ReportVerdict.Settled, WinnerOf(seen));
            Assert.True(
                waited.Elapsed.TotalSeconds < JudgeWaitSeconds,
                "The report was ignored, and the judge never settled it."
            );
        }
    }

    private static long? WinnerOf(TournamentMatch match) => match.Users.SingleOrDefault(user => user.IsWinner)?.UserId;

    /// <summary>
    /// The loser of the duel reports its own win first, and the winner then reports the truth: the first word does
    /// not decide, what was played does, down to the score.
    /// </summary>
    /// <param name="first">The entrant whose game held the first input slot.</param>
    public static async Task BothClaimTheWin(Duel duel, long cup, long match, Entrant first, Entrant second)
    {
        var (winner, loser) = duel.Winner == 0 ? (first, second) : (second, first);
        var lie = await loser.Report(cup, match, (loser.Id, 1), (winner.Id, 2));
        Assert.Equal((ReportVerdict.Settled, winner.Id), await Settled(lie, loser, cup, match));
        var truth = await winner.Report(cup, match, (winner.Id, 1), (loser.Id, 2));
        Assert.Equal(ReportVerdict.Confirmed, truth.Verdict);
        var (left, right) = duel.Score;
        Assert.Equal(
            duel.Winner == 0 ? (left, right) : (right, left),
            (
                truth.Match.Users.Single(user => user.UserId == winner.Id).UserPoints,
                truth.Match.Users.Single(user => user.UserId == loser.Id).UserPoints
            )
        );
    }

    /// <summary>The first makes a ranked room and the second sits down in it, each on a connection of its own.</summary>
    public (RoomClient[] Rooms, string Name, RoomOptions Options) InARankedRoom(User first, User second, bool isVisible)
    {
        var rooms = new[] { Connect(first), Connect(second) };
        var options = new RoomOptions(2, isVisible, RoomLobbies.Ranked);
        string name = User.Unique("ranked");
        rooms[0].JoinOrCreateRoom(name, options);
        Until(rooms, () => rooms[0].Room is not null);
        rooms[1].JoinOrCreateRoom(name, options);
        Until(rooms, () => rooms[0].Room?.Players.Count == 2 && rooms[1].Room is not null);
        return (rooms, name, options);
    }

    /// <summary>The second player drops its link and comes back on a new one, into the same room.</summary>
    /// <param name="game">What the new link calls the game, if not what this class's links do.</param>
    public RoomClient[] SecondComesBack(
        RoomClient[] rooms,
        User second,
        string name,
        RoomOptions options,
        string? game = null
    )
    {
        rooms[1].Dispose();
        Until([rooms[0]], () => rooms[0].Room?.Players.Count == 1);
        var back = Connect(second, game);
        back.JoinOrCreateRoom(name, options);
        rooms = [rooms[0], back];
        Until(rooms, () => rooms.All(client => client.Room?.Players.Count == 2));
        return rooms;
    }

    /// <summary>The player comes into the room again on a new link of its account, while its old one is still
    /// there: the room drops the old one and seats the new in its place.</summary>
    /// <param name="other">The other player's link, which hears of it.</param>
    /// <param name="game">What the new link calls the game, if not what this class's links do.</param>
    public RoomClient ComesBackOnANewLink(
        User user,
        RoomClient other,
        string name,
        RoomOptions options,
        string? game = null
    )
    {
        var back = Connect(user, game);
        back.JoinOrCreateRoom(name, options);
        Until([other, back], () => back.Room is not null && other.Room?.Players.Count == 2);
        return back;
    }

    public RoomClient Connect(User user, string? game = null)
    {
        var client = new RoomClient(user.Client);
        owned.Add(client);
        client.Connect("eu", game ?? application);
        Until([client], () => client.IsConnected);
        return client;
    }

    public static async Task<int?> RankOf(User user) =>
        (await user.Call(ProgressApi.GetStatistics)).Values.TryGetValue("ranking", out int rank) ? rank : null;

    // The judge's threads yield to the rooms', and on a machine busy with other test runs its replay waits for them.
    private const int JudgeWaitSeconds = 120;

    /// <summary>Waits for the judge: a rank moves a moment after the match that moved it was decided.</summary>
    /// <param name="failure">What the test says if they never come to that.</param>
    public static async Task UntilRanks(User first, User second, (int, int) ranks, string failure)
    {
        var giveUp = Stopwatch.StartNew();
        while ((await RankOf(first), await RankOf(second)) != ranks)
        {
            Assert.True(giveUp.Elapsed.TotalSeconds < JudgeWaitSeconds, failure);
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>Waits for the judge to move both ranks, from the lowest, as one match went.</summary>
    public static Task UntilRanksMoved(User first, User second, bool firstWon, string failure)
    {
        var rule = RankRule.Default;
        return UntilRanks(first, second, rule.NewRanks(rule.Lowest, rule.Lowest, firstWon), failure);
    }

    public static void Until(RoomClient[] clients, Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The awaited state never came.");
            foreach (var client in clients)
                client.Update();
        }
    }

    private async Task<long> CupAt(Entrant entrant, int hour)
    {
        var now = Cluster.Clock.Now.UtcDateTime;
        var list = await entrant.User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        return list.Tournaments.Single(tournament => tournament.Time == Day.AddHours(hour).UtcDateTime).Id;
    }
}
