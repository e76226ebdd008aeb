/*
 * Starts a real server on a schedule written as JSON into a temporary folder, then either reads
 * the cup back through the tournament API or expects the start itself to fail. Start builds the
 * server with the shared stepped clock and remembers it in a list. DisposeAsync works through that
 * list before it deletes the folder, because the servers keep their data there too.
 */
using Microsoft.AspNetCore.Builder;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>The operator's schedule file, on a server of its own.</summary>
public sealed class ScheduleTests : IAsyncDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-schedule");
    private readonly SteppedClock clock = new();
    /// <summary>
    /// Holds only servers whose start succeeded; a start that throws adds nothing, so disposal then
    /// has just the folder to remove.
    /// </summary>
    private readonly List<WebApplication> servers = [];

    [Fact]
    public async Task TheScheduleFileTakesThePlaceOfTheHourlyCup()
    {
        var server = await Start(
            """
            [{ "key": "sunday", "name": "Sunday Open", "firstStart": "2030-01-01T02:00:00Z",
               "signUpOpensBefore": "03:00:00", "entryFee": 100, "region": "eu",
               "phases": [{ "type": "SingleEliminationBracket", "roundMinutes": 8 }] }]
            """
        );
        var ann = await Entrant.SignedIn(new Uri(server.Urls.First()), "Ann");
        var now = clock.Now.UtcDateTime;
        var listed = (await ann.User.Call(TournamentApi.FetchWindow, new Window(now, now.AddDays(3)))).Tournaments;

        // The window spans three days, so hourly cups would be listed as well if the file merely
        // added to them.
        var sunday = Assert.Single(listed);
        // The clock stands at midnight: the start at 02:00 is two hours off, and sign-up opened
        // three hours before it, at 23:00, so it is already open.
        Assert.Equal(
            ("Sunday Open", TournamentStatus.InvitationOpen, now.AddHours(2)),
            (sunday.TournamentName, sunday.Status, sunday.Time)
        );
        Assert.Equal("eu", sunday.Requirements["SERVER_REGION"]);
        Assert.Equal(100, Assert.Single(sunday.EntryFee).Amount);
        Assert.Equal(PhaseType.SingleEliminationBracket, Assert.Single(sunday.Phases).Type);
    }

    [Theory]
    [InlineData("""[{ "key": "short", "phases": [{ "type": "Arena", "roundMinutes": 3 }] }]""")]
    [InlineData("""[{ "key": "robin", "phases": [{ "type": "RoundRobin" }] }]""")]
    [InlineData("""[{ "key": "", "phases": [{ "type": "Arena" }] }]""")]
    [InlineData("""{ "not": "a list" }""")]
    public async Task AScheduleThatCannotBeHeldStopsTheStart(string schedule) =>
        await Assert.ThrowsAsync<SetupException>(() => Start(schedule));

    // Disposed without a stop, the server's background work is told to end but not waited for: a tick of the
    // tournaments still writing the database put its journal in the folder as it was being deleted.
    public async ValueTask DisposeAsync()
    {
        foreach (var server in servers)
        {
            await server.StopAsync();
            await server.DisposeAsync();
        }
        // Pooled connections keep the database file open after the servers have stopped, and an
        // open file can make the delete fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    private async Task<WebApplication> Start(string schedule)
    {
        string file = Path.Combine(folder.FullName, "schedule.json");
        await File.WriteAllTextAsync(file, schedule);
        // Port 0 lets the system pick a free port, so servers of tests running side by side don't
        // collide; callers read the real address from Urls.
        var server = await GameServer.StartAsync(
            [
                $"--DataDirectory={folder.FullName}",
                $"--TournamentSchedule={file}",
                "--urls=http://127.0.0.1:0",
                "--Rooms:Port=0",
                "--Logging:LogLevel:Default=Warning",
                $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "no-content")}",
            ],
            clock
        );
        servers.Add(server);
        return server;
    }
}
