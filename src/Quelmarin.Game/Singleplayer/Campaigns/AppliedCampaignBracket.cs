using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>A place in a knockout tree that knows its parent and its contestant. Changes go through to the save record.</summary>
public sealed class AppliedCampaignBracket(AppliedCampaignBracket? parent, CampaignBracket record, int depth)
{
    public CampaignBracket SerializedBracket => record;

    public AppliedCampaignBracket? Parent => parent;

    public List<AppliedCampaignBracket> Children { get; } = [];

    /// <summary>Null where the player, or nobody, stands.</summary>
    public CampaignAIState? AIState { get; private set; }

    /// <summary>0 at the winner's place.</summary>
    public int Depth => depth;

    /// <summary>Heads one of the sections of three rounds in which a large tree is shown.</summary>
    public bool IsRootBracket { get; set; }

    public bool MatchPlayed
    {
        get => record.MatchPlayed;
        set => record.MatchPlayed = value;
    }

    public int Seed
    {
        get => record.Seed;
        set => record.Seed = value;
    }

    public string? BoundAccountID
    {
        get => record.BoundAccountID;
        set => record.BoundAccountID = value;
    }

    public bool IsBound => !string.IsNullOrEmpty(BoundAccountID);

    /// <summary>This place and all below it, each before its children, from left to right.</summary>
    public IEnumerable<AppliedCampaignBracket> Subtree => Children.SelectMany(child => child.Subtree).Prepend(this);

    public void BindAIState(CampaignAIState? ai) => AIState = ai;

    public void UnbindAiState() => AIState = null;

    public bool IsBoundToAccount(string? accountID) => IsBound && BoundAccountID == accountID;

    public List<AppliedCampaignBracket> FindAllChildrenAtDepth(int depth)
    {
        var found = new List<AppliedCampaignBracket>();
        FindAtDepth(depth, found);
        return found;
    }

    /// <summary>Adds the places of this subtree at the depth, left to right; stops above the nodes that lie deeper.</summary>
    public void FindAtDepth(int depth, List<AppliedCampaignBracket> list)
    {
        if (Depth == depth)
            list.Add(this);
        foreach (var child in Children)
        {
            if (child.Depth <= depth)
                child.FindAtDepth(depth, list);
        }
    }
}
