using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Game.Profile.Saves;

/// <summary>A player's career in numbers. Other players receive them under these names.</summary>
[Message]
public sealed class Stats
{
    /// <summary>Whole seconds of match time.</summary>
    [Field(1)]
    public int PlayTime { get; set; }

    [Field(2)]
    public int Knockouts { get; set; }

    [Field(3)]
    public int MatchesWon { get; set; }

    /// <summary>Wins in which the opponent did not score.</summary>
    [Field(4)]
    public int CleanWins { get; set; }

    [Field(5)]
    public int TournamentWins { get; set; }

    [Field(6)]
    public int RankedMatches { get; set; }

    [Field(7)]
    public int RankedMatchStreak { get; set; }
}
