/*
 * Carries a content node's question to an unlock asset and sees that an answer goes back through
 * the query's callback. The synchronous path asks about the node's own content id; the
 * asynchronous one first lets the node's container replace it and can wait for the asset. Both
 * share Answer, which also covers a missing asset.
 */
using System.Collections;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>Which of a content node's two states an answer counts for.</summary>
public enum ContentPropertyType
{
    /// <summary>
    /// Files store this as a number, so reordering the members would change what existing graphs
    /// mean.
    /// </summary>
    UnlockProperty,
    AvailabilityProperty,
}

/// <summary>A property node: puts a content node's question to the asset that it is bound to.</summary>
public sealed class ContentProperty(ContentInventory inventory, JsonObject json)
    : ContentGraphElement(inventory, json, "PropertyName")
{
    /// <summary>
    /// The file form writes this number back even when no asset carries it.
    /// </summary>
    private readonly int targetPropertyID = json.Int("TargetPropertyID");

    public ContentPropertyType PropertyType { get; } = (ContentPropertyType)json.Int(nameof(PropertyType));

    /// <summary>Kept for the file. Evaluation ignores it.</summary>
    public bool DefaultResultValue { get; } = json.Flag("DefaultResult");

    public ContentUnlockPropertyBase? TargetProperty => Inventory.GetPropertyWithID(targetPropertyID);

    public override bool IsAsyncEval => TargetProperty is { IsAsyncEval: true };

    /// <summary>
    /// Does not consult a container; the layer sends nodes that use one to EvaluateAsync.
    /// </summary>
    public override void Evaluate(ContentQuery? query = null)
    {
        if (query is not null)
            Answer(query, query.TargetNode.ContentID);
    }

    public override IEnumerator EvaluateAsync(ContentQuery? query = null)
    {
        if (query is null)
            yield break;

        var node = query.TargetNode;
        var contentID = node.ContentID;
        // Without an asset the answer is fixed, so no id is fetched for it.
        if (TargetProperty is not null && node is { UseContainer: true, TargetContainer: { } container })
        {
            if (container.IsAsyncEval)
                yield return container.FetchIDAsync(Inventory, node, fetched => contentID = fetched);
            else
                contentID = container.FetchID(Inventory, node);
            container.IsEvaluated = true;
        }

        if (TargetProperty is { IsAsyncEval: true } asset)
        {
            // The asset itself calls OnResult during this routine, so Answer must not run as well.
            yield return asset.UpdateAsync(Inventory, this, contentID, query);
            asset.IsEvaluated = true;
        }
        else
            Answer(query, contentID);
    }

    /// <summary>
    /// The flag belongs to the asset, so property nodes bound to the same asset share it.
    /// </summary>
    public override void Reset() => TargetProperty?.IsEvaluated = false;

    public override void AddChildObject(IContentNode child) { }

    public override JsonObject Serialize(bool network) =>
        network
            ? new() { ["PropertyName"] = Name }
            : new()
            {
                ["PropertyName"] = Name,
                ["ID"] = ID,
                ["TargetPropertyID"] = targetPropertyID,
                [nameof(PropertyType)] = (int)PropertyType,
                ["DefaultResult"] = DefaultResultValue.ToString(),
                ["Selected"] = IsSelected,
                ["Enabled"] = IsEnabled,
                ["PositionX"] = Position.X,
                ["PositionY"] = Position.Y,
            };

    private void Answer(ContentQuery query, string? contentID)
    {
        // A missing asset locks, whichever state the node was meant to decide.
        if (TargetProperty is not { } asset)
        {
            // On a required transition this turns (true, true) into (false, true); on an optional
            // one a false result changes nothing.
            query.OnResult(query.TargetTransition, null, ContentPropertyType.UnlockProperty, false);
            return;
        }

        asset.UpdateSync(Inventory, this, contentID, query);
        asset.IsEvaluated = true;
    }
}
