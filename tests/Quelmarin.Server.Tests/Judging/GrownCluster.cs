using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Rooms;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// The server grown as its operator's guide tells: the rooms of a region in a process of their own, which judges by
/// the baked fight, and an account instance beside it on the same PostgreSQL, which holds no rooms and sends the
/// games to the other for them. The players call the account instance.
/// </summary>
public sealed class GrownCluster : PostgreSqlCluster
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content");

    private Task<WebApplication>? rooms;

    public override Uri Players => Last;

    protected override Task<WebApplication> Start(string[] arguments)
    {
        if (rooms is not null)
            return StartAccounts(arguments, rooms);
        return rooms = GameServer.StartAsync(
            [.. arguments, "--Rooms:Regions=eu"],
            Clock,
            // Under the same rules as the games that play the match.
            services =>
                services.AddSingleton<IMatchContent>(provider => new BakedMatchContent(
                    BakedMatchContent.Load(Folder),
                    provider.GetRequiredService<IServiceScopeFactory>(),
                    provider.GetRequiredService<ILogger<BakedMatchContent>>(),
                    BakedFightCluster.Rules
                ))
        );
    }

    private async Task<WebApplication> StartAccounts(string[] arguments, Task<WebApplication> roomsProcess)
    {
        int port = (await roomsProcess).Services.GetRequiredService<RoomServer>().Port;
        return await GameServer.StartAsync(
            [.. arguments, "--Rooms:Regions=", $"--Rooms:Elsewhere:eu=127.0.0.1:{port}"],
            Clock
        );
    }
}
