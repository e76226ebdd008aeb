using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Content.Tests.Rules;

public sealed class ScoringTests
{
    /// <summary>The server reads a cut match's close lead as one that a kick in the last frames could have turned, by
    /// the judged rules' figure for the biggest kick: a dearer kick here would let a lone word concede too soon.</summary>
    [Fact]
    public void NoKickScoresMoreThanTheJudgedRulesAllowForOne()
    {
        var scoring = FightRules.Scoring;
        int most = new[]
        {
            scoring.LowKickPoints,
            scoring.HighKickPoints,
            scoring.LowTurningKickPoints,
            scoring.HighTurningKickPoints,
            scoring.KnockoutKickPoints,
            scoring.ClinchPoints,
        }.Max(points => points.AsInt);
        Assert.Equal(JudgedMatchRules.MostPointsOfOneKick, most);
    }
}
