using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Simulation.Match.Setup;

/// <summary>Divides the seated players into the two teams, in slot order, so that every peer divides alike.</summary>
public static class SimulationTeamAssignment
{
    /// <summary>Forced players take their teams; the parties fill what is left, each as far as possible together.</summary>
    public static RuntimeTeam[] GetTeamAssignments(frame_data f, RuntimeConfig config, MatchGeneralConfig matchConfig)
    {
        var teams = CreateTeams(config);
        var players = PlayersOf(f, config).ToLookup(player => player.ForceTeam);
        foreach (var forced in players[true])
            teams[forced.Team].AddPlayer(forced, Find(forced, matchConfig));

        foreach (var member in players[false].GroupBy(player => player.PartyID).SelectMany(party => party))
            teams[teams[0].IsFull() ? 1 : 0].AddPlayer(member, Find(member, matchConfig));
        return teams;
    }

    /// <summary>Everybody plays for the team that was recorded.</summary>
    public static RuntimeTeam[] GetReplayTeamAssignments(
        frame_data f,
        RuntimeConfig config,
        MatchGeneralConfig matchConfig
    )
    {
        var teams = CreateTeams(config);
        foreach (var (slot, player) in PlayersOf(f, config).Index())
        {
            var recorded = Find(player, matchConfig);
            recorded.SimulationIndex = slot;
            teams[recorded.AssignedTeam].AddPlayer(player, recorded);
        }
        return teams;
    }

    private static RuntimeTeam[] CreateTeams(RuntimeConfig config) =>
        [new(0, config.Team0Size), new(1, config.Team1Size)];

    private static IEnumerable<RuntimePlayer> PlayersOf(frame_data f, RuntimeConfig config) =>
        Enumerable.Range(0, config.PlayerCount).Select(slot => f.GetPlayerData(slot)!);

    private static MatchPlayer Find(RuntimePlayer player, MatchGeneralConfig matchConfig) =>
        matchConfig.GetMatchPlayerWithID(player.PlayerID)
        ?? throw new InvalidOperationException($"The player {player.PlayerID} is not in this match.");
}
