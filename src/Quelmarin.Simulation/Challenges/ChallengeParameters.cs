using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Challenges;

/// <summary>The rules under which a challenge is played.</summary>
public abstract class ChallengeParametersBase;

/// <inheritdoc/>
public sealed class ChallengeParameters : ChallengeParametersBase
{
    public int Rounds { get; init; }

    public fixnum RoundDuration { get; init; }

    public fixnum OvertimeDuration { get; init; }

    public bool AllowOvertime { get; init; }

    public required StaminaConfig Team0StaminaConfig { get; init; }

    public required StaminaConfig Team1StaminaConfig { get; init; }

    public required MatchScoringConfig Team0ScoringConfig { get; init; }

    public required MatchScoringConfig Team1ScoringConfig { get; init; }
}

/// <summary>One fighter of a challenge.</summary>
public sealed record ChallengeTeamLoadout
{
    /// <summary>The id of the loadout that the fighter's own is made from.</summary>
    public string SpecializationID { get; init; } = "";

    public string CharacterName { get; init; } = "";

    /// <summary>A character template. Empty for the default look.</summary>
    public string CharacterAppearanceJSON { get; init; } = "";

    public bool PlayerControlled { get; init; }
}
