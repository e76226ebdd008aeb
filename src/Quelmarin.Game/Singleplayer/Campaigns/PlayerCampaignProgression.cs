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
        var (hard, normal, easy) = DifficultyRanges(campaign);
        return easy.Contains(seed) ? ai_difficulty.easy
            : normal.Contains(seed) ? ai_difficulty.normal
            : ai_difficulty.hard;
    }

    /// <summary>
    /// The seeds of each difficulty, inclusive and capped at the largest division's field: hard from the first, then
    /// normal, then easy.
    /// </summary>
    public static (DifficultyRange Hard, DifficultyRange Normal, DifficultyRange Easy) DifficultyRanges(
        ICampaignDefinition campaign
    )
    {
        var field = campaign.Subdivisions.Count == 0 ? 0 : campaign.Subdivisions.Max(division => division.PlayerCount);
        var lastHard = Math.Min(field, campaign.HardPlayerCount + PlayerSeed);
        var lastNormal = Math.Min(field, lastHard + campaign.NormalPlayerCount);
        return (new(0, lastHard), new(lastHard + 1, lastNormal), new(lastNormal + 1, field));
    }

    /// <summary>
    /// Gives the node two new children, not played and unbound, down to the depth asked for, the first child's whole
    /// subtree first.
    /// </summary>
    public static void PopulateBracketStructure(CampaignBracket node, int maxDepth, int currentDepth)
    {
        if (currentDepth >= maxDepth)
            return;
        node.Children = [new CampaignBracket(), new CampaignBracket()];
        foreach (var child in node.Children)
            PopulateBracketStructure(child, maxDepth, currentDepth + 1);
    }

    /// <summary>How often a field can be halved while it is even: the rounds of its bracket.</summary>
    public static int RoundsFor(int playerCount)
    {
        var rounds = 0;
        for (; playerCount > 0 && playerCount % 2 == 0; playerCount /= 2)
            rounds++;
        return rounds;
    }

    /// <summary>Seeds from <see cref="Lower"/> to <see cref="Upper"/>, both included.</summary>
    public readonly record struct DifficultyRange(int Lower, int Upper)
    {
        public bool Contains(int value) => Lower <= value && value <= Upper;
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
