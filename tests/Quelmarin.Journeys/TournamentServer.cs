using Microsoft.AspNetCore.Builder;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Journeys;

/// <summary>
/// The real server on loopback with its own data folder and a clock the test moves, loose enough in its limits for
/// several games and scripted entrants to call it as fast as they like.
/// </summary>
public sealed class TournamentServer : IAsyncDisposable
{
    private readonly DirectoryInfo folder;
    private readonly WebApplication server;

    private TournamentServer(DirectoryInfo folder, WebApplication server) =>
        (this.folder, this.server) = (folder, server);

    public Uri Address => new(server.Urls.First());

    /// <summary>Starts one; options such as a schedule file come after the shared ones.</summary>
    public static async Task<TournamentServer> StartAsync(TimeProvider clock, params string[] options)
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-tournament-server");
        var server = await GameServer.StartAsync(
            [
                $"--DataDirectory={folder.FullName}",
                "--urls=http://127.0.0.1:0",
                "--Rooms:Port=0",
                $"--ContentDirectory={JourneyServer.BakedFight}",
                "--LoginsPerMinute=1000",
                "--RequestsPerMinute=100000",
                "--Logging:LogLevel:Default=Warning",
                .. options,
            ],
            clock
        );
        return new TournamentServer(folder, server);
    }

    private bool isStopped;

    /// <summary>Stops it as a server is stopped under the games that use it; it stays down.</summary>
    public async Task StopAsync()
    {
        if (isStopped)
            return;
        isStopped = true;
        await server.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }
}

/// <summary>A clock that stands where the test puts it.</summary>
public sealed class SteppedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;
}
