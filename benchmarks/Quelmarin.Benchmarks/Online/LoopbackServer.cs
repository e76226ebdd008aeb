using System.Net;
using Microsoft.AspNetCore.Builder;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Benchmarks.Online;

/// <summary>The real server on free loopback ports, with a database that is thrown away afterwards.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-server");
    private readonly WebApplication server;

    public LoopbackServer()
    {
        string[] settings =
        [
            $"--DataDirectory={folder.FullName}",
            "--urls=http://127.0.0.1:0",
            "--Rooms:Port=0",
            // Every game of a budget comes from this machine's one address, most of them without an account.
            "--Rooms:MaxAnonymousConnectionsPerAddress=4000",
            "--Logging:LogLevel:Default=Warning",
        ];
        server = GameServer.StartAsync(settings).Result;
        using var client = new BackendClient(new Uri(server.Urls.First()), work => work());
        Rooms = new IPEndPoint(
            IPAddress.Loopback,
            client.SendAsync(RoomApi.GetAccess, Empty.Value).Result.Result!.Regions[0].Port
        );
    }

    public IPEndPoint Rooms { get; }

    public void Dispose()
    {
        server.StopAsync().Wait();
        ((IDisposable)server).Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }
}
