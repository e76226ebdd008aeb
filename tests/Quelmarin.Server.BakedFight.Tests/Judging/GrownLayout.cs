using System.Text.Json;
using System.Text.RegularExpressions;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>
/// The server grown as its operator's guide tells, for real: two processes of the built server on one PostgreSQL,
/// the rooms of a region in one, which judges by the fight baked beside it, and an account instance that holds no
/// rooms and sends the games to the other for them. The players call the account instance.
/// </summary>
/// <remarks>The processes keep the system's clock, so the cups are the operator's schedule's: one-off cups a little
/// apart, of which a test takes the next that still takes entries, however long the processes took to start.</remarks>
public sealed partial class GrownLayout : IAsyncLifetime
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(2);

    /// <summary>After the processes were started: the first is soon enough to wait for on a quiet machine, and one
    /// every half minute after it for an hour. A test starts when the others beside it leave it room, and when the
    /// machine's other test runs leave it a slot against the clock, which can take most of twenty minutes; whenever
    /// that is, the next cup is soon.</summary>
    private static readonly TimeSpan[] CupsAfter =
    [
        .. Enumerable.Range(0, 120).Select(index => TimeSpan.FromSeconds(20 + 30 * index)),
    ];

    /// <summary>How long before its start each cup stops taking entries.</summary>
    private static readonly TimeSpan SignUpClosesBefore = TimeSpan.FromSeconds(2);

    private readonly PostgreSqlDatabase database = new();
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-grown");
    private readonly List<ServerProcess> processes = [];

    /// <summary>Where the players' calls go: the account instance.</summary>
    public Uri Players { get; private set; } = null!;

    public ServerProcess Rooms => processes[0];

    public ServerProcess Accounts => processes[1];

    public async ValueTask InitializeAsync()
    {
        if (await database.Create() is not { } connection)
            return;
        try
        {
            await Start(connection);
        }
        catch
        {
            await DisposeAsync();
            throw;
        }
    }

    private async Task Start(string connection)
    {
        string schedule = Path.Combine(folder.FullName, "schedule.json");
        var now = DateTime.UtcNow;
        await File.WriteAllTextAsync(
            schedule,
            JsonSerializer.Serialize(CupsAfter.Select((after, index) => Cup(index, now + after)).ToList(), Json.Options)
        );
        string[] settings =
        [
            $"--PostgreSql={connection}",
            $"--TournamentSchedule={schedule}",
            // Every guest of the tests comes from this machine's one address.
            "--Rooms:MaxAnonymousConnectionsPerAddress=1000",
            "--LoginsPerMinute=1000",
            "--RequestsPerMinute=100000",
            "--Logging:LogLevel:Default=Warning",
            // The lines that tell the ports that each took.
            "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information",
            "--Logging:LogLevel:Quelmarin.Server.Rooms.RoomServer=Information",
        ];

        // The rooms first: the account instance is told where they are. Their ports are chosen here, out of the
        // system's own range, so that a process started again finds them still free.
        int roomPort = FreePorts.Take();
        processes.Add(
            ServerProcess.Start(
                "rooms process",
                [
                    .. settings,
                    $"--urls=http://127.0.0.1:{FreePorts.Take()}",
                    "--Rooms:Regions=eu",
                    $"--Rooms:Port={roomPort}",
                ]
            )
        );
        await Rooms.Written(RoomPort(), "its UDP port", StartLimit);
        await Rooms.Written(WebAddress(), "its web address", StartLimit);

        processes.Add(
            ServerProcess.Start(
                "account instance",
                [
                    .. settings,
                    $"--urls=http://127.0.0.1:{FreePorts.Take()}",
                    "--Rooms:Regions=",
                    $"--Rooms:Elsewhere:eu=127.0.0.1:{roomPort}",
                ]
            )
        );
        Players = new Uri((await Accounts.Written(WebAddress(), "its web address", StartLimit)).Groups[1].Value);
    }

    /// <summary>A cup held once: one arena round, which pairs the two players who confirmed.</summary>
    private static ScheduleEntry Cup(int index, DateTime start) =>
        new()
        {
            Key = $"grown-{index}",
            Name = $"Grown Cup {index}",
            Description = "One arena round.",
            FirstStart = start,
            SignUpOpensBefore = TimeSpan.FromHours(1),
            SignUpClosesBefore = SignUpClosesBefore,
            Phases = [new(PhaseType.Arena, Rounds: 1)],
        };

    public void SkipIfAbsent() => PostgreSqlDatabase.SkipIfAbsent(processes.Count == 0);

    public async ValueTask DisposeAsync()
    {
        // The processes go first: the database is dropped from under nobody.
        foreach (var process in processes)
            process.Dispose();
        processes.Clear();
        await database.DisposeAsync();
        if (Directory.Exists(folder.FullName))
            folder.Delete(recursive: true);
    }

    [GeneratedRegex(@"UDP port (\d+)")]
    private static partial Regex RoomPort();

    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex WebAddress();
}
