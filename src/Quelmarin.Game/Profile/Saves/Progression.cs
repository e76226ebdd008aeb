using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Game.Profile.Saves;

/// <summary>Everything that an account has earned: the root message of its save file.</summary>
[Message]
public sealed class Progression
{
    [Field(1)]
    public int Rank { get; set; }

    /// <summary>Fractional, as last computed from the experience.</summary>
    [Field(2)]
    public float Level { get; set; }

    [Field(3)]
    public float Experience { get; set; }

    /// <summary>The version of the game that last wrote the file.</summary>
    [Field(4)]
    public string? Version { get; set; }

    [Field(5)]
    public CampaignProgression? CampaignProgression { get; set; }

    [Field(6)]
    public List<AcquiredItem> AcquiredItems { get; set; } = [];

    [Field(7)]
    public Currency? Currency { get; set; }

    [Field(8)]
    public Stats? Stats { get; set; }

    /// <summary>Tournaments whose end has been dealt with, so that their prizes are granted once.</summary>
    [Field(9)]
    public List<FinishedTournaments> FinishedTournaments { get; set; } = [];

    [Field(10)]
    public string? AccountID { get; set; }

    [Field(11)]
    public List<FinishedChallenge> FinishedChallenges { get; set; } = [];

    [Field(12)]
    public bool ViewedTutorials { get; set; }

    [Field(13)]
    public string? AccountEmail { get; set; }

    /// <summary>Kept in the credential store. Only old files carry it.</summary>
    [Field(14, Retired = true)]
    public string? AccountPassword { get; set; }

    [Field(15)]
    public bool ViewedCustomize { get; set; }

    [Field(16)]
    public bool PlayedOnPC { get; set; }

    /// <summary>Tournaments whose win is already in the statistics. A win counts as soon as the service tells of it,
    /// which may be long before its end is dealt with, so the two are kept apart.</summary>
    [Field(17)]
    public List<FinishedTournaments> CountedTournamentWins { get; set; } = [];
}

/// <summary>The soft currency in an account's wallet.</summary>
[Message]
public sealed class Currency
{
    [Field(1)]
    public int Value { get; set; }
}

/// <summary>One tournament whose end has been dealt with.</summary>
[Message]
public sealed class FinishedTournaments
{
    [Field(1)]
    public long TournamentID { get; set; }
}

/// <summary>One completed challenge.</summary>
[Message]
public sealed class FinishedChallenge
{
    [Field(1)]
    public int ChallengeHashID { get; set; }
}
