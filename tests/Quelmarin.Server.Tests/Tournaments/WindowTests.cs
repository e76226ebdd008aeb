/*
 * Checks which tournaments, matches and counts a player gets from the window and from a lookup by
 * id. The facts stand in an abstract class and run once for each database through the two sealed
 * classes, which hand in their cluster. Each fact moves the cluster's clock by hand, signs players
 * in, enters them and reads back through the API. The facts of a class share one cluster, so each
 * sets the clock itself and keeps to days of its own, counted from Day.
 */
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

public sealed class WindowOnSqlite(SqliteCluster cluster) : WindowTests(cluster), IClassFixture<SqliteCluster>;

public sealed class WindowOnPostgreSql(PostgreSqlCluster cluster)
    : WindowTests(cluster),
        IClassFixture<PostgreSqlCluster>;

public abstract class WindowTests(Cluster cluster)
{
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task AnEndedTournamentLeavesTheWindowButForItsEntrantsAndStaysReadableById()
    {
        cluster.SkipIfAbsent();
        // Half past seven, thirty minutes before the cup that Ann enters.
        cluster.Clock.Now = Day.AddHours(7.5);
        var ann = await Entrant.SignedIn(cluster.First, "Ann");
        var bob = await Entrant.SignedIn(cluster.First, "Bob");
        var window = new Window(Day.UtcDateTime, Day.UtcDateTime.AddDays(2));
        // Single fails unless exactly one cup starts at eight. DateTime equality compares ticks
        // and ignores the kind, so the kind that the answer carries does not matter.
        long cup = (await ann.User.Call(TournamentApi.FetchWindow, window))
            .Tournaments.Single(tournament => tournament.Time == Day.AddHours(8).UtcDateTime)
            .Id;
        Assert.Equal(SignUpStatus.Ok, (await ann.User.Call(TournamentApi.SignUp, new EntryRequest(cup))).ProcessStatus);

        // Alone, Ann's cup is cancelled at its start.
        cluster.Clock.Now = Day.AddHours(8.5);
        // Bob never entered, so his reading shows that the lookup by id is open to others than
        // entrants. It also settles that the cup has ended before the windows are compared.
        var byId = await bob.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup));
        Assert.Equal(TournamentStatus.Canceled, byId.Status);

        // For each viewer: whether Ann's cup is listed, how many ended cups are, and whether one
        // open for sign-up is. A count of 1 for Ann means that hers is the only ended one.
        var seen = new List<(bool, int, bool)>();
        foreach (var viewer in new[] { ann, bob })
        {
            var listed = (await viewer.User.Call(TournamentApi.FetchWindow, window)).Tournaments;
            seen.Add(
                (
                    listed.Any(tournament => tournament.Id == cup),
                    listed.Count(tournament =>
                        tournament.Status is TournamentStatus.Finished or TournamentStatus.Canceled
                    ),
                    listed.Any(tournament => tournament.Status == TournamentStatus.InvitationOpen)
                )
            );
        }
        // Ann still finds hers beside the cups to come; Bob finds only those.
        Assert.Equal([(true, 1, true), (false, 0, true)], seen);
    }

    [Fact]
    public async Task ARunningCupShowsEachEntrantTheirOwnMatchAndAStrangerNone()
    {
        cluster.SkipIfAbsent();
        // Days apart from the other tests', so that none sees the others' cups.
        var midnight = Day.AddDays(40);
        cluster.Clock.Now = midnight;
        var ann = await Entrant.SignedIn(cluster.First, "Ann");
        // Bob plays through cluster.Last and the others through cluster.First, so where these are
        // two servers, the match must show on both.
        var bob = await Entrant.SignedIn(cluster.Last, "Bob");
        var eve = await Entrant.SignedIn(cluster.First, "Eve");
        var (window, cup) = await OneOClockCup(ann, midnight);
        foreach (var entrant in new[] { ann, bob })
            Assert.Equal(SignUpStatus.Ok, (await entrant.User.Call(TournamentApi.SignUp, new(cup))).ProcessStatus);
        // Thirty seconds before the start both entrants confirm; the clock then moves to one
        // o'clock exactly.
        cluster.Clock.Now = midnight.AddMinutes(59.5);
        foreach (var entrant in new[] { ann, bob })
            await entrant.ConfirmReady(cup);
        cluster.Clock.Now = midnight.AddHours(1);
        long match = (await ann.Hub(cup)).Tournament.UserActiveMatch!.Id;

        // The match ids are joined to a string because a tuple compares its items by their own
        // equality, and two lists with the same content would not be equal. Of the secret only its
        // presence is kept.
        var seen = new List<(TournamentStatus, string, bool)>();
        foreach (var viewer in new[] { ann, bob, eve })
        {
            var listed = (await viewer.User.Call(TournamentApi.FetchWindow, window)).Tournaments.Single(tournament =>
                tournament.Id == cup
            );
            seen.Add(
                (
                    listed.Status,
                    string.Join(",", listed.UserMatches.Select(own => own.Id)),
                    listed.UserActiveMatch?.Secret is not null
                )
            );
        }
        // In the order of the viewers: Ann and Bob share one match and hold its secret, while Eve
        // sees the running cup with an empty list and no secret.
        Assert.Equal(
            [
                (TournamentStatus.Running, $"{match}", true),
                (TournamentStatus.Running, $"{match}", true),
                (TournamentStatus.Running, "", false),
            ],
            seen
        );
    }

    /// <summary>Every entrant's nick is read with the tournament, as a nick is numbered after an earlier look-alike's;
    /// a popular schedule, or a crowd of accounts that sign up and out, holds more entrants than a query may carry
    /// parameters.</summary>
    [Fact]
    public async Task ATournamentWithMoreEntrantsThanAQueryHasParametersIsShown()
    {
        cluster.SkipIfAbsent();
        var midnight = Day.AddDays(50);
        cluster.Clock.Now = midnight;
        var ann = await Entrant.SignedIn(cluster.First, "Ann");
        var (window, cup) = await OneOClockCup(ann, midnight);
        // Above 65,535, the most parameters that a PostgreSQL statement can carry.
        const int Many = 70_000;
        int named = 0;
        await Crowd.Enter(cluster, cup, Many, InviteStatus.Confirmed, midnight.UtcDateTime, () => $"Crowd {named++}");

        // Both ways of reading must cope with the crowd. Ann only looks on, so the count is
        // exactly that of the crowd.
        var listed = (await ann.User.Call(TournamentApi.FetchWindow, window)).Tournaments.Single(tournament =>
            tournament.Id == cup
        );
        var byId = await ann.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup));
        Assert.Equal((Many, Many), (listed.CurrentInvites, byId.CurrentInvites));
    }

    [Fact]
    public async Task TheTournamentsToComeAreListedHoweverManyEndedOnesTheReaderEntered()
    {
        cluster.SkipIfAbsent();
        // Well after the other test's days, so that neither sees the other's cups.
        var start = Day.AddDays(60).AddHours(0.5);
        cluster.Clock.Now = start;
        // The loop enters 201 cups, so 10,500 coins suffice without any refund as long as an entry
        // costs at most 52.
        var ann = await Entrant.SignedIn(cluster.First, "Ann", coins: 210 * 50);
        // Thirty days are 720 hours, so the window covers every cup entered below and still has
        // later ones to list.
        var window = new Window(start.UtcDateTime, start.UtcDateTime.AddDays(30));

        // An entry in every hourly cup for more than the most that a window lists: alone, each is cancelled.
        long? entered = null;
        for (int hour = 0; hour <= 200; hour++)
        {
            cluster.Clock.Now = start.AddHours(hour);
            // A login lasts a day.
            if (hour % 20 == 0)
                ann.User.Client.Ticket = (
                    await ann.User.Call(AccountApi.LoginWithCustomId, ann.User.Login with { CreateAccount = false })
                ).Ticket;
            // The cup entered an hour ago has passed its start by now, as at 01:30 for the one
            // o'clock cup. The first pass has none to read.
            if (entered is { } before)
                await ann.User.Call(TournamentApi.FetchDetails, new TournamentReference(before));
            long cup = (await ann.User.Call(TournamentApi.FetchWindow, window))
                .Tournaments.First(tournament => tournament.Status == TournamentStatus.InvitationOpen)
                .Id;
            var signUp = await ann.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            Assert.Equal(SignUpStatus.Ok, signUp.ProcessStatus);
            entered = cup;
        }
        // One hour past the last pass, so the last cup entered has had its start too.
        cluster.Clock.Now = start.AddHours(201);
        ann.User.Client.Ticket = (
            await ann.User.Call(AccountApi.LoginWithCustomId, ann.User.Login with { CreateAccount = false })
        ).Ticket;
        await ann.User.Call(TournamentApi.FetchDetails, new TournamentReference(entered!.Value));

        var listed = (await ann.User.Call(TournamentApi.FetchWindow, window)).Tournaments;
        // Were the list cut to its limit with the oldest first, Ann's 201 ended cups could crowd
        // out each one still to come.
        Assert.Contains(listed, tournament => tournament.Status == TournamentStatus.InvitationOpen);
        // OrderBy is stable, so cups that start at the same time may stand in either order without
        // failing this.
        Assert.Equal(listed.OrderBy(tournament => tournament.Time), listed);
    }

    /// <summary>The window of the day that begins at midnight, and its one o'clock cup, open for sign-up.</summary>
    private static async Task<(Window Window, long Cup)> OneOClockCup(Entrant viewer, DateTimeOffset midnight)
    {
        // The viewer must be signed in and the clock already set, since the window is read at the
        // cluster's present time.
        var window = new Window(midnight.UtcDateTime, midnight.UtcDateTime.AddDays(1));
        long cup = (await viewer.User.Call(TournamentApi.FetchWindow, window))
            .Tournaments.Single(tournament => tournament.Time == midnight.AddHours(1).UtcDateTime)
            .Id;
        return (window, cup);
    }
}
