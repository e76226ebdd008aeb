using Microsoft.AspNetCore.Builder;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Game.Tests.Online.Support;

/// <summary>The real server on free loopback ports, over a SQLite file of its own, shared by a class's tests.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-server");
    private WebApplication? server;

    public Uri Address => new(server!.Urls.First());

    /// <summary>Where the server keeps its database and keys.</summary>
    public string Folder => folder.FullName;

    /// <summary>Where nothing listens: the address of a server that has not been started.</summary>
    public static Uri Nowhere => new("http://127.0.0.1:9");

    public async ValueTask InitializeAsync()
    {
        server = await GameServer.StartAsync([
            $"--DataDirectory={folder.FullName}",
            "--urls=http://127.0.0.1:0",
            "--Rooms:Port=0",
            "--LoginsPerMinute=1000",
            "--RequestsPerMinute=100000",
            "--Logging:LogLevel:Default=Warning",
            // The game in this process has databases of its own, which the server's baked fight would replace; so
            // this server judges nothing, and takes the ranks that the games report, as one without the fight does.
            $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "no-content")}",
        ]);

        // A fresh server answers its first login only once it has compiled its routes and its database queries. On a
        // busy machine that alone outlasts the game's call timeout, and a test's first login would fail for it. The
        // account asked for does not exist and is not made, so no test finds it.
        using var warming = new BackendClient(Address, work => work()) { CallTimeout = TimeSpan.FromMinutes(2) };
        var (_, error) = await warming.SendAsync(
            AccountApi.LoginWithCustomId,
            new CustomIdLogin(Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString(), CreateAccount: false)
        );
        if (error?.Code == BackendErrorCode.NoConnection)
            throw new InvalidOperationException($"The server did not answer: {error.Report}");
    }

    public async ValueTask DisposeAsync()
    {
        if (server is not null)
        {
            await server.StopAsync();
            await server.DisposeAsync();
        }

        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }
}
