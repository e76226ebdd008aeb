using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Rooms;

/// <summary>The one HTTP call of the room service: where to connect.</summary>
public static class RoomApi
{
    /// <summary>Works with or without a login.</summary>
    public static Operation<Empty, RoomAccess> GetAccess { get; } = new("rooms/access");
}

/// <summary>The regions' addresses and, for a logged-in player, a short-lived token that proves the backend id.</summary>
public sealed record RoomAccess(IReadOnlyList<RegionAddress> Regions, string? Token);

/// <summary>Where a region's rooms are; no host means the account service's own.</summary>
public sealed record RegionAddress(string Region, string? Host, int Port);
