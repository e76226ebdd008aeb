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
    public const string PartyKey = PartyTeams.Key;

    /// <summary>By the rooms' own rule, which the server judges by. Every player must have said which party they are in.</summary>
    public static Dictionary<int, MatchmakingTeam> GetTeamAssignments(IEnumerable<RealtimePlayer> players) =>
        PartyTeams.Of(players.Select(PartyOf)).ToDictionary(team => team.Key, team => new MatchmakingTeam(team.Value));

    private static int PartyOf(RealtimePlayer player)
    {
        var party =
            player.Properties.GetInt32(PartyKey)
            ?? throw new InvalidDataException($"{player.Nickname} is in no party.");
        Log.Info($"Team assignment for player: {player.Nickname} partyID: {party}");
        return party;
    }
}
