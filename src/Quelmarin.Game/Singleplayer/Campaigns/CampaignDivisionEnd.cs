using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>What the end of a division changed, for the views to play back after it has been saved.</summary>
public sealed record DivisionOutcome(
    ChallengeCampaignSubdivision Division,
    int Placement,
    float PointsGained,
    List<AwardBase> GrantedAwards,
    List<AcquiredItem> NewItems,
    List<CampaignScore> Standings,
    bool CampaignOver,
    bool MissedCut
)
{
    /// <summary>Every contestant's score before the division's points were added, by account id; the player's under "".</summary>
    public IReadOnlyDictionary<string, float> ScoresBefore { get; init; } = new Dictionary<string, float>();
}

/// <summary>
/// Grants a finished division's points and prizes, seats the next division from the standings, and moves the
/// campaign on or ends it. Everything lands in one save together with the step that marks it done, so a game
/// stopped anywhere reopens either before the grant, and resumes it, or after it, and never grants twice.
/// </summary>
public sealed class CampaignDivisionEnd(IPlayerAccount account, ICampaignDefinition definition, CampaignState campaign)
{
    private const int MissedCutPlacement = -1;

    private PlayerProgression Progression => account.Progression;

    /// <summary>1 for the winner, else the depth at which the player lost, plus 1.</summary>
    public static int PlacementOf(AppliedCampaignBracket root, IPlayerAccount account) =>
        (
            BracketUtils.FindPlayerBracket(root, account)?.Depth
            ?? throw new InvalidDataException("The player has no seat.")
        ) + 1;

    /// <summary>Sum of every division's first point award.</summary>
    public static float MaximumScore(ICampaignDefinition definition) =>
        definition.Subdivisions.Sum(division => division.PointAwards.FirstOrDefault()?.Points ?? 0);

    /// <summary>
    /// On opening: a division that its last match marked finished, on a campaign that did not move on, was stopped
    /// before its transition was saved. Null when there is nothing to resume.
    /// </summary>
    public DivisionOutcome? ResumeUnfinished()
    {
        if (
            campaign.CampaignFinished
            || campaign.Subdivisions.ElementAtOrDefault(campaign.ActiveSubdivisionIndex)
                is not { Finished: true } record
        )
            return null;
        Log.Info("Resuming the end of a finished division");
        return Finish(PlacementOf(BracketUtils.CreateAppliedBrackets(record.WinnerBracket), account));
    }

    /// <summary>The active division has been marked finished with this placement of the player.</summary>
    public DivisionOutcome Finish(int placement)
    {
        if (campaign.CampaignFinished)
            throw new InvalidOperationException("The campaign is already over.");
        var index = campaign.ActiveSubdivisionIndex;
        var before = campaign.CampaignAIs.ToDictionary(ai => ai.AccountID ?? "", ai => ai.Score.Score);
        before[""] = campaign.PlayerScore.Score;
        DivisionOutcome? outcome = null;
        Progression.SaveOnce(() =>
            outcome =
                index + 1 < definition.Subdivisions.Count ? Transition(index, placement) : EndCampaign(index, placement)
        );
        return outcome! with { ScoresBefore = before };
    }

    private DivisionOutcome Transition(int index, int placement)
    {
        var division = definition.Subdivisions[index];
        var next = definition.Subdivisions[index + 1];
        division.OnComplete?.Invoke(division, placement, false, false);

        var ais = campaign.CampaignAIs;
        var root = BracketUtils.CreateAppliedBrackets(campaign.Subdivisions[index].WinnerBracket);
        BracketUtils.BindAIs(root, ais);
        BracketUtils.AssignAIPlayerScores(root, division);

        var points =
            placement != MissedCutPlacement && placement <= division.PointAwards.Count
                ? division.PointAwards[placement - 1].Points
                : 0;
        campaign.PlayerScore.Score += points;
        List<AcquiredItem> newItems = [];
        var granted = GrantAwards(division, placement, newItems);

        var standings = CampaignUtils.GetContestantsByScore(campaign);
        var qualifiers = standings.Take(next.PlayerCount).ToList();
        var missedCut = !qualifiers.Exists(row => row.IsPlayer);
        if (missedCut)
        {
            // Also when both divisions are the same size: a player left out has no seat, so the campaign ends here.
            campaign.CampaignFinished = true;
            division.OnComplete?.Invoke(
                division,
                MissedCutPlacement,
                true,
                campaign.PlayerScore.Score == MaximumScore(definition)
            );
            granted.AddRange(GrantAwards(division, MissedCutPlacement, newItems));
        }
        else
        {
            Seat(campaign.Subdivisions[index + 1].WinnerBracket, qualifiers);
            campaign.ActiveSubdivisionIndex = index + 1;
        }

        return new(division, placement, points, granted, newItems, standings, missedCut, missedCut);
    }

    private DivisionOutcome EndCampaign(int index, int placement)
    {
        var division = definition.Subdivisions[index];
        campaign.CampaignFinished = true;
        division.OnComplete?.Invoke(division, placement, true, campaign.PlayerScore.Score == MaximumScore(definition));
        List<AcquiredItem> newItems = [];
        var granted = GrantAwards(division, placement, newItems);
        return new(
            division,
            placement,
            0,
            granted,
            newItems,
            CampaignUtils.GetContestantsByScore(campaign),
            true,
            false
        );
    }

    // The leader takes seed 1, the last leaf, and meets the last qualifier first.
    private void Seat(CampaignBracket nextRoot, List<CampaignScore> qualifiers)
    {
        List<AppliedCampaignBracket> leaves = [];
        BracketUtils.FindLeafBrackets(BracketUtils.CreateAppliedBrackets(nextRoot), leaves);
        foreach (var (row, seed) in qualifiers.Select((row, j) => (row, j + 1)))
        {
            var leaf =
                leaves.Find(place => place.Seed == seed) ?? throw new InvalidDataException($"No seat for seed {seed}.");
            leaf.BoundAccountID = row.IsPlayer ? account.AccountID : row.AIState!.AccountID;
            leaf.BindAIState(row.AIState);
        }
    }

    private List<AwardBase> GrantAwards(
        ChallengeCampaignSubdivision division,
        int placement,
        List<AcquiredItem> newItems
    )
    {
        List<AwardBase> granted = [];
        foreach (var award in division.ItemAwards.Where(award => award.FinalPlacement == placement))
        {
            granted.Add(award);
            foreach (var item in award.Items)
            {
                var copy = new AcquiredItem { ItemID = item.ItemID, ItemType = item.ItemType };
                if (!Progression.AcquireItem(copy))
                    continue;
                Log.Info("Acquire item: " + item.ItemID);
                newItems.Add(copy);
            }
        }

        foreach (var award in division.ExperienceAwards.Where(award => award.FinalPlacement == placement))
        {
            granted.Add(award);
            Log.Info("Add experience: " + award.ExperienceGain);
            Progression.SetExperience(Progression.Experience + award.ExperienceGain);
        }

        foreach (var award in division.CurrencyAwards.Where(award => award.FinalPlacement == placement))
        {
            granted.Add(award);
            Log.Info("Add currency: " + award.Currency);
            Progression.AddCurrency(award.Currency);
        }

        return granted;
    }
}
