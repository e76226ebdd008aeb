/*
 * Registers the room service and answers, to logged-in and anonymous callers alike, with each
 * region's address and, for a known caller, a ticket that the room server redeems when the guest
 * greets it.
 */
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Rooms;

/// <summary>Adds the room service to the server.</summary>
internal static class RoomModule
{
    /// <summary>
    /// The hosted service is the singleton itself: a second instance would open the sockets while
    /// the directory read port 0 from one never started.
    /// </summary>
    public static IServiceCollection AddRooms(this IServiceCollection services) =>
        services
            .AddSingleton<RoomsLease>()
            .AddSingleton<RoomServer>()
            .AddHostedService(all => all.GetRequiredService<RoomServer>())
            .AddScoped<RoomDirectory>();

    public static void MapRooms(this IEndpointRouteBuilder app) =>
        new Routes<RoomDirectory>(app).Map(RoomApi.GetAccess, (directory, _) => directory.Access(), Access.Anyone);
}

/// <summary>Tells clients where each region's rooms are, and vouches for those who are logged in.</summary>
internal sealed class RoomDirectory(RoomServer local, ServerSettings settings, Caller caller, Tickets tickets)
{
    public async Task<RoomAccess> Access()
    {
        // The scheme only lets Uri split host from port: "host:5055" gives "host" and 5055.
        var elsewhere = settings.Rooms.Elsewhere.Select(entry => Parse(entry.Key, new Uri($"udp://{entry.Value}")));
        var here = settings.Rooms.RegionNames.Select(region => new RegionAddress(region, null, local.Port));
        string? token = caller.IsKnown ? await tickets.Issue(caller.Id, TicketKind.Room) : null;
        // UnionBy keeps the first of each region, so an entry elsewhere wins over this server's
        // own.
        return new RoomAccess([.. elsewhere.UnionBy(here, address => address.Region)], token);
    }

    private static RegionAddress Parse(string region, Uri address) => new(region, address.IdnHost, address.Port);
}
