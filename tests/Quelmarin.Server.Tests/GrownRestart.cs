/*
 * Runs two server processes over one PostgreSQL database, so that a test can cut the rooms while
 * the players' address stays served. The constructor settles that address; the first Start creates
 * the database, builds both argument lists and starts both processes. Stop ends only the rooms
 * process, and the next Start runs it again from the same list. Call Stop before each later Start,
 * which puts a new process in the field whatever it holds.
 */
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Quelmarin.Server.Tests;

/// <summary>
/// The server grown as the operator's guide has it, on PostgreSQL: a process that holds the rooms of eu, and an
/// account instance that the games call and that sends them to the other for their rooms. Only the rooms process is
/// stopped and started again, on the ports it had: the account instance stays up throughout.
/// </summary>
internal sealed partial class GrownRestart : ICutServer
{
    /// <summary>
    /// Bounds one wait, so a first Start, which waits for two processes in turn, may take up to
    /// four minutes.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan StopLimit = TimeSpan.FromMinutes(1);

    private readonly ServerFolder data = new("quelmarin-grown-restart");
    private readonly PostgreSqlDatabase database = new();
    private readonly string? schedule;
    private string[] rooms = [];
    private string[] accounts = [];
    private ServerProcess? roomsProcess;
    private ServerProcess? accountsProcess;

    public GrownRestart(string schedule)
    {
        this.schedule = Path.Combine(data.Folder.FullName, "schedule.json");
        File.WriteAllText(this.schedule, schedule);
        Players = new Uri($"http://127.0.0.1:{FreePorts.Take()}");
    }

    public Uri Players { get; }

    public ServerProcess Accounts => accountsProcess ?? throw new InvalidOperationException("Never started.");

    public async Task Start()
    {
        if (accountsProcess is null)
        {
            string connection =
                await database.Create() ?? throw new InvalidOperationException(PostgreSqlDatabase.Absent);
            // One number goes into both lists: the rooms process binds it and the account instance
            // sends players of eu to it, so it must stay the same across restarts.
            int port = FreePorts.Take();
            // The last of these settings makes the host log the line that Listening matches;
            // without it Start could wait in vain.
            string[] shared =
            [
                $"--PostgreSql={connection}",
                $"--TournamentSchedule={schedule}",
                "--Rooms:MaxAnonymousConnectionsPerAddress=1000",
                "--LoginsPerMinute=1000",
                "--RequestsPerMinute=100000",
                "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information",
            ];
            rooms =
            [
                .. shared,
                "--Rooms:Regions=eu",
                $"--Rooms:Port={port}",
                $"--urls=http://127.0.0.1:{FreePorts.Take()}",
            ];
            accounts = [.. shared, "--Rooms:Regions=", $"--Rooms:Elsewhere:eu=127.0.0.1:{port}", $"--urls={Players}"];
        }
        roomsProcess = ServerProcess.Start("rooms process", rooms);
        await roomsProcess.Written(Listening(), "that it listens", StartLimit);
        // Still null only until the first Start gets this far, with the rooms already listening.
        if (accountsProcess is null)
        {
            accountsProcess = ServerProcess.Start("account instance", accounts);
            await accountsProcess.Written(Listening(), "that it listens", StartLimit);
        }
    }

    public Task FreezeRooms(TimeSpan time) =>
        (roomsProcess ?? throw new InvalidOperationException("Never started.")).Freeze(time);

    public async Task Stop(bool clean)
    {
        var stopped = roomsProcess ?? throw new InvalidOperationException("Never started.");
        await stopped.Stop(clean, StopLimit);
        stopped.Dispose();
        // With the field cleared, a second Stop throws and Dispose leaves the process alone.
        roomsProcess = null;
    }

    public void Dispose()
    {
        // The processes go before the database and the folder that they use.
        roomsProcess?.Dispose();
        accountsProcess?.Dispose();
        database.DisposeAsync().AsTask().GetAwaiter().GetResult();
        data.Dispose();
    }

    /// <summary>
    /// Goes by the environment variable alone and tries no connection.
    /// </summary>
    public static bool IsAbsent => Environment.GetEnvironmentVariable(PostgreSqlDatabase.Variable) is null;

    [GeneratedRegex(@"Now listening on: http://")]
    private static partial Regex Listening();
}
