using System.Collections;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>The number by which the graph's file names an asset. 0 names none.</summary>
public readonly record struct ContentPropertyID(int HashID);

/// <summary>An asset that nodes of the unlock graph are bound to.</summary>
public abstract class ContentGraphAsset : DataAsset
{
    public ContentPropertyID Identifier { get; init; }

    public bool IsAsyncEval { get; init; }

    public bool IsEvaluated { get; set; }
}

/// <summary>Answers yes or no for a content id. This one always says yes.</summary>
public class ContentUnlockPropertyBase : ContentGraphAsset
{
    protected virtual JsonObject? MetaData => null;

    public virtual void UpdateSync(
        ContentInventory inventory,
        ContentProperty propertyNode,
        string? contentID,
        ContentQuery query
    ) => query.OnResult(query.TargetTransition, MetaData, propertyNode.PropertyType, Holds(inventory, contentID));

    public virtual IEnumerator UpdateAsync(
        ContentInventory inventory,
        ContentProperty propertyNode,
        string? contentID,
        ContentQuery query
    )
    {
        yield return null;
        UpdateSync(inventory, propertyNode, contentID, query);
    }

    protected virtual bool Holds(ContentInventory inventory, string? contentID) => true;
}

/// <summary>Supplies the content id of a node that has no fixed one.</summary>
public class ContentContainerBase : ContentGraphAsset
{
    public virtual string FetchID(ContentInventory inventory, ContentNode node) => "";

    public virtual IEnumerator FetchIDAsync(ContentInventory inventory, ContentNode node, Action<string> onResult)
    {
        yield return null;
        onResult("");
    }

    public virtual JsonObject Serialize() => [];

    public virtual void Deserialize(JsonObject json) { }
}
