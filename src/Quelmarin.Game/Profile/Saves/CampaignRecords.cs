using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Game.Profile.Saves;

/// <summary>The campaigns that an account has started.</summary>
[Message]
public sealed class CampaignProgression
{
    /// <summary>Finished campaigns stay here too.</summary>
    [Field(1)]
    public List<CampaignState> OngoingCampaigns { get; set; } = [];

    [Field(2)]
    public List<CampaignState> FinishedCampaigns { get; set; } = [];
}

/// <summary>One started campaign.</summary>
[Message]
public sealed class CampaignState
{
    [Field(1)]
    public int CampaignHashID { get; set; }

    [Field(2)]
    public List<CampaignSubdivision> Subdivisions { get; set; } = [];

    /// <summary>In seed order, from seed 2.</summary>
    [Field(3)]
    public List<CampaignAIState> CampaignAIs { get; set; } = [];

    [Field(4)]
    public int ActiveSubdivisionIndex { get; set; }

    [Field(5)]
    public CampaignPlayerScore PlayerScore { get; set; } = new();

    /// <summary>Over, whether won or lost.</summary>
    [Field(6)]
    public bool CampaignFinished { get; set; }
}

/// <summary>One division of a started campaign.</summary>
[Message]
public sealed class CampaignSubdivision
{
    [Field(1)]
    public bool Finished { get; set; }

    [Field(2)]
    public CampaignBracket WinnerBracket { get; set; } = new();
}

/// <summary>A place in a knockout tree, which the winner of the match between its two children moves into.</summary>
[Message]
public sealed class CampaignBracket
{
    [Field(1)]
    public bool MatchPlayed { get; set; }

    /// <summary>Who stands here. A winner moves up and leaves the place empty; a loser stays.</summary>
    [Field(2)]
    public string? BoundAccountID { get; set; }

    [Field(3)]
    public int Seed { get; set; }

    [Field(4)]
    public List<CampaignBracket> Children { get; set; } = [];
}

/// <summary>A computer contestant of a campaign.</summary>
[Message]
public sealed class CampaignAIState
{
    [Field(1)]
    public string? Name { get; set; }

    [Field(2)]
    public string? AccountID { get; set; }

    /// <summary>A character template, as JSON.</summary>
    [Field(3)]
    public string? Appearance { get; set; }

    [Field(4)]
    public int MatchesWon { get; set; }

    [Field(5)]
    public int MatchesLost { get; set; }

    [Field(6)]
    public int AIDifficulty { get; set; }

    [Field(7)]
    public int Seed { get; set; }

    [Field(8)]
    public CampaignPlayerScore Score { get; set; } = new();

    [Field(9)]
    public int Level { get; set; }

    [Field(10)]
    public int Rank { get; set; }
}

/// <summary>A contestant's campaign points so far.</summary>
[Message]
public sealed class CampaignPlayerScore
{
    [Field(1)]
    public float Score { get; set; }

    [Field(2)]
    public bool Eliminated { get; set; }
}
