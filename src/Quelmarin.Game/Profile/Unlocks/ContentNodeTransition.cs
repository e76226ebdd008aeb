using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>Whether an answer must hold, or is one of several ways.</summary>
public enum UnlockRequirement
{
    Required,
    Optional,
}

/// <summary>Leads a content node to a property node whose answer it takes.</summary>
public sealed class ContentNodeTransition(ContentInventory inventory, JsonObject json)
    : ContentGraphElement(inventory, json, "Name")
{
    private readonly int fromID = json.Int("TransitionFromID");
    private readonly int toID = json.Int("TransitionToID");

    public UnlockRequirement Requirement { get; } = (UnlockRequirement)json.Int(nameof(Requirement));

    /// <summary>Only places it in an authoring view.</summary>
    public IContentNode? TransitionFromNode => Inventory.GetNodeWithID(fromID);

    public IContentNode? TransitionToNode => Inventory.GetNodeWithID(toID);

    public override bool IsAsyncEval => TransitionToNode is ContentProperty { IsAsyncEval: true };

    // Only nodes answer. A transition that led to itself would never end.
    private IContentNode? Target => TransitionToNode is ContentNodeTransition ? null : TransitionToNode;

    public override void Evaluate(ContentQuery? query = null) => Target?.Evaluate(query);

    public override IEnumerator EvaluateAsync(ContentQuery? query = null)
    {
        if (Target is { } target)
            yield return target.EvaluateAsync(query);
    }

    public override void AddChildObject(IContentNode child) { }

    public override Vector2 GetNormalizedPosition() =>
        TransitionFromNode is { } from and not ContentNodeTransition ? from.GetNormalizedPosition() : default;

    public override JsonObject Serialize(bool network) =>
        network
            ? []
            : new()
            {
                ["ID"] = ID,
                ["Name"] = Name,
                ["Selected"] = IsSelected,
                ["Enabled"] = IsEnabled,
                ["TransitionFromID"] = fromID,
                ["TransitionToID"] = toID,
                [nameof(Requirement)] = (int)Requirement,
            };
}
