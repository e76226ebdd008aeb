namespace Quelmarin.Simulation.Challenges;

/// <summary>The rules under which a challenge is played.</summary>
public abstract class ChallengeParametersBase;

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
