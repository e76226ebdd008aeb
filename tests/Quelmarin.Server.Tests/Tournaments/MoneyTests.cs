/*
 * Runs the same coin tests on SQLite and on PostgreSQL through two thin subclasses, each handing
 * its database's cluster to the abstract base. One test follows a cup's fee through sign-up,
 * retry, sign-out and cancellation; the other finds the most coins a player may add. Both move the
 * cluster's shared clock by hand, so a test sets its hour before it signs anyone in. Balances are
 * compared to the exact coin, so a fee taken or returned twice shows at once.
 */
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Tournaments;
using static Quelmarin.Protocol.Backend.BackendErrorCode;

namespace Quelmarin.Server.Tests.Tournaments;

public sealed class MoneyOnSqlite(SqliteCluster cluster) : MoneyTests(cluster), IClassFixture<SqliteCluster>;

public sealed class MoneyOnPostgreSql(PostgreSqlCluster cluster)
    : MoneyTests(cluster),
        IClassFixture<PostgreSqlCluster>;

/// <summary>The hourly cup costs 50 coins. Each test takes the cup of another hour.</summary>
public abstract class MoneyTests(Cluster cluster)
{
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task TheServerChargesTheFeeOnceWithTheEntryAndGivesItBackOnce()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(2);
        var ann = await Entrant.SignedIn(cluster.First, "Ann", coins: 0);
        long cup = await CupAt(ann, 3);
        var (signUp, signOut) = (new EntryRequest(cup, "in"), new EntryRequest(cup, "out"));

        // Refused with no coins, and no place is taken. The same request, attempt "in" included,
        // succeeds below once she has 60 coins, so a refusal must not be stored as that attempt's
        // answer.
        var broke = await ann.User.Call(TournamentApi.SignUp, signUp);
        Assert.Equal(
            (SignUpStatus.NotEnoughtForEntry, 0, 0),
            (broke.ProcessStatus, broke.Tournament!.CurrentInvites, broke.Balance)
        );

        // 60 covers one fee of 50 and leaves 10, too little for a second, so the balance is 10
        // while she is entered and 60 while she is not.
        await ann.User.Call(ProgressApi.AddCurrency, new CurrencyAmount("CU", 60));
        (EntryRequest Request, bool IsSignUp, SignUpStatus Status, int Invites, int Balance)[] calls =
        [
            (signUp, true, SignUpStatus.Ok, 1, 10),
            (signUp, true, SignUpStatus.Ok, 1, 10),
            (signUp with { Attempt = "again" }, true, SignUpStatus.InvalidTournamentIdOrData, 1, 10),
            (signOut, false, SignUpStatus.Ok, 0, 60),
            (signOut, false, SignUpStatus.Ok, 0, 60),
            (signOut with { Attempt = "again" }, false, SignUpStatus.InvalidTournamentIdOrData, 0, 60),
            (signUp with { Attempt = "last" }, true, SignUpStatus.Ok, 1, 10),
        ];
        // The rows depend on their order, each starting from the entry and balance the previous
        // one left. A repeated attempt gets Ok without moving coins, while a new attempt at what
        // is already done is refused.
        foreach (var (request, isSignUp, status, invites, balance) in calls)
        {
            var reply = await ann.User.Call(isSignUp ? TournamentApi.SignUp : TournamentApi.SignOut, request);
            Assert.Equal(
                (status, invites, balance),
                (reply.ProcessStatus, reply.Tournament!.CurrentInvites, reply.Balance)
            );
            // The reply's balance must also be the stored one.
            Assert.Equal(balance, await ann.Balance());
        }

        // Alone at the start, the cup is cancelled, and the fee comes back once however often it is asked about.
        cluster.Clock.Now = Day.AddHours(3);
        for (int ask = 0; ask < 3; ask++)
            Assert.Equal(
                TournamentStatus.Canceled,
                (await ann.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup))).Status
            );
        Assert.Equal(60, await ann.Balance());
    }

    [Fact]
    public async Task AGameAddsNoMoreCoinsThanPlayCanHaveEarned()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Day.AddHours(5);
        var bob = await User.LoggedIn(cluster.First);

        // An hour of play is 30 ranked wins, each of which the winner's game adds as twice the title's 60, and a
        // level's bonus of 100. At once, a day of it: with a new installation's 500, the desktop reward of 4,000 and
        // the campaign's 1,000 besides.
        await bob.Fails(Invalid, ProgressApi.AddCurrency, new CurrencyAmount("CU", 100_000_000));
        // One coin over the limit: 24 hours at 30 × 120 + 100 = 3,700 make 88,800, and 500 + 4,000
        // + 1,000 bring it to 94,300. The refused calls must use up none of it, or the next line
        // would fail.
        await bob.Fails(Invalid, ProgressApi.AddCurrency, new CurrencyAmount("CU", 94_301));
        Assert.Equal(94_300, (await bob.Call(ProgressApi.AddCurrency, new CurrencyAmount("CU", 94_300))).Balance);
        await bob.Fails(Invalid, ProgressApi.AddCurrency, new CurrencyAmount("CU", 1));

        cluster.Clock.Now = Day.AddHours(6);
        // One more hour on the clock allows 3,700 more, and again one coin over is refused whole,
        // not cut down to fit.
        await bob.Fails(Invalid, ProgressApi.AddCurrency, new CurrencyAmount("CU", 3_701));
        Assert.Equal(98_000, (await bob.Call(ProgressApi.AddCurrency, new CurrencyAmount("CU", 3_700))).Balance);
        Assert.Equal(48_000, (await bob.Call(ProgressApi.SubtractCurrency, new CurrencyAmount("CU", 50_000))).Balance);
        // Spending 50,000 makes no room for new coins: the limit counts what was added, not what
        // is held.
        await bob.Fails(Invalid, ProgressApi.AddCurrency, new CurrencyAmount("CU", 1));
    }

    /// <summary>
    /// Finds the cup by its start time. Single throws unless exactly one tournament in the window
    /// starts at that hour.
    /// </summary>
    private async Task<long> CupAt(Entrant entrant, int hour)
    {
        var now = cluster.Clock.Now.UtcDateTime;
        var list = await entrant.User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        return list.Tournaments.Single(tournament => tournament.Time == Day.AddHours(hour).UtcDateTime).Id;
    }
}
