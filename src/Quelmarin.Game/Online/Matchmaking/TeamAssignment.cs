using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>The team that a party plays as.</summary>
public sealed class MatchmakingTeam(int team)
{
    public int Team { get; set; } = team;
}

/// <summary>Turns the parties of a room into teams, the same way on every machine.</summary>
public static class TeamAssignment
{
    public const string PartyKey = "party";

    /// <summary>By party id: the lowest is team 0. Every player must have said which party they are in.</summary>
    public static Dictionary<int, MatchmakingTeam> GetTeamAssignments(IEnumerable<RealtimePlayer> players) =>
        players
            .Select(PartyOf)
            .Distinct()
            .Order()
            .Index()
            .ToDictionary(party => party.Item, party => new MatchmakingTeam(party.Index));

    private static int PartyOf(RealtimePlayer player)
    {
        var party =
            player.Properties.GetInt32(PartyKey)
            ?? throw new InvalidDataException($"{player.Nickname} is in no party.");
        Log.Info($"Team assignment for player: {player.Nickname} partyID: {party}");
        return party;
    }
}
