namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>Is told after each evaluation of the unlock graph.</summary>
public interface IInventoryProtocol
{
    /// <summary>
    /// Reads the states that it needs. It announces changes only when asked to and not on a first call, and then only
    /// for content ids that pass the filter.
    /// </summary>
    void UpdateInventoryState(
        ContentInventory inventory,
        bool firstCall,
        bool generateEvents,
        Predicate<string>? eventFilter
    );
}

/// <summary>Offers its content to whatever authors the unlock graph.</summary>
public interface IContentRepository
{
    List<ContentEntry> GetContentIDs();
}

/// <summary>A piece of content that the graph can have a node for.</summary>
public sealed record ContentEntry(string ID, string ItemMetaData, string SortField);

/// <summary>The content nodes whose state changed during one evaluation.</summary>
public sealed class ContentStateObject
{
    private readonly List<ContentNode> changed = [];

    public void Report(ContentNode node)
    {
        if (!changed.Contains(node))
            changed.Add(node);
    }

    public IReadOnlyList<ContentNode> GetReport() => changed;
}
