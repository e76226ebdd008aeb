using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>Seeds, searches and advances knockout trees.</summary>
public static partial class BracketUtils
{
    private const int RoundsInSection = 3;

    /// <summary>Wraps a record and all below it, and collects the leaves from left to right.</summary>
    public static AppliedCampaignBracket CreateChain(
        AppliedCampaignBracket? parent,
        CampaignBracket record,
        int depth,
        List<AppliedCampaignBracket> leafBrackets
    )
    {
        var node = new AppliedCampaignBracket(parent, record, depth);
        if (record.Children.Count == 0)
            leafBrackets.Add(node);
        foreach (var child in record.Children)
            node.Children.Add(CreateChain(node, child, depth + 1, leafBrackets));
        return node;
    }

    /// <summary>Wraps a whole tree, with its sections marked.</summary>
    public static AppliedCampaignBracket CreateAppliedBrackets(CampaignBracket rootRecord)
    {
        List<AppliedCampaignBracket> leaves = [];
        var root = CreateChain(null, rootRecord, 0, leaves);
        leaves.ForEach(FindRoots);
        return root;
    }

    public static void BindAIs(AppliedCampaignBracket bracket, List<CampaignAIState> campaignAIs)
    {
        foreach (var node in bracket.Subtree.Where(node => node.IsBound))
            node.BindAIState(campaignAIs.Find(ai => ai.AccountID == node.BoundAccountID));
    }

    public static void FindLeafBrackets(AppliedCampaignBracket bracket, List<AppliedCampaignBracket> leafBrackets) =>
        leafBrackets.AddRange(bracket.Subtree.Where(node => node.Children.Count == 0));

    public static AppliedCampaignBracket? FindPlayerBracket(
        AppliedCampaignBracket bracket,
        IPlayerAccount playerAccount
    ) => FindPlayerBracketRecursive(bracket, playerAccount);

    /// <summary>This place when the account stands in it, else the first hit among the children, depth first.</summary>
    public static AppliedCampaignBracket? FindPlayerBracketRecursive(
        AppliedCampaignBracket bracket,
        IPlayerAccount playerAccount
    )
    {
        if (bracket.IsBoundToAccount(playerAccount.AccountID))
            return bracket;
        foreach (var child in bracket.Children)
        {
            if (FindPlayerBracketRecursive(child, playerAccount) is { } found)
                return found;
        }
        return null;
    }

    public static AppliedCampaignBracket? FindOpponentBracket(AppliedCampaignBracket bracket)
    {
        if (bracket.Parent is null)
            Log.Info("Already at root, invalid state to check for opponent");
        return bracket.Parent?.Children.Find(sibling => sibling != bracket);
    }

    /// <summary>The next section's head on the way up, or else the winner's place.</summary>
    public static AppliedCampaignBracket FindForwardRootBracket(AppliedCampaignBracket bracket, bool useSectionRoots)
    {
        var node = bracket.Parent ?? bracket;
        while (node.Parent is { } above && !(useSectionRoots && node.IsRootBracket))
            node = above;
        return node;
    }

    /// <summary>The next section's head on the way down the left edge, or else the leaf there.</summary>
    public static AppliedCampaignBracket FindBackwardRootBracket(
        AppliedCampaignBracket bracket,
        bool useSectionRoots
    ) => bracket.Children is [var first, ..] ? FindBackwardRootBracketRecursive(first, useSectionRoots) : bracket;

    /// <summary>Follows first children from here to a section's head (when those count) or a leaf.</summary>
    public static AppliedCampaignBracket FindBackwardRootBracketRecursive(
        AppliedCampaignBracket bracket,
        bool useSectionRoots
    ) =>
        bracket.Children is [var below, ..] && !(useSectionRoots && bracket.IsRootBracket)
            ? FindBackwardRootBracketRecursive(below, useSectionRoots)
            : bracket;

    /// <summary>Moves the contestant up, and gives their new place.</summary>
    public static AppliedCampaignBracket BracketWin(AppliedCampaignBracket bracket)
    {
        var next = bracket.Parent ?? throw new InvalidOperationException("The winner has no further match.");
        bracket.MatchPlayed = true;
        if (!bracket.IsBound)
            return next;

        if (bracket.AIState is { } ai)
            ai.MatchesWon++;
        next.BindAIState(bracket.AIState);
        bracket.UnbindAiState();
        (next.BoundAccountID, bracket.BoundAccountID) = (bracket.BoundAccountID, null);
        return next;
    }

    public static void BracketLost(AppliedCampaignBracket bracket)
    {
        if (bracket.AIState is { } ai)
            ai.MatchesLost++;
        bracket.MatchPlayed = true;
    }

    /// <summary>Settles the match of two computer contestants for this place by chance, which favours the lower seed.</summary>
    public static void DecideAIMatch(AppliedCampaignBracket match)
    {
        var (left, right) = (match.Children[0], match.Children[1]);
        var leftWins = Chance.Between(0, Strength(left) + Strength(right)) < Strength(left);
        BracketWin(leftWins ? left : right);
        BracketLost(leftWins ? right : left);

        static float Strength(AppliedCampaignBracket place) => 1f / place.AIState?.Seed ?? 0;
    }

    /// <summary>For a finished division, where everyone stands at the depth that their run reached.</summary>
    public static void AssignAIPlayerScores(AppliedCampaignBracket bracket, ChallengeCampaignSubdivision division)
    {
        foreach (var node in bracket.Subtree.Where(node => node.Depth < division.PointAwards.Count))
            node.AIState?.Score.Score += division.PointAwards[node.Depth].Points;
    }

    private static void FindRoots(AppliedCampaignBracket leaf)
    {
        for (var node = leaf.Parent; node is not null; node = node.Parent)
            node.IsRootBracket |= (leaf.Depth - node.Depth) % RoundsInSection == 0;
    }
}
