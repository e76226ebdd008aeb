/*
 * Plays scheduled cups with real sign-ups, confirmations and reports against two server instances
 * that share a database, on a clock the tests set by hand. The first test takes a crowd through
 * three arena rounds into the bracket; the second saves a confirmation at the very moment a round
 * ends. Time moves only when a test sets the cluster's clock, so each step confirms first, then
 * moves the clock to the round's boundary, then asks for the hub. The tests are written once in
 * the abstract class and run on each database by its two subclasses.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Storage;
using Store = Quelmarin.Server.Tournaments.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>
/// The tests of a class share one cluster and its clock, which is why each test picks a cup at a
/// time of its own.
/// </summary>
public sealed class ArenaOnSqlite(SqliteCluster cluster) : ArenaTests(cluster), IClassFixture<SqliteCluster>;

public sealed class ArenaOnPostgreSql(PostgreSqlCluster cluster)
    : ArenaTests(cluster),
        IClassFixture<PostgreSqlCluster>;

/// <summary>A crowd of scripted entrants in the six o'clock cup, asking both instances at once at every turn.</summary>
public abstract class ArenaTests(Cluster cluster)
{
    /// <summary>
    /// Odd, so that each round leaves one entrant without an opponent, and one more than a score
    /// page of 100 holds.
    /// </summary>
    private const int Crowd = 101;
    private static readonly DateTimeOffset Five = new(2030, 1, 1, 5, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task AnArenaOfAHundredAndOnePagesItsScoresAndSendsItsBestIntoTheBracket()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Five;
        var crowd = await Together(
            Enumerable.Range(0, Crowd),
            i => Entrant.SignedIn(i % 2 == 0 ? cluster.First : cluster.Last, $"Kicker{i}")
        );
        var now = Five.UtcDateTime;
        var list = await crowd[0].User.Call(TournamentApi.FetchWindow, new Window(now, now.AddHours(2)));
        long cup = list.Tournaments.Single(tournament => tournament.Time == now.AddHours(1)).Id;
        await Together(crowd, entrant => entrant.User.Call(TournamentApi.SignUp, new EntryRequest(cup)));

        // Half a minute before the start. Later passes of the loop confirm at the time the round
        // before began: 6:00 for the second round, which starts at 6:05, and 6:05 for the third,
        // at 6:10.
        cluster.Clock.Now = Five.AddMinutes(59.5);
        for (int round = 1; round <= 3; round++)
        {
            await Together(crowd, entrant => entrant.ConfirmReady(cup));
            cluster.Clock.Now = Five.AddHours(1).AddMinutes(5 * (round - 1));

            // Entrants ask at the same moment, half of them of each instance: the round starts once.
            var hubs = await Together(crowd, entrant => entrant.Hub(cup));
            var matches = (await crowd[0].User.Call(TournamentApi.FetchPhaseMatches, new PhaseReference(cup, 1)))
                .AllMatches.Where(match => match.RoundId == round)
                .ToList();
            // 101 / 2 + 1 = 51 matches: 50 pairs and one match with a single user. A round started
            // twice would show more.
            Assert.Equal(Crowd / 2 + 1, matches.Count);
            Assert.Single(matches, match => match.Users.Count == 1);
            // Every hub answer, whichever instance gave it, must already hold the asker's match of
            // this round.
            Assert.Equal(Crowd, hubs.Count(hub => hub.Tournament.UserMatches.Any(match => match.RoundId == round)));

            // The first user of each match wins it.
            var byId = crowd.ToDictionary(entrant => entrant.Id);
            // The match with a single user needs no report. In the others the first user reports
            // itself placed 1 and its opponent 2.
            await Together(
                matches.Where(match => match.Users.Count == 2),
                match =>
                    byId[match.Users[0].UserId]
                        .Report(cup, match.Id, (match.Users[0].UserId, 1), (match.Users[1].UserId, 2))
            );
        }

        var first = await crowd[0].User.Call(TournamentApi.FetchScorePage, new ScorePageRequest(cup, 1, 100, 1));
        var second = await crowd[0].User.Call(TournamentApi.FetchScorePage, new ScorePageRequest(cup, 1, 100, 2));
        Assert.Equal((100, 1, 100), (first.Scores.Count, second.Scores.Count, first.MaxResultsPerPage));
        var table = first.Scores.Concat(second.Scores).ToList();
        // The order must hold across the page boundary too, from the hundredth score to the one on
        // page two.
        Assert.Equal(
            table.Select(score => score.TotalPoints).OrderDescending(),
            table.Select(score => score.TotalPoints)
        );
        // Nobody is repeated on the second page or lost between the two.
        Assert.Equal(Crowd, table.Select(score => score.PartyId).Distinct().Count());

        cluster.Clock.Now = Five.AddHours(1).AddMinutes(15);
        await Together(crowd, entrant => entrant.Hub(cup));
        var bracket = (
            await crowd[0].User.Call(TournamentApi.FetchPhaseMatches, new PhaseReference(cup, 2))
        ).AllMatches;
        Assert.Equal(4, bracket.Count);
        // The eight best of the table fill the four matches. Both sides are sorted, so this checks
        // who got in, not how they were seeded.
        Assert.Equal(
            table.Take(8).Select(score => score.PartyId).Order(),
            bracket.SelectMany(match => match.Users).Select(user => user.UserId).Order()
        );
        var details = await crowd[0].User.Call(TournamentApi.FetchDetails, new TournamentReference(cup));
        // Phase 2 is now the current one, and eight players need three rounds: 8, 4, 2.
        Assert.Equal((2, 3), (details.CurrentPhaseId, details.Phases[1].Rounds.Count));
    }

    /// <summary>The round's end comes while the last entrant's confirmation is being saved, a moment before it. The
    /// round that starts then must have it: the confirmation's answer says it counts.</summary>
    [Fact]
    public async Task AConfirmationSavedAsTheRoundEndsIsInTheNextRound()
    {
        cluster.SkipIfAbsent();
        var ten = Five.AddDays(1).AddHours(5);
        cluster.Clock.Now = ten;
        var crowd = await Together(
            new[] { "Early", "Prompt", "Late" },
            nick => Entrant.SignedIn(nick == "Late" ? cluster.Last : cluster.First, nick)
        );
        var late = crowd[2];
        var now = ten.UtcDateTime;
        var list = await crowd[0].User.Call(TournamentApi.FetchWindow, new Window(now, now.AddHours(2)));
        long cup = list.Tournaments.Single(tournament => tournament.Time == now.AddHours(1)).Id;
        await Together(crowd, entrant => entrant.User.Call(TournamentApi.SignUp, new EntryRequest(cup)));
        cluster.Clock.Now = ten.AddMinutes(59.5);
        await Together(crowd, entrant => entrant.ConfirmReady(cup));
        cluster.Clock.Now = ten.AddHours(1);
        await Together(crowd, entrant => entrant.Hub(cup));
        // Late is left out here: its confirmation for round two is the one saved at the last
        // moment below.
        await Together(crowd[..2], entrant => entrant.ConfirmReady(cup));

        // The ticker looks at the tournament just as its clock passes the round's end, and in that moment the late
        // confirmation, which came while it was not yet time, is saved.
        cluster.Clock.Now = ten.AddHours(1).AddMinutes(4.9);
        HubView? answer = null;
        // GetUtcNow cannot await, so the confirmation runs on the pool and is waited for. It goes
        // through the cluster, whose clock still stands six seconds before the round's end.
        var end = new ClockThatTicksPast(
            ten.AddHours(1).AddMinutes(5),
            () => answer = Task.Run(() => late.ConfirmReady(cup)).GetAwaiter().GetResult()
        );
        await using var scope = cluster.Get<IServiceScopeFactory>().CreateAsyncScope();
        // Built by hand so that this one store reads the ticking clock. The callback changes
        // nothing, which leaves only what Change does by itself as time passes.
        await new Store(
            scope.ServiceProvider.GetRequiredService<GameDatabase>(),
            end,
            scope.ServiceProvider.GetRequiredService<ILogger<Store>>()
        ).Change(cup, _ => 0);

        Assert.NotEqual(HubStatus.WaitingForUserReadyConfirmation, answer!.HubState);
        var second = (await late.User.Call(TournamentApi.FetchPhaseMatches, new PhaseReference(cup, 1)))
            .AllMatches.Where(match => match.RoundId == 2)
            .ToList();
        Assert.Contains(late.Id, second.SelectMany(match => match.Users).Select(user => user.UserId));
        // Three entrants make a pair and a match of one; without the late one there would be a
        // single match.
        Assert.Equal(2, second.Count);
    }

    /// <summary>A clock that, the first time it is read, lets something happen before it answers a time past it.</summary>
    private sealed class ClockThatTicksPast(DateTimeOffset past, Action meanwhile) : TimeProvider
    {
        private Action? pending = meanwhile;

        public override DateTimeOffset GetUtcNow()
        {
            // The action is taken out before it runs, so a later read, or one made while it runs,
            // does not start it again.
            Interlocked.Exchange(ref pending, null)?.Invoke();
            return past;
        }
    }

    /// <summary>Runs the calls a few at a time, as many as the databases' connections comfortably allow.</summary>
    private static async Task<TResult[]> Together<T, TResult>(IEnumerable<T> items, Func<T, Task<TResult>> call)
    {
        // All items start at once but wait here for one of twelve places. Results come back in the
        // order of the items, not of completion, which callers use when they index the crowd.
        // WhenAll waits for every call even if one fails, so the gate is not disposed while in
        // use.
        using var gate = new SemaphoreSlim(12);
        return await Task.WhenAll(
            items.Select(async item =>
            {
                await gate.WaitAsync();
                try
                {
                    return await call(item);
                }
                finally
                {
                    gate.Release();
                }
            })
        );
    }
}
