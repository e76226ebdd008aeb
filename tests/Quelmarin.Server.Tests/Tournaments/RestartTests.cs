using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tests.Judging;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>
/// The server stopped while both players of a knockout's final, and both of an arena's match, are in their rooms,
/// and started again on the same data; only the second seed's game of each comes back. At the round's end each match
/// goes to the player in its room, the final's prize with it, as when the other's link had dropped: what the rooms
/// knew of who was in them went with them.
/// </summary>
/// <remarks>The server keeps the system's clock, and a round lasts the schedule's shortest, five minutes: the test
/// waits them out.</remarks>
internal static class CupRestart
{
    internal const int Prize = 700;

    /// <summary>After the server was started: the first is soon enough on a quiet machine, the later ones catch a busy
    /// machine's slower start.</summary>
    private static readonly int[] CupsAfterSeconds = [25, 50, 100, 200, 400];

    public static async Task TheOneInTheRoomWins(bool clean)
    {
        using var server = new RestartedServer(Schedule(DateTime.UtcNow));
        await server.Start();
        var players = new List<Entrant>();
        try
        {
            foreach (string nick in new[] { "Ann", "Bob", "Cy", "Dee" })
                players.Add(await Entrant.SignedIn(server.Players, nick));
            // The arena that starts with it.
            var (final, beside) = await Cups.NextPairTakingEntries(players[0], "Restart Knockout", "Restart Arena");
            await SignUp(final, players[0], players[1]);
            await SignUp(beside, players[2], players[3]);
            var knockout = await Drawn(final, players[0], players[1]);
            var arena = await Drawn(beside, players[2], players[3]);

            await server.Restart(clean);
            players.ForEach(player => player.DropLink());
            foreach (var (cup, match, _, second) in new[] { knockout, arena })
                await second.CheckIn(cup.Id, match.Id);

            await Finished(players[0], knockout.Cup);
            await Finished(players[2], arena.Cup);
            await Paid(knockout.First, knockout.Second);
            Assert.Equal(knockout.Second.Id, await WinnerOf(knockout.Second, knockout.Cup, knockout.Match));
            Assert.Equal(
                (Entrant.Coins, Entrant.Coins + Prize),
                (await knockout.First.Balance(), await knockout.Second.Balance())
            );
            Assert.Equal(arena.Second.Id, await WinnerOf(arena.Second, arena.Cup, arena.Match));
        }
        finally
        {
            players.ForEach(player => player.Dispose());
        }
    }

    /// <summary>Who led the final when the server went, and what the two games said while it was down and once it
    /// was back, in order: "L" and "T" the leader's and the trailer's report of the dropped link (kept by the game's
    /// client while the server is down), "l" and "t" its player pressing Continue, so that its game reads the
    /// tournament, comes back into the room ready and claims the match, "=" both games back in the room. In a
    /// <paramref name="Knockout"/> row the leader knocked the trailer out from behind on points just before the server
    /// went, and both games saw it: each reports the match as decided, the leader first with fewer points.</summary>
    public readonly record struct CutRow(bool FirstSeedLeads, string WhileDown, string Back, bool Knockout = false);

    internal static readonly CutRow[] CutRows =
    [
        new(FirstSeedLeads: true, WhileDown: "", Back: "= L T"),
        new(FirstSeedLeads: true, WhileDown: "", Back: "= T L"),
        new(FirstSeedLeads: false, WhileDown: "", Back: "= L T"),
        new(FirstSeedLeads: false, WhileDown: "", Back: "= T L"),
        // The trailer's game is frozen across the restart: the leader reports and claims before its report lands.
        new(FirstSeedLeads: false, WhileDown: "", Back: "L l T"),
        new(FirstSeedLeads: false, WhileDown: "", Back: "L l T t"),
        new(FirstSeedLeads: true, WhileDown: "", Back: "L l T t"),
        // The leader's game is the frozen one.
        new(FirstSeedLeads: true, WhileDown: "", Back: "T t L l"),
        // The server is down longer than the reports' tries: only the claims come, each after its kept report.
        new(FirstSeedLeads: false, WhileDown: "L T", Back: "l t"),
        new(FirstSeedLeads: true, WhileDown: "T", Back: "L l t"),
        // The leader's game stays frozen and never reports: the trailer's word alone gives the final away.
        new(FirstSeedLeads: false, WhileDown: "", Back: "T t"),
        new(FirstSeedLeads: true, WhileDown: "T", Back: "t"),
        // A knockout won from behind, the server gone before either report landed: the one who knocked the other
        // out goes on, whichever report comes first, also from a game that kept it through the stop.
        new(FirstSeedLeads: false, WhileDown: "", Back: "= L T", Knockout: true),
        new(FirstSeedLeads: true, WhileDown: "", Back: "= T L", Knockout: true),
        new(FirstSeedLeads: true, WhileDown: "L T", Back: "l t", Knockout: true),
    ];

    /// <summary>
    /// Finals of two, each being fought when the server is stopped or killed and started again on the same data.
    /// Each game reports what a game reports when its link drops mid-match: its own player beaten, with both players'
    /// points as it last saw them (85 to 0). However the seeds, the order of the reports, the claims of games that
    /// come back into the room and a report kept across a long stop fall, the final is decided as soon as both words
    /// are in, or the trailer's alone, and it and its prize go to the one who led. A final won by a knockout from
    /// behind goes, with its prize, to the one who knocked the other out.
    /// </summary>
    public static async Task TheOneWhoLedWins(bool clean)
    {
        using var server = new RestartedServer(CutSchedule(CutRows.Length));
        await TheOneWhoLedWins(server, clean, CutRows, comesBack: true);
    }

    /// <summary>A final of two for each row, at each start.</summary>
    internal static string CutSchedule(int rows) =>
        Schedule(
            DateTime.UtcNow,
            (after, index) =>
                Enumerable
                    .Range(0, rows)
                    .Select(row =>
                        Cup(
                            $"Cut Final {row} {index}",
                            after,
                            new PhasePlan(PhaseType.SingleEliminationBracket, RoundMinutes: 5),
                            [new Prize(1, 1, 0, [new PrizeItem(PrizeItemType.VirtualCurrency, Prize, "CU")])]
                        )
                    )
        );

    /// <param name="server">Of <see cref="CutSchedule"/>, not started yet; what is stopped of it holds the
    /// rooms.</param>
    /// <param name="comesBack">Whether what was stopped is started again before the rows' second steps.</param>
    internal static async Task TheOneWhoLedWins(ICutServer server, bool clean, CutRow[] CutRows, bool comesBack)
    {
        await server.Start();
        var players = new List<Entrant>();
        try
        {
            for (int row = 0; row < CutRows.Length; row++)
            {
                players.Add(await Entrant.SignedIn(server.Players, $"Ann{row}"));
                players.Add(await Entrant.SignedIn(server.Players, $"Bob{row}"));
            }
            var finals = new List<(TournamentInfo Cup, TournamentMatch Match, Entrant First, Entrant Second)>();
            var cups = new List<TournamentInfo>();
            for (int row = 0; row < CutRows.Length; row++)
            {
                var cup = await Cups.NextTakingEntries(players[2 * row], $"Cut Final {row} ");
                await SignUp(cup, players[2 * row], players[2 * row + 1]);
                cups.Add(cup);
            }
            for (int row = 0; row < CutRows.Length; row++)
                finals.Add(await Drawn(cups[row], players[2 * row], players[2 * row + 1]));

            var games = players.ToDictionary(player => player, player => new TournamentClient(player.User.Client));
            var leaders = finals
                .Select((final, row) => CutRows[row].FirstSeedLeads ? final.First : final.Second)
                .ToList();
            async Task Say(int row, string steps)
            {
                var (cup, match, first, second) = finals[row];
                var leader = leaders[row];
                var trailer = leader == first ? second : first;
                foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var game = step.ToUpperInvariant() == "L" ? leader : trailer;
                    if (step == "=")
                    {
                        await first.CheckIn(cup.Id, match.Id);
                        await second.CheckIn(cup.Id, match.Id);
                    }
                    else if (step is "L" or "T" && CutRows[row].Knockout)
                        await SawTheKnockout(games[game], game, cup, match, leader, trailer);
                    else if (step is "L" or "T")
                        await LosesOnItsDroppedLink(games[game], game, cup, match, leader, trailer);
                    else
                        await ComesBackAndClaims(games[game], game, game == leader ? trailer : leader, cup, match);
                }
            }

            await server.Stop(clean);
            players.ForEach(player => player.DropLink());
            for (int row = 0; row < CutRows.Length; row++)
                await Say(row, CutRows[row].WhileDown);
            if (comesBack)
                await server.Start();
            var decided = new List<string>();
            for (int row = 0; row < CutRows.Length; row++)
            {
                await Say(row, CutRows[row].Back);
                var (cup, match, first, _) = finals[row];
                var now = (
                    await first.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup.Id))
                ).UserMatches.Single(own => own.Id == match.Id);
                decided.Add($"{CutRows[row]}: {now.Status} {now.Users.SingleOrDefault(user => user.IsWinner)?.UserId}");
            }
            // Both words, or the trailer's, are in: each final goes to its leader at once, with nothing left for the
            // round's end.
            var undecided = decided
                .Where((said, row) => said != $"{CutRows[row]}: {MatchStatus.MatchFinished} {leaders[row].Id}")
                .ToList();
            Assert.True(undecided.Count == 0, $"Not sent on at once: {string.Join("; ", undecided)}");

            // A final decided early still finishes its cup at the round's end.
            var expected = new List<(long? Winner, int First, int Second)>();
            var outcome = new List<(long? Winner, int First, int Second)>();
            for (int row = 0; row < CutRows.Length; row++)
            {
                var (cup, match, first, second) = finals[row];
                var leader = leaders[row];
                await Finished(first, cup);
                await Paid(first, second);
                expected.Add(
                    (
                        leader.Id,
                        first == leader ? Entrant.Coins + Prize : Entrant.Coins,
                        second == leader ? Entrant.Coins + Prize : Entrant.Coins
                    )
                );
                outcome.Add((await WinnerOf(first, cup, match), await first.Balance(), await second.Balance()));
            }
            Assert.Equal(expected, outcome);
        }
        finally
        {
            players.ForEach(player => player.Dispose());
        }
    }

    /// <summary>The report of a game whose link to the rooms dropped before the match was decided, sent through the
    /// game's client: one that finds the server down is kept, as the game keeps it once its tries are spent.</summary>
    private static async Task LosesOnItsDroppedLink(
        TournamentClient game,
        Entrant reporter,
        TournamentInfo cup,
        TournamentMatch match,
        Entrant leader,
        Entrant trailer
    )
    {
        var other = reporter == leader ? trailer : leader;
        var report = new GameReport(
            cup.Id,
            match.Id,
            DateTime.UtcNow,
            40,
            [
                new ReportedUser(reporter.Id, 2, new Dictionary<int, int> { [1] = reporter == leader ? 85 : 0 }),
                new ReportedUser(other.Id, 1, new Dictionary<int, int> { [1] = other == leader ? 85 : 0 }),
            ]
        );
        await SendOrKeep(game, report);
    }

    /// <summary>The report of a game that saw the leader knock the trailer out, 10 points to 16 behind: the leader
    /// first, and the match decided.</summary>
    private static async Task SawTheKnockout(
        TournamentClient game,
        Entrant reporter,
        TournamentInfo cup,
        TournamentMatch match,
        Entrant leader,
        Entrant trailer
    )
    {
        var report = new GameReport(
            cup.Id,
            match.Id,
            DateTime.UtcNow,
            40,
            [
                new ReportedUser(leader.Id, 1, new Dictionary<int, int> { [1] = 10 }),
                new ReportedUser(trailer.Id, 2, new Dictionary<int, int> { [1] = 16 }),
            ],
            GameEnding.Decided
        );
        await SendOrKeep(game, report);
    }

    /// <summary>Sends the report through the game's client: one that finds the server down is kept, as the game keeps
    /// it once its tries are spent.</summary>
    private static async Task SendOrKeep(TournamentClient game, GameReport report)
    {
        var sent = await Done(game.SendGameSession(report));
        if (sent.Error is { } error)
        {
            Assert.True(TournamentClient.IsUnreachable(error), error.Report);
            game.KeepUnsent(report);
        }
    }

    /// <summary>Continue on the result screen: the game reads the tournament, goes back into the match's room ready,
    /// asks for the match's session and, finding the other not ready beside it, claims the match as such a game does:
    /// itself first, no points, no play time.</summary>
    private static async Task ComesBackAndClaims(
        TournamentClient game,
        Entrant me,
        Entrant other,
        TournamentInfo cup,
        TournamentMatch match
    )
    {
        Assert.Null((await Done(game.FetchDetails(cup.Id))).Error);
        await me.CheckIn(cup.Id, match.Id);
        var session = await Done(game.NewGameSession(cup.Id, match.Id, [me.Id, other.Id]));
        Assert.Null(session.Error);
        var claim = new GameReport(
            cup.Id,
            match.Id,
            DateTime.UtcNow,
            0,
            [.. session.Result!.Users.Select(user => new ReportedUser(user.UserId, user.UserId == me.Id ? 1 : 2))]
        );
        Assert.Null((await Done(game.SendGameSession(claim))).Error);
    }

    private static async Task<Pending<T>> Done<T>(Pending<T> pending)
    {
        while (!pending.IsDone)
            await Task.Delay(10, TestContext.Current.CancellationToken);
        return pending;
    }

    internal static async Task SignUp(TournamentInfo cup, params Entrant[] players)
    {
        foreach (var player in players)
        {
            Assert.Equal(
                SignUpStatus.Ok,
                (await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup.Id))).ProcessStatus
            );
            await player.ConfirmReady(cup.Id);
        }
    }

    /// <summary>Both come into their match's room once it is drawn: answers them as its first and second
    /// seeds.</summary>
    internal static async Task<(TournamentInfo Cup, TournamentMatch Match, Entrant First, Entrant Second)> Drawn(
        TournamentInfo cup,
        Entrant one,
        Entrant other
    )
    {
        var match = await Cups.FirstMatch(one, cup);
        await one.CheckIn(cup.Id, match.Id);
        await other.CheckIn(cup.Id, match.Id);
        // The match's first user is the better seed, whom a bracket sends on when it cannot tell.
        return match.Users[0].UserId == one.Id ? (cup, match, one, other) : (cup, match, other, one);
    }

    internal static async Task Finished(Entrant entrant, TournamentInfo cup)
    {
        var giveUp = cup.Time.AddMinutes(8);
        while (
            (await entrant.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup.Id))).Status
            != TournamentStatus.Finished
        )
        {
            Assert.True(DateTime.UtcNow < giveUp, $"The cup of {cup.Time:u} never finished.");
            await Task.Delay(1000, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>Waits for the final's prize, which a cup pays in a step of its own after it is saved finished: the
    /// balances read as soon as it shows finished can be those from before.</summary>
    internal static async Task Paid(Entrant first, Entrant second)
    {
        for (
            var giveUp = DateTime.UtcNow.AddMinutes(1);
            await first.Balance() + await second.Balance() < 2 * Entrant.Coins + Prize;
            await Task.Delay(100, TestContext.Current.CancellationToken)
        )
            Assert.True(DateTime.UtcNow < giveUp, "The final's prize was never paid.");
    }

    internal static async Task<long?> WinnerOf(Entrant entrant, TournamentInfo cup, TournamentMatch match) =>
        (await entrant.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup.Id)))
            .UserMatches.Single(own => own.Id == match.Id)
            .Users.SingleOrDefault(user => user.IsWinner)
            ?.UserId;

    /// <summary>A knockout of two, whose one round is its final, and an arena of one round, at each start.</summary>
    private static string Schedule(DateTime now) =>
        Schedule(
            now,
            (start, index) =>
                [
                    Cup(
                        $"Restart Knockout {index}",
                        start,
                        new PhasePlan(PhaseType.SingleEliminationBracket, RoundMinutes: 5),
                        [new Prize(1, 1, 0, [new PrizeItem(PrizeItemType.VirtualCurrency, Prize, "CU")])]
                    ),
                    Cup(
                        $"Restart Arena {index}",
                        start,
                        new PhasePlan(PhaseType.Arena, Rounds: 1, RoundMinutes: 5),
                        []
                    ),
                ]
        );

    /// <param name="cupsAt">The cups that start at a time, the index-th of those times.</param>
    internal static string Schedule(DateTime now, Func<DateTime, int, IEnumerable<ScheduleEntry>> cupsAt) =>
        JsonSerializer.Serialize(
            CupsAfterSeconds.SelectMany((after, index) => cupsAt(now.AddSeconds(after), index)).ToList(),
            Json.Options
        );

    internal static ScheduleEntry Cup(string name, DateTime start, PhasePlan phase, List<Prize> prizes) =>
        new()
        {
            Key = name.Replace(' ', '-'),
            Name = name,
            Description = "Played through a restart.",
            FirstStart = start,
            SignUpOpensBefore = TimeSpan.FromHours(1),
            SignUpClosesBefore = TimeSpan.FromSeconds(2),
            Phases = [phase],
            Prizes = prizes,
        };
}

// Each restart is a class of its own, with a server of its own: they wait out their rounds side by side.
[Collection(nameof(CleanRestartInACupTests))]
public sealed class CleanRestartInACupTests
{
    [Fact]
    public Task AfterACleanStopTheFinalAndItsPrizeGoToThePlayerWhoCameBack() =>
        CupRestart.TheOneInTheRoomWins(clean: true);
}

[Collection(nameof(CleanRestartCutTests))]
public sealed class CleanRestartCutTests
{
    [Fact]
    public Task AFinalThatACleanStopCutGoesToTheOneWhoLedWhicheverReportLandsFirst() =>
        CupRestart.TheOneWhoLedWins(clean: true);
}

[Collection(nameof(KilledRestartInACupTests))]
public sealed class KilledRestartInACupTests
{
    [Fact]
    public Task AfterAKillTheFinalAndItsPrizeGoToThePlayerWhoCameBack() => CupRestart.TheOneInTheRoomWins(clean: false);
}

[Collection(nameof(KilledRestartCutTests))]
public sealed class KilledRestartCutTests
{
    [Fact]
    public Task AFinalThatAKillCutGoesToTheOneWhoLedWhicheverReportLandsFirst() =>
        CupRestart.TheOneWhoLedWins(clean: false);
}

/// <summary>Where rooms processes of other regions share the database, one that stops or starts empties the matches'
/// rooms of its own regions only: the others' players are still there. And what a round's end makes of a claim that
/// was never answered, with the rooms emptied as a restart leaves them.</summary>
public sealed class VacatedRoomsTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>
{
    [Fact]
    public async Task RoomsOfOtherRegionsKeepTheirPlayers()
    {
        var (ann, bob, cup, match, _) = await Cups.AnnAndBobDrawn(cluster, Ringside.Day, hour: 5);
        using (ann)
        using (bob)
        {
            // The entrants play in the rooms of eu.
            await ann.CheckIn(cup, match.Id);
            await bob.CheckIn(cup, match.Id);
            Assert.Equal(0, await Vacate(cluster, "us", "asia"));
            Assert.Equal(2, (await ann.Hub(cup)).UsersInMatch.Count);

            // Other tests of the class may have left players in rooms of their own: this match's two are emptied.
            Assert.True(await Vacate(cluster, "eu") >= 2);
            Assert.Empty((await ann.Hub(cup)).UsersInMatch);
            await bob.CheckIn(cup, match.Id);
            Assert.Equal([bob.Id], (await ann.Hub(cup)).UsersInMatch);
        }
    }

    public enum ClaimCase
    {
        /// <summary>Ann claims while Bob is still playing; the rooms start again, and only Bob comes back.</summary>
        MadeMidGameThenTheRoomsRestart,

        /// <summary>Bob leaves mid-game, Ann claims it and goes back to the hub; Bob comes into the room again.</summary>
        MadeOnceTheOtherLeftThenTheClaimantGoes,

        /// <summary>Ann claims while Bob is still playing; Bob's game crashes, and Ann stays.</summary>
        MadeMidGameThenTheOtherGoes,

        /// <summary>Ann claims while Bob is still playing; Bob's game crashes, Ann claims again and goes, and Bob
        /// comes back.</summary>
        MadeMidGameAndAgainOnceTheOtherWent,

        /// <summary>Bob claims while Ann is still playing; the rooms start again, both come back, and Ann's game,
        /// which finds nothing recorded, says she won.</summary>
        ContradictedAfterTheRoomsRestart,
    }

    /// <summary>A game claims the match as soon as a game's length went through the room, with nothing decided in
    /// it. At the round's end a claim never answered stands for a claimant who is there, or whose opponent had already
    /// gone when it claimed; it never beats the opponent who is in the room while the claimant is not, and the
    /// other's word undoes it though the recording went with a restart (two who are both there in the arena score
    /// nothing).</summary>
    [Theory]
    [InlineData(7, ClaimCase.MadeMidGameThenTheRoomsRestart, "Bob")]
    [InlineData(9, ClaimCase.MadeOnceTheOtherLeftThenTheClaimantGoes, "Ann")]
    [InlineData(11, ClaimCase.MadeMidGameThenTheOtherGoes, "Ann")]
    [InlineData(13, ClaimCase.MadeMidGameAndAgainOnceTheOtherWent, "Bob")]
    [InlineData(15, ClaimCase.ContradictedAfterTheRoomsRestart, null)]
    public async Task AnUnansweredClaimNeverBeatsTheOpponentInTheRoomWhileTheClaimantIsGone(
        int hour,
        ClaimCase happens,
        string? winner
    )
    {
        // A server of the row's own: a row that moved the clock past another's cup would have had it called off
        // for want of entrants before that row ran, whatever order the rows take.
        await using var cluster = new SqliteCluster();
        await cluster.InitializeAsync();
        var (ann, bob, cup, match, _) = await Cups.AnnAndBobDrawn(cluster, Ringside.Day, hour);
        using (ann)
        using (bob)
        {
            await ann.CheckIn(cup, match.Id);
            await bob.CheckIn(cup, match.Id);
            switch (happens)
            {
                case ClaimCase.MadeMidGameThenTheRoomsRestart:
                    await Claim(cluster, match.Id, ann.Id);
                    await VacatedForBoth(cluster, ann, cup);
                    await bob.CheckIn(cup, match.Id);
                    break;
                case ClaimCase.MadeOnceTheOtherLeftThenTheClaimantGoes:
                    await bob.CheckIn(cup, match.Id, inRoom: false);
                    await Claim(cluster, match.Id, ann.Id);
                    await ann.CheckIn(cup, match.Id, inRoom: false);
                    await bob.CheckIn(cup, match.Id);
                    break;
                case ClaimCase.MadeMidGameThenTheOtherGoes:
                    await Claim(cluster, match.Id, ann.Id);
                    await bob.CheckIn(cup, match.Id, inRoom: false);
                    break;
                case ClaimCase.MadeMidGameAndAgainOnceTheOtherWent:
                    await Claim(cluster, match.Id, ann.Id);
                    await bob.CheckIn(cup, match.Id, inRoom: false);
                    await Claim(cluster, match.Id, ann.Id);
                    await ann.CheckIn(cup, match.Id, inRoom: false);
                    await bob.CheckIn(cup, match.Id);
                    break;
                case ClaimCase.ContradictedAfterTheRoomsRestart:
                    await Claim(cluster, match.Id, bob.Id);
                    await VacatedForBoth(cluster, ann, cup);
                    await ann.CheckIn(cup, match.Id);
                    await bob.CheckIn(cup, match.Id);
                    Assert.Equal(
                        ReportVerdict.Ignored,
                        (await ann.Report(cup, match.Id, (ann.Id, 1), (bob.Id, 2))).Verdict
                    );
                    break;
            }

            cluster.Clock.Now = match.NextGameDeadline;
            var closed = (
                await bob.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup))
            ).UserMatches.Single(own => own.Id == match.Id);
            Assert.Equal(MatchStatus.Closed, closed.Status);
            long? expected = winner switch
            {
                "Ann" => ann.Id,
                "Bob" => bob.Id,
                _ => null,
            };
            Assert.Equal(expected, closed.Users.SingleOrDefault(user => user.IsWinner)?.UserId);
        }
    }

    /// <summary>The rooms cut the match as they start again; both come back and fight it again. The session of the
    /// new fight carries its number, and the report that a game kept of the cut fight, landing after it began,
    /// changes nothing, while the new fight's own report decides it.</summary>
    [Fact]
    public async Task AReportOfTheCutFightLandingAfterTheMatchWasBegunAgainChangesNothing()
    {
        await using var cluster = new SqliteCluster();
        await cluster.InitializeAsync();
        var (ann, bob, cup, match, _) = await Cups.AnnAndBobDrawn(cluster, Ringside.Day, hour: 17);
        using (ann)
        using (bob)
        {
            await ann.CheckIn(cup, match.Id);
            await bob.CheckIn(cup, match.Id);
            Assert.Equal(0, (await Session(ann)).Fight);
            await using (var scope = cluster.Get<IServiceScopeFactory>().CreateAsyncScope())
                Assert.Equal(
                    1,
                    await scope
                        .ServiceProvider.GetRequiredService<MatchPresence>()
                        .Cut(["eu"], cluster.Clock.Now.UtcDateTime)
                );
            var fight = await Session(bob);
            Assert.Equal(1, fight.Fight);
            Assert.Equal(1, (await Session(ann)).Fight);

            // Ann's game kept its report of the cut fight, in which Bob led; it lands now.
            var kept = new GameReport(
                cup,
                match.Id,
                DateTime.UtcNow,
                40,
                [
                    new ReportedUser(ann.Id, 2, new Dictionary<int, int> { [1] = 0 }),
                    new ReportedUser(bob.Id, 1, new Dictionary<int, int> { [1] = 63 }),
                ],
                GameEnding.LinkLost,
                Fight: 0
            );
            var stale = await ann.User.Call(TournamentApi.SendGameSession, kept);
            Assert.Equal((ReportVerdict.Ignored, MatchStatus.GameInProgress), (stale.Verdict, stale.Match.Status));

            // Bob loses the new fight, and his game says so.
            var lost = await bob.User.Call(
                TournamentApi.SendGameSession,
                kept with
                {
                    Users =
                    [
                        new ReportedUser(ann.Id, 1, new Dictionary<int, int> { [1] = 12 }),
                        new ReportedUser(bob.Id, 2, new Dictionary<int, int> { [1] = 3 }),
                    ],
                    Ending = GameEnding.Decided,
                    Fight = fight.Fight,
                }
            );
            Assert.Equal(ReportVerdict.Accepted, lost.Verdict);
            Assert.Equal(ann.Id, lost.Match.Users.Single(user => user.IsWinner).UserId);
        }

        Task<GameSession> Session(Entrant entrant) =>
            entrant.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));
    }

    /// <summary>The claimant's report as the service judges it when the room's recording shows a game's length of
    /// both sides and nothing decided.</summary>
    private static async Task Claim(Cluster cluster, long match, long claimant)
    {
        await using var scope = cluster.Get<IServiceScopeFactory>().CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
        var row = await db.Matches.SingleAsync(row => row.Id == match, TestContext.Current.CancellationToken);
        var report = new GameReport(
            row.TournamentId,
            match,
            DateTime.UtcNow,
            90,
            [new ReportedUser(claimant, 1), new ReportedUser(row.Other(claimant)!.Value, 2)]
        );
        var frames = (int)(Timing.ShortestGame.TotalSeconds * Timing.FramesPerSecond);
        var verdict = Reports.Judge(
            row,
            claimant,
            report,
            cluster.Clock.Now.UtcDateTime,
            needsWinner: true,
            new Evidence(null, 0, 0, frames)
        );
        Assert.Equal((ReportVerdict.Ignored, claimant), (verdict, row.ClaimedBy));
        await db.SaveChangesAsync(TestContext.Current.CancellationToken);
    }

    /// <summary>The rooms of eu start again: the match's two players are no longer in its room, whatever other tests
    /// of the class left in rooms of their own.</summary>
    private static async Task VacatedForBoth(Cluster cluster, Entrant ann, long cup)
    {
        Assert.True(await Vacate(cluster, "eu") >= 2);
        Assert.Empty((await ann.Hub(cup)).UsersInMatch);
    }

    private static async Task<int> Vacate(Cluster cluster, params string[] regions)
    {
        await using var scope = cluster.Get<IServiceScopeFactory>().CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<MatchPresence>().Vacate(regions);
    }
}

/// <summary>The rooms process of the grown layout killed mid-final while the account instance, which the games call,
/// stays up: started again at once, after both words came, or never. Each final and its prize go to the one who
/// led.</summary>
[Collection(nameof(GrownKilledCutTests))]
public sealed class GrownKilledCutTests
{
    [Fact]
    public async Task AFinalWhoseRoomsProcessWasKilledAndStartedAgainGoesToTheOneWhoLed()
    {
        PostgreSqlDatabase.SkipIfAbsent(GrownRestart.IsAbsent);
        using var layout = new GrownRestart(CupRestart.CutSchedule(CupRestart.CutRows.Length));
        await CupRestart.TheOneWhoLedWins(layout, clean: false, CupRestart.CutRows, comesBack: true);
    }
}

[Collection(nameof(GrownKilledForGoodCutTests))]
public sealed class GrownKilledForGoodCutTests
{
    // The rooms never come back: only the words and the round's end are left.
    private static readonly CupRestart.CutRow[] Rows =
    [
        new(FirstSeedLeads: true, WhileDown: "L T", Back: ""),
        new(FirstSeedLeads: true, WhileDown: "T L", Back: ""),
        new(FirstSeedLeads: false, WhileDown: "L T", Back: ""),
        new(FirstSeedLeads: false, WhileDown: "T L", Back: ""),
        new(FirstSeedLeads: false, WhileDown: "T", Back: ""),
        new(FirstSeedLeads: true, WhileDown: "T", Back: ""),
    ];

    [Fact]
    public async Task AFinalWhoseRoomsProcessWasKilledForGoodGoesToTheOneWhoLed()
    {
        PostgreSqlDatabase.SkipIfAbsent(GrownRestart.IsAbsent);
        using var layout = new GrownRestart(CupRestart.CutSchedule(Rows.Length));
        await CupRestart.TheOneWhoLedWins(layout, clean: false, Rows, comesBack: false);
    }
}
