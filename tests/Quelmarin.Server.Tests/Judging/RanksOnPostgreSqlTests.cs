using Npgsql;
using Quelmarin.Protocol.Accounts;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>Ranked results applied on PostgreSQL, where another rooms process may write the same ranks at once.</summary>
public sealed class RanksOnPostgreSqlTests(JudgedPostgreSqlCluster cluster)
    : IClassFixture<JudgedPostgreSqlCluster>,
        IDisposable
{
    private readonly Ringside ringside = new(cluster, "ranks-on-postgresql");

    public void Dispose() => ringside.Dispose();

    /// <summary>Another process is applying a match of Ann's as her ranked match here ends: it holds her rank, and
    /// moves it to 700. The match here is applied from the 700 once that is written, not from the rank before it,
    /// which would undo the other match.</summary>
    [Fact]
    public async Task ARankWrittenByAnotherProcessMeanwhileIsNotLost()
    {
        cluster.SkipIfAbsent();
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        await using var source = NpgsqlDataSource.Create(cluster.Connection);
        await Rank(source, ann.Id, 500);
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: false);
        using var duel = new Duel(JudgedCluster.Plan, seed: 5, rooms);
        duel.PlayUntilDecided();

        await using var other = await source.OpenConnectionAsync(TestContext.Current.CancellationToken);
        await using (var applying = await other.BeginTransactionAsync(TestContext.Current.CancellationToken))
        {
            await Execute(other, """UPDATE "Statistics" SET "Value" = 700 WHERE "PlayerId" = $1""", ann.Id);
            foreach (var room in rooms)
                room.Dispose();
            // The judge has come to Ann's rank, and waits for the other process's transaction to end.
            await Until(
                source,
                """SELECT count(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'"""
            );
            await applying.CommitAsync(TestContext.Current.CancellationToken);
        }

        var rule = RankRule.Default;
        var ranks = duel.Winner == 0 ? rule.NewRanks(700, rule.Lowest, true) : rule.NewRanks(rule.Lowest, 700, true);
        await Ringside.UntilRanks(
            ann,
            bob,
            duel.Winner == 0 ? ranks : (ranks.Second, ranks.First),
            "The match was not applied from the rank that the other process wrote."
        );
    }

    private static async Task Rank(NpgsqlDataSource source, string account, int rank)
    {
        await using var connection = await source.OpenConnectionAsync();
        await Execute(
            connection,
            """INSERT INTO "Statistics" ("PlayerId", "Name", "Value") VALUES ($1, 'ranking', $2)""",
            account,
            rank
        );
    }

    private static async Task Execute(NpgsqlConnection connection, string sql, params object[] values)
    {
        await using var command = new NpgsqlCommand(sql, connection);
        foreach (var value in values)
            command.Parameters.Add(new NpgsqlParameter { Value = value });
        await command.ExecuteNonQueryAsync();
    }

    private static async Task Until(NpgsqlDataSource source, string count)
    {
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); ; await Task.Delay(20))
        {
            await using var command = source.CreateCommand(count);
            if ((long)(await command.ExecuteScalarAsync())! > 0)
                return;
            Assert.True(waited.Elapsed.TotalSeconds < 30, "Nobody came to wait for the rank.");
        }
    }
}
