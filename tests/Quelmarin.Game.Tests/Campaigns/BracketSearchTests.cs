/*
 * Checks searches over a full binary bracket tree built anew for each test. Tree fills a root down
 * to depth 6, which gives 2^6 = 64 leaves, and wraps it in applied brackets for the searches to
 * walk.
 */
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.Tests.Campaigns;

/// <summary>The walks over a 64-contestant tree, whose sections head at depths 3 and 0.</summary>
public sealed class BracketSearchTests
{
    private static AppliedCampaignBracket Tree()
    {
        var root = new CampaignBracket();
        PlayerCampaignProgression.PopulateBracketStructure(root, 6, 0);
        return BracketUtils.CreateAppliedBrackets(root);
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 3)]
    public void TheBackwardRootFollowsTheLeftEdgeToASectionHeadOrALeaf(bool useSectionRoots, int depth)
    {
        var root = Tree();

        var found = BracketUtils.FindBackwardRootBracket(root, useSectionRoots);

        Assert.Equal(depth, found.Depth);
        // Index 0 is the leftmost place at that depth, so this shows the walk kept to the left
        // edge.
        Assert.Same(root.FindAllChildrenAtDepth(depth)[0], found);
    }

    [Fact]
    public void ALeafIsItsOwnBackwardRoot()
    {
        // The sixth leaf lies off the left edge, so a walk that started from the root would miss
        // it.
        var leaf = Tree().FindAllChildrenAtDepth(6)[5];

        Assert.Same(leaf, BracketUtils.FindBackwardRootBracket(leaf, true));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 8)]
    [InlineData(6, 64)]
    [InlineData(7, 0)]
    public void TheSearchAtADepthGivesEachPlaceThereLeftToRight(int depth, int count)
    {
        var root = Tree();

        var found = root.FindAllChildrenAtDepth(depth);

        Assert.Equal(count, found.Count);
        // Comparing with the filtered subtree checks the order as well as the count; a depth below
        // the leaves gives an empty list.
        Assert.Equal(root.Subtree.Where(node => node.Depth == depth), found);
    }
}
