namespace Quelmarin.Protocol.Rooms;

/// <summary>
/// Which team each party of a room plays as: by party id, the lowest is team 0. Every game of the room, and the server
/// that plays their match again, must divide alike, or each refuses the other's players.
/// </summary>
public static class PartyTeams
{
    /// <summary>The player property that names a player's party.</summary>
    public const string Key = "party";

    /// <summary>The team of each distinct party, by party id.</summary>
    public static Dictionary<int, int> Of(IEnumerable<int> parties) =>
        parties.Distinct().Order().Index().ToDictionary(party => party.Item, party => party.Index);
}
