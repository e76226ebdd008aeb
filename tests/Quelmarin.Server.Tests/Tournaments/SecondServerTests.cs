using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>
/// A second server started by mistake on the data of one that runs, as a deploy that starts the new process before
/// the old one stops does: it exits with its error, and the first's final, both players in its room and ready, is
/// exactly as it was, and still the first's to serve.
/// </summary>
public sealed class SecondServerTests
{
    [Theory]
    [InlineData(false, true, "UDP port")]
    [InlineData(false, false, "held by another server")]
    [InlineData(true, true, "UDP port")]
    [InlineData(true, false, "held by another server")]
    public async Task ASecondServerOnTheSameDataLeavesTheFirstsMatchesAsTheyWere(
        bool onPostgreSql,
        bool onTheSamePorts,
        string error
    )
    {
        await using var database = new PostgreSqlDatabase();
        string? connection = onPostgreSql ? await database.Create() : null;
        PostgreSqlDatabase.SkipIfAbsent(onPostgreSql && connection is null);
        using var server = new RestartedServer(
            CupRestart.Schedule(
                DateTime.UtcNow,
                (start, index) =>
                    [
                        CupRestart.Cup(
                            $"Second Server {index}",
                            start,
                            new PhasePlan(PhaseType.SingleEliminationBracket, RoundMinutes: 5),
                            []
                        ),
                    ]
            ),
            connection is null ? [] : [$"--PostgreSql={connection}"]
        );
        await server.Start();
        using var ann = await Entrant.SignedIn(server.Players, "Ann");
        using var bob = await Entrant.SignedIn(server.Players, "Bob");
        var cup = await Cups.NextTakingEntries(ann, "Second Server ");
        await CupRestart.SignUp(cup, ann, bob);
        var (_, match, _, _) = await CupRestart.Drawn(cup, ann, bob);
        string before = await Row(server, connection, match.Id);
        Assert.Equal("in True True, ready True True, left False False, cut ", before);

        var second = server.StartSecond(onTheSamePorts);
        int code = await second.Exited(TimeSpan.FromMinutes(1));
        Assert.True(code != 0, $"The second server exited with {code}:\n{second.Output}");
        Assert.Contains(error, second.Output, StringComparison.Ordinal);

        Assert.Equal(before, await Row(server, connection, match.Id));
        // The first still serves the match: both are in its room as its rooms saw them.
        Assert.Equal(2, (await ann.Hub(cup.Id)).UsersInMatch.Count);
        Assert.Equal(before, await Row(server, connection, match.Id));
    }

    /// <summary>The match's row as the database holds it: who is in the room, ready, gone, and the cut.</summary>
    private static async Task<string> Row(RestartedServer server, string? connection, long match)
    {
        await using DbConnection db = connection is null
            ? new SqliteConnection(
                new SqliteConnectionStringBuilder
                {
                    DataSource = Path.Combine(server.Folder.FullName, "quelmarin.db"),
                    Pooling = false,
                }.ToString()
            )
            : new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var command = db.CreateCommand();
        command.CommandText =
            $"""SELECT "InRoomA", "InRoomB", "ReadyA", "ReadyB", "LeftA", "LeftB", "CutAt" FROM "Matches" WHERE "Id" = {match}""";
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        string Flag(int column) => Convert.ToBoolean(reader.GetValue(column)).ToString();
        return $"in {Flag(0)} {Flag(1)}, ready {Flag(2)} {Flag(3)}, left {Flag(4)} {Flag(5)}, cut "
            + (reader.IsDBNull(6) ? "" : reader.GetValue(6));
    }
}
