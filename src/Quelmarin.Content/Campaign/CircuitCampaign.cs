using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Graphics;
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.UI.Kit;
using Quelmarin.Simulation.Assets.MatchGraphs;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Content.Campaign;

/// <summary>
/// The circuit: 32 fighters open on the dojang mat, the best 16 by points meet again in the stadium and the best 8
/// close it in the courtyard. The hard rivals hold the low seeds, which the draws favour, so the field that is left
/// in each division is stronger than the one before.
/// </summary>
/// <remarks>
/// The opening division forgives one early loss: a fighter out in the first round scores the same point as one out in
/// the second, and the player wins ties in the standings, so only the eight who went further stand above them.
/// </remarks>
public static class CircuitCampaign
{
    public const int HashID = 0x51C1_2C01;
    public const string ID = "campaign.circuit";

    private static readonly Color Gold = Color.Hex(0xE8B931),
        Silver = Color.Hex(0xC4CAD0),
        Bronze = Color.Hex(0xC27C3E),
        Plain = Color.Hex(0x6E7F96);

    public static ChallengeGroup Group { get; } =
        new()
        {
            GroupID = ChallengeCampaign.GroupID,
            GroupName = "Campaign",
            Challenges = [Circuit()],
        };

    public static IEnumerable<object> Assets => [new ChallengeGroupAsset(Group)];

    private static ChallengeCampaign Circuit() =>
        new()
        {
            HashID = HashID,
            ChallengeEnabled = true,
            ChallengeID = ID,
            ChallengeName = $"{ID}.name",
            Description = $"{ID}.description",
            MapID = "dojang",
            MatchState = MatchStateType.PreMatchState,
            MatchStateGraph = new MatchStateGraphAssetLink { LinkedHashID = MatchIds.Graph, IsAssigned = true },
            Parameters = new ChallengeParameters
            {
                Rounds = 3,
                RoundDuration = 60,
                OvertimeDuration = 30,
                AllowOvertime = true,
                Team0StaminaConfig = FightRules.Stamina,
                Team1StaminaConfig = FightRules.Stamina,
                Team0ScoringConfig = FightRules.Scoring,
                Team1ScoringConfig = FightRules.Scoring,
            },
            Team0Loadout = [new() { PlayerControlled = true }],
            Team1Loadout = [new()],
            Team0Difficulty = ai_difficulty.normal,
            Team1Difficulty = ai_difficulty.normal,
            HardPlayerCount = 7,
            NormalPlayerCount = 12,
            Subdivisions =
            [
                new()
                {
                    HashID = HashID + 1,
                    DivisionName = $"{ID}.open",
                    MapID = "dojang",
                    Image = ArenaCards.For("dojang"),
                    PlayerCount = 32,
                    PointAwards = Points([16, 10, 6, 3, 1, 1]),
                    CurrencyAwards = [new(1, 150, 0), new(2, 75, 0)],
                    ExperienceAwards = [Experience(1, 400), Experience(2, 200)],
                },
                new()
                {
                    HashID = HashID + 2,
                    DivisionName = $"{ID}.masters",
                    MapID = "stadium",
                    Image = ArenaCards.For("stadium"),
                    PlayerCount = 16,
                    PointAwards = Points([24, 15, 9, 4]),
                    CurrencyAwards = [new(1, 250, 0), new(2, 120, 0), new(3, 60, 0)],
                    ExperienceAwards = [Experience(1, 600), Experience(2, 300)],
                },
                // The last division gives no points: the standings are settled, only the prizes are left to win.
                new()
                {
                    HashID = HashID + 3,
                    DivisionName = $"{ID}.crown",
                    MapID = "courtyard",
                    Image = ArenaCards.For("courtyard"),
                    PlayerCount = 8,
                    ItemAwards = [new(1, WardrobeItems.Award(WardrobeItems.CampaignPrize))],
                    CurrencyAwards = [new(1, 1000, 0), new(2, 400, 0), new(3, 150, 0)],
                    ExperienceAwards = [Experience(1, 1500), Experience(2, 700), Experience(3, 350)],
                },
            ],
        };

    // By place in the list: the winner's first, then the finalist's, then each earlier round's losers.
    private static List<PointAward> Points(float[] points) =>
        [
            .. points.Select(
                (amount, depth) =>
                    new PointAward
                    {
                        Placement = depth + 1,
                        ItemLabel = $"{ID}.points",
                        // The place's own words head its tile: "Champion", "Final", "Semi-final"...
                        ItemName = $"campaign.place.{depth + 1}",
                        Points = amount,
                        Color = depth switch
                        {
                            0 => Gold,
                            1 => Silver,
                            2 => Bronze,
                            _ => Plain,
                        },
                        SecondaryColor = Color.White,
                    }
            ),
        ];

    private static ExperienceAward Experience(int placement, float gain) =>
        new()
        {
            Placement = placement,
            ItemLabel = $"{ID}.experience",
            ItemName = $"{ID}.experience.name",
            ExperienceGain = gain,
        };
}
