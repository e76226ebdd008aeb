using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The two entrants of a cup's game as its match knows them: user 70 on team 0 and user 80 on team 1.</summary>
internal static class CupPlayers
{
    public static readonly GameSession Session = new(1, 9, [new SessionUser(70, 0), new SessionUser(80, 1)]);

    public static MatchPlayer Player(long user, bool isLocal, int team, MatchPlayerResult? result = null) =>
        new()
        {
            PlayerID = $"p{user}",
            Name = $"P{user}",
            StaminaConfig = new StaminaConfig(),
            ScoringConfig = new MatchScoringConfig(),
            TournamentUserID = user,
            IsLocal = isLocal,
            AssignedTeam = team,
            Result = result,
        };
}
