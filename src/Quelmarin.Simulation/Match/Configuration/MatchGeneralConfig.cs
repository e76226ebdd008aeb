using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Match.Configuration;

/// <summary>Who plays one match, where, and which actions start its music and overlays.</summary>
public sealed class MatchGeneralConfig : GameConfig
{
    private MatchPlayer[] allPlayers = [];

    public IReadOnlyList<MatchPlayer> LocalPlayers { get; private set; } = [];
    public IReadOnlyList<MatchPlayer> RemotePlayers { get; private set; } = [];

    /// <summary>Local players first, so the order differs from peer to peer: no rule may depend on it.</summary>
    public IReadOnlyList<MatchPlayer> Players => allPlayers;

    public Map Map { get; set; } = new();
    public ZORAction? CreateMusicSystemAction { get; set; }
    public ZORAction? CreateFadeOverlaySystemAction { get; set; }
    public ZORAction? CreateHUDOverlaySystemAction { get; set; }
    public ZORAction? FightMusicSystemAction { get; set; }

    public void SetPlayers(IEnumerable<MatchPlayer> localPlayers, IEnumerable<MatchPlayer> remotePlayers)
    {
        (LocalPlayers, RemotePlayers) = ([.. localPlayers], [.. remotePlayers]);
        allPlayers = [.. LocalPlayers, .. RemotePlayers];
    }

    /// <summary>Does nothing: each player carries its own simulation index.</summary>
    public void SetMatchPlayerIndex(int index) { }

    public int GetPlayerCount() => allPlayers.Length;

    public bool IsLocal(string id) => LocalPlayers.Any(player => player.PlayerID == id);

    public MatchPlayer? GetLocalPlayerConfig(int index) => LocalPlayers.ElementAtOrDefault(index);

    public MatchPlayer? GetRemotePlayerConfig(int index) => RemotePlayers.ElementAtOrDefault(index);

    public MatchPlayer? GetMatchPlayerWithID(string id) => First(id, static player => player.PlayerID);

    public MatchPlayer? GetMatchPlayerWithSimulationIndex(int index) =>
        First(index, static player => player.SimulationIndex);

    public StaminaConfig? GetPlayerStaminaConfig(int team) => FirstOfTeam(team)?.StaminaConfig;

    public MatchScoringConfig? GetPlayerScoringConfig(int team) => FirstOfTeam(team)?.ScoringConfig;

    public string LogPlayers() =>
        string.Concat(
            LocalPlayers
                .Select(player => $"Local Player: {player.PlayerID}\n")
                .Concat(RemotePlayers.Select(player => $"Remote Player: {player.PlayerID}\n"))
        );

    private MatchPlayer? FirstOfTeam(int team) => First(team, static player => player.SimulationTeam);

    // Asked in every step, so no closure.
    private MatchPlayer? First<T>(T wanted, Func<MatchPlayer, T> key)
    {
        foreach (var player in allPlayers)
        {
            if (EqualityComparer<T>.Default.Equals(key(player), wanted))
                return player;
        }
        return null;
    }
}

/// <summary>The difficulties that a session gives its two teams' bots.</summary>
public sealed record GeneralAIConfig(ai_difficulty Team0Difficulty, ai_difficulty Team1Difficulty);
