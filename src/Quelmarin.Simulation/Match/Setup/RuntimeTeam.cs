using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Simulation.Match.Setup;

/// <summary>One of the two teams, while the players are being divided.</summary>
public sealed class RuntimeTeam(int team, int teamSize)
{
    private readonly List<PlayerPackage> players = [];

    public int Team => team;
    public IReadOnlyList<PlayerPackage> Players => players;

    public bool IsFull() => players.Count == teamSize;

    /// <summary>Also tells both of the player's records which team they are on.</summary>
    public void AddPlayer(RuntimePlayer player, MatchPlayer matchPlayer)
    {
        player.Team = matchPlayer.SimulationTeam = team;
        players.Add(new(player, matchPlayer.SimulationIndex, matchPlayer.Loadout, matchPlayer.AIDifficulty));
    }

    /// <summary>What the set-up needs to build one player's fighter.</summary>
    public sealed record PlayerPackage(
        RuntimePlayer Player,
        int SimulationIndex,
        ILoadout? CharacterLoadout,
        ai_difficulty AIDifficulty
    );
}
