using Quelmarin.Simulation.Animation;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>What each kind of hit is worth to a team.</summary>
public sealed record MatchScoringConfig
{
    public fixnum HighKickPoints { get; init; }
    public fixnum HighTurningKickPoints { get; init; }
    public fixnum LowKickPoints { get; init; }
    public fixnum LowTurningKickPoints { get; init; }
    public fixnum KnockoutKickPoints { get; init; }
    public fixnum ClinchPoints { get; init; }

    public fixnum PointsFor(AnimationQueries kick) =>
        kick switch
        {
            AnimationQueries.IsHighKick => HighKickPoints,
            AnimationQueries.IsHighTurningKick => HighTurningKickPoints,
            AnimationQueries.IsLowKick => LowKickPoints,
            AnimationQueries.IsLowTurningKick => LowTurningKickPoints,
            _ => 0,
        };
}

/// <summary>A team's points as an asset of its own.</summary>
public sealed record MatchScoringObject(MatchScoringConfig Config);
