using Quelmarin.Rollback;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Match.Headless;

/// <summary>What a <see cref="HeadlessMatch"/> is to be. Player 0 plays for team 0, on the left, unless
/// <see cref="Teams"/> says otherwise.</summary>
/// <remarks>The databases that its assets point into must be loaded: see <see cref="AssetDatabases"/>.</remarks>
public sealed record MatchPlan : ILoadout
{
    public required CharacterObject Character { get; init; }
    public required RuntimeMap Map { get; init; }
    public required int MatchGraphHash { get; init; }
    public required StaminaConfig Stamina { get; init; }
    public required MatchScoringConfig Scoring { get; init; }

    public int Seed { get; init; }
    public int Rounds { get; init; } = 3;
    public fixnum RoundSeconds { get; init; } = 60;

    /// <summary>Zero for none: a draw then goes straight to the coin.</summary>
    public fixnum OvertimeSeconds { get; init; } = 30;

    /// <summary>For each player, the difficulty of the bot that plays for it, or null for one played by inputs.</summary>
    public (ai_difficulty? Left, ai_difficulty? Right) Bots { get; init; }

    /// <summary>The players' ids, left first, as the player data that reaches the frames names them: the match finds
    /// its players by them. Null for "player0" and "player1".</summary>
    public (string Left, string Right)? PlayerIds { get; init; }

    /// <summary>The team that each player, by input slot, is forced to play for, as an online room divides them.
    /// Null for team 0 and team 1. Player data that claims another team is refused, as a game refuses it.</summary>
    public (int Left, int Right)? Teams { get; init; }

    public SessionConfig Session { get; init; } = new();
    public MatchDiagnostics? Diagnostics { get; init; }

    /// <summary>The last word on the configuration: its system actions, its first phase, a player's own rules.</summary>
    public Action<MatchGeneralConfig>? Configure { get; init; }
}
