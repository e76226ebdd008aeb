/*
 * Adds the match rules and input controllers, and fetches a team's stamina or scoring settings
 * from MatchConfig.
 */
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Kernel.Databases;

public partial class LookupDatabaseBase
{
    public MatchGeneralConfig MatchConfig { get; set; } = new();

    /// <summary>By id, with gaps. Id 0 stands for no controller.</summary>
    public InputControllerBase?[] InputControllers { get; set; } = [];

    /// <summary>
    /// Throws instead of returning null, so a caller must pass a team that MatchConfig has settings
    /// for.
    /// </summary>
    public StaminaConfig GetPlayerStaminaConfig(int team) =>
        MatchConfig.GetPlayerStaminaConfig(team) ?? throw NobodyPlaysFor(team);

    public MatchScoringConfig GetPlayerScoringConfig(int team) =>
        MatchConfig.GetPlayerScoringConfig(team) ?? throw NobodyPlaysFor(team);

    /// <summary>
    /// Returns the exception without throwing it, so that both callers can use it in a throw
    /// expression.
    /// </summary>
    private static InvalidOperationException NobodyPlaysFor(int team) => new($"Nobody plays for team {team}.");
}
