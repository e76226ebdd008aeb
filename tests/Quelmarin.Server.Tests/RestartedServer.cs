using System.Text.RegularExpressions;

namespace Quelmarin.Server.Tests;

/// <summary>
/// The built server in a process of its own over a data folder of its own, on ports that stay its own when it is
/// stopped and started again, as an operator's host restarts it: the games find it where they found it before.
/// </summary>
internal sealed partial class RestartedServer : ICutServer
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(2);

    // A clean stop has the judge finish what it holds, within the host's own bound.
    private static readonly TimeSpan StopLimit = TimeSpan.FromMinutes(1);

    private readonly ServerFolder data = new("quelmarin-restart");
    private readonly string[] settings;
    private ServerProcess? process;

    /// <param name="schedule">The tournament schedule's file, as written, or none.</param>
    /// <param name="settings">Settings besides those of the folder and the ports.</param>
    public RestartedServer(string? schedule, params IEnumerable<string> settings)
    {
        string address = $"http://127.0.0.1:{FreePorts.Take()}";
        Players = new Uri(address);
        var scheduled = new List<string>();
        if (schedule is not null)
        {
            string file = Path.Combine(data.Folder.FullName, "schedule.json");
            File.WriteAllText(file, schedule);
            scheduled.Add($"--TournamentSchedule={file}");
        }
        this.settings =
        [
            .. data.Settings,
            $"--urls={address}",
            $"--Rooms:Port={FreePorts.Take()}",
            // Every guest of the tests comes from this machine's one address.
            "--Rooms:MaxAnonymousConnectionsPerAddress=1000",
            "--LoginsPerMinute=1000",
            "--RequestsPerMinute=100000",
            // The line that tells that it listens.
            "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information",
            .. scheduled,
            .. settings,
        ];
    }

    /// <summary>Where its data is kept, unless its settings name a PostgreSQL.</summary>
    public DirectoryInfo Folder => data.Folder;

    /// <summary>Where the players' calls go, before and after a restart.</summary>
    public Uri Players { get; }

    /// <summary>The process that runs now.</summary>
    public ServerProcess Process => process ?? throw new InvalidOperationException("The server was never started.");

    public async Task Start()
    {
        process = ServerProcess.Start("server", settings);
        await process.Written(Listening(), "that it listens", StartLimit);
    }

    /// <summary>Another server started on the same data as this one, by mistake, while it runs: on the same ports, or
    /// on ports of its own.</summary>
    public ServerProcess StartSecond(bool onTheSamePorts)
    {
        Second?.Dispose();
        return Second = ServerProcess.Start(
            "second server",
            onTheSamePorts ? settings : [.. settings, "--urls=http://127.0.0.1:0", "--Rooms:Port=0"]
        );
    }

    private ServerProcess? Second { get; set; }

    /// <summary>Stops it, cleanly or with a kill, and starts it again on the same data and ports.</summary>
    public async Task Restart(bool clean)
    {
        await Stop(clean);
        await Start();
    }

    /// <summary>Stops it, cleanly or with a kill, until <see cref="Start"/> brings it back.</summary>
    public async Task Stop(bool clean)
    {
        await Process.Stop(clean, StopLimit);
        Process.Dispose();
    }

    public void Dispose()
    {
        Second?.Dispose();
        process?.Dispose();
        data.Dispose();
    }

    [GeneratedRegex(@"Now listening on: http://")]
    private static partial Regex Listening();
}
