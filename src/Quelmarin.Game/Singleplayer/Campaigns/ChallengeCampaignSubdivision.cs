using Quelmarin.Game.Profile.Awards;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>What the saved state of a campaign is drawn up from.</summary>
public interface ICampaignDefinition
{
    int HashID { get; }

    int HardPlayerCount { get; }

    /// <summary>They are seeded after the hard contestants; all further ones are easy.</summary>
    int NormalPlayerCount { get; }

    IReadOnlyList<ChallengeCampaignSubdivision> Subdivisions { get; }
}

/// <summary>A division has ended. A placement of -1 means that the player missed the cut for the next.</summary>
public delegate void OnDivisionComplete(
    ChallengeCampaignSubdivision division,
    int placement,
    bool FinalDivision,
    bool ReachedMaxPoints
);

/// <summary>The player has fought a match of a division.</summary>
public delegate void OnMatchComplete(ChallengeCampaignSubdivision division, bool WonMatch);

/// <summary>A division of a campaign: one knockout bracket with its arena and its prizes.</summary>
public sealed class ChallengeCampaignSubdivision : DataAsset
{
    public int HashID { get; init; }

    /// <summary>A text id.</summary>
    public string DivisionName { get; init; } = "";

    public string MapID { get; init; } = "";

    public Sprite? Image { get; init; }

    /// <summary>A power of two, and at least 2.</summary>
    public int PlayerCount { get; init; }

    public List<ItemAward> ItemAwards { get; init; } = [];

    /// <summary>Granted by their place in the list: the winner's first, then the finalist's, and so on down the tree.</summary>
    public List<PointAward> PointAwards { get; init; } = [];

    public List<ExperienceAward> ExperienceAwards { get; init; } = [];

    public List<CurrencyAward> CurrencyAwards { get; init; } = [];

    public OnDivisionComplete? OnComplete { get; set; }

    public OnMatchComplete? OnMatchComplete { get; set; }
}

/// <summary>A prize of campaign points. The division's views draw it themselves.</summary>
public sealed class PointAward : AwardBase
{
    public float Points { get; init; }

    public Color Color { get; init; }

    public Color SecondaryColor { get; init; }

    public override AwardDisplay? CreateDisplayItem() => null;
}
