using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>A row of the standings. The player's has no computer contestant.</summary>
public sealed record CampaignScore(bool IsPlayer, CampaignPlayerScore ScoreState, CampaignAIState? AIState);

/// <summary>Orders the standings from the highest score down. The player wins a tie.</summary>
public sealed class ScoreSorter : IComparer<CampaignScore>
{
    private const float PlayerEdge = 0.01f;

    public int Compare(CampaignScore? a, CampaignScore? b) => ValueOf(b!).CompareTo(ValueOf(a!));

    private static float ValueOf(CampaignScore row) => row.ScoreState.Score + (row.IsPlayer ? PlayerEdge : 0);
}

/// <summary>The standings of a campaign.</summary>
public static class CampaignUtils
{
    /// <summary>The best first. Computer contestants with equal scores stay in seed order.</summary>
    public static List<CampaignScore> GetContestantsByScore(CampaignState campaign) =>
        [
            .. campaign
                .CampaignAIs.Select(ai => new CampaignScore(IsPlayer: false, ai.Score, ai))
                .Append(new CampaignScore(IsPlayer: true, campaign.PlayerScore, AIState: null))
                .Order(new ScoreSorter()),
        ];

    /// <summary>Counted from 1.</summary>
    public static int GetPlayerPosition(CampaignState campaign) =>
        GetContestantsByScore(campaign).FindIndex(row => row.IsPlayer) + 1;
}
