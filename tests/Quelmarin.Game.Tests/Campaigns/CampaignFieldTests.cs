using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Tests.Campaigns;

/// <summary>How a campaign's field is drawn: the difficulty of each seed, and the bracket of each division.</summary>
public sealed class CampaignFieldTests
{
    [Theory]
    // Seed 1 is the player: 2 and 3 are hard, 4 to 6 normal, the rest of the 8 easy.
    [InlineData(2, 3, 8, 3, 6)]
    // More hard and normal contestants than the field holds stop at its last seed, and none is easy.
    [InlineData(5, 5, 4, 4, 4)]
    public void TheSeedsAfterThePlayersAreHardThenNormalThenEasyUpToTheField(
        int hard,
        int normal,
        int field,
        int lastHard,
        int lastNormal
    )
    {
        var campaign = new Definition(hard, normal, new ChallengeCampaignSubdivision { PlayerCount = field });

        var ranges = PlayerCampaignProgression.DifficultyRanges(campaign);

        Assert.Equal(new(0, lastHard), ranges.Hard);
        Assert.Equal(new(lastHard + 1, lastNormal), ranges.Normal);
        Assert.Equal(new(lastNormal + 1, field), ranges.Easy);
        Assert.Equal(ai_difficulty.hard, PlayerCampaignProgression.DifficultyOf(lastHard, campaign));
        Assert.False(ranges.Easy.Contains(field + 1));
    }

    [Theory]
    [InlineData(8, 3, 8)]
    [InlineData(2, 1, 2)]
    // A field that halves evenly only twice has a bracket of two rounds.
    [InlineData(12, 2, 4)]
    public void ABracketHasARoundForEveryEvenHalvingOfItsField(int field, int rounds, int leaves)
    {
        var root = new CampaignBracket();

        PlayerCampaignProgression.PopulateBracketStructure(root, PlayerCampaignProgression.RoundsFor(field), 0);

        Assert.Equal(leaves, Leaves(root).Count());
        Assert.Equal(rounds, PlayerCampaignProgression.RoundsFor(field));
        Assert.All(Leaves(root), leaf => Assert.False(leaf.MatchPlayed || leaf.BoundAccountID is not null));
    }

    private static IEnumerable<CampaignBracket> Leaves(CampaignBracket node) =>
        node.Children is [] ? [node] : node.Children.SelectMany(Leaves);

    private sealed class Definition(int hard, int normal, params ChallengeCampaignSubdivision[] divisions)
        : ICampaignDefinition
    {
        public int HashID => 12;

        public int HardPlayerCount => hard;

        public int NormalPlayerCount => normal;

        public IReadOnlyList<ChallengeCampaignSubdivision> Subdivisions => divisions;
    }
}
