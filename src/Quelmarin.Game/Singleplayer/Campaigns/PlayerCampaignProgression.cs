using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>One account's saved campaigns. Starting one draws up all its contestants and brackets at once.</summary>
public sealed class PlayerCampaignProgression(
    PlayerProgression playerProgression,
    IPlayerAccount account,
    CampaignProgression campaignProgressionData
)
{
    public const int PlayerSeed = 1;

    /// <summary>How often a rival's name is drawn again while another rival of the campaign has it.</summary>
    private const int NameDraws = 32;

    private List<CampaignState> Campaigns => campaignProgressionData.OngoingCampaigns;

    public bool HasStartedCampaign(int hashID) => OpenCampaign(hashID) is not null;

    public bool HasFinishedCampaign(int hashID) => OpenCampaign(hashID) is { CampaignFinished: true };

    public CampaignState? OpenCampaign(int hashID) => Campaigns.Find(campaign => campaign.CampaignHashID == hashID);

    /// <summary>
    /// Opens a campaign to play on. A division whose end a stopped game did not save is ended first; its outcome is
    /// given for the views to show, else null.
    /// </summary>
    public (CampaignState? Campaign, DivisionOutcome? Resumed) ContinueCampaign(ICampaignDefinition definition) =>
        OpenCampaign(definition.HashID) is { } campaign
            ? (campaign, new CampaignDivisionEnd(account, definition, campaign).ResumeUnfinished())
            : (null, null);

    /// <summary>Null when it was started before.</summary>
    public CampaignState? StartCampaign(ICampaignDefinition challengeCampaign, int startingDivision)
    {
        if (!HasStartedCampaign(challengeCampaign.HashID))
            return RestartCampaign(challengeCampaign, startingDivision);

        Log.Info("Campaign already added to progression data");
        return null;
    }

    /// <summary>New contestants, brackets and scores. Prizes that were won stay with the account.</summary>
    public CampaignState RestartCampaign(ICampaignDefinition challengeCampaign, int startingDivision)
    {
        var fieldSize = challengeCampaign.Subdivisions.Max(division => division.PlayerCount);
        HashSet<string> names = [];
        var contestants = Enumerable
            .Range(PlayerSeed + 1, fieldSize - 1)
            .Select(seed => CreateContestant(seed, DifficultyOf(seed, challengeCampaign), names))
            .ToList();
        var campaign = new CampaignState
        {
            CampaignHashID = challengeCampaign.HashID,
            CampaignAIs = contestants,
            Subdivisions =
            [
                .. challengeCampaign.Subdivisions.Select(division => CreateDivision(division, contestants)),
            ],
            ActiveSubdivisionIndex = startingDivision,
        };

        Campaigns.RemoveAll(old => old.CampaignHashID == campaign.CampaignHashID);
        Campaigns.Add(campaign);
        playerProgression.Save();
        return campaign;
    }

    /// <summary>The hard contestants take the seeds after the player's, then the normal ones; the rest are easy.</summary>
    public static ai_difficulty DifficultyOf(int seed, ICampaignDefinition campaign)
    {
        var lastHard = PlayerSeed + campaign.HardPlayerCount;
        if (seed <= lastHard)
            return ai_difficulty.hard;
        return seed <= lastHard + campaign.NormalPlayerCount ? ai_difficulty.normal : ai_difficulty.easy;
    }

    private static CampaignAIState CreateContestant(int seed, ai_difficulty difficulty, HashSet<string> names)
    {
        var look = CharacterCreatorDatabase.Instance.GenerateRandomTemplate();
        return new CampaignAIState
        {
            Name = DrawName(look.Gender, names),
            AccountID = Guid.NewGuid().ToString(),
            Appearance = look.ToJsonString(),
            AIDifficulty = (int)difficulty,
            Seed = seed,
            Level = LocalAccountService.GetRandomLevelForDifficulty(difficulty),
            Rank = LocalAccountService.GetRandomRankForDifficulty(difficulty),
        };
    }

    // The generators favour their common names, so a field of 32 drawn once each would meet the same name several
    // times in the bracket and the standings. A name still taken after every draw is kept: a repeat reads better than
    // a blank.
    private static string DrawName(CharacterGender gender, HashSet<string> taken)
    {
        var name = "";
        for (var draw = 0; draw < NameDraws && (draw == 0 || taken.Contains(name)); draw++)
            name = LocalAccountService.Instance.GenerateRandomName(gender, Strings.CurrentLanguage);
        taken.Add(name);
        return name;
    }

    // Every division is seated by seed for now; the later ones are seated again by the standings when their turn comes.
    private CampaignSubdivision CreateDivision(ChallengeCampaignSubdivision division, List<CampaignAIState> contestants)
    {
        if (division.PlayerCount < 2 || !int.IsPow2(division.PlayerCount))
            throw new InvalidDataException($"The division {division.DivisionName} needs 2, 4, 8... contestants.");

        return new CampaignSubdivision
        {
            WinnerBracket = BracketUtils.CreateSeededBracket(
                division.PlayerCount,
                seed => seed == PlayerSeed ? account.AccountID : contestants.Single(ai => ai.Seed == seed).AccountID
            ),
        };
    }
}
