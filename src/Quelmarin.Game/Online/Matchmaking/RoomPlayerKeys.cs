using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>
/// The player properties by which every kind of room tells the others who its player is. They are what the games
/// say to each other, so they never change.
/// </summary>
public static class RoomPlayerKeys
{
    public const string Party = TeamAssignment.PartyKey;
    public const string AccountId = PropertyTable.PlayerIdKey;
    public const string BackendId = PropertyTable.BackendIdKey;
    public const string Loadout = "loadout";
    public const string Character = "character";
    public const string Progression = "progression";
}
