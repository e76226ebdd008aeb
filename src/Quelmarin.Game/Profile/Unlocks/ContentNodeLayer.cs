/*
 * Groups content nodes and property nodes, and starts the evaluation of the content nodes in child
 * order. Property nodes are not visited here; they answer when a content node's transition leads
 * to them.
 */
using System.Collections;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>A page of the unlock graph, holding content nodes and property nodes.</summary>
public sealed class ContentNodeLayer : ContentGraphElement
{
    public ContentNodeLayer(ContentInventory inventory, JsonObject json)
        : base(inventory, json, "Name")
    {
        // Transitions are created here before the property nodes that they point to. That works
        // because they store ids and resolve them when used.
        foreach (var node in json.Objects("ContentNodes"))
            AddChildObject(new ContentNode(inventory, node));
        foreach (var node in json.Objects("PropertyNodes"))
            AddChildObject(new ContentProperty(inventory, node));
    }

    public IReadOnlyList<IContentNode> Nodes => GetChildren();

    public override void Evaluate(ContentQuery? query = null)
    {
        foreach (var node in Nodes.OfType<ContentNode>())
            node.Evaluate();
    }

    /// <summary>Takes no frame at all unless one of its nodes does.</summary>
    public override IEnumerator EvaluateAsync(ContentQuery? query = null)
    {
        foreach (var node in Nodes.OfType<ContentNode>())
        {
            // A node that is not asynchronous has neither a container nor an asynchronous property
            // of its own, so the direct call serves it without starting a nested routine.
            if (node.IsAsyncEval)
                yield return node.EvaluateAsync();
            else
                node.Evaluate();
        }
    }

    public override JsonObject Serialize(bool network)
    {
        var json = new JsonObject { ["Name"] = Name };
        if (!network)
            (json["ID"], json["Selected"], json["Enabled"]) = (ID, IsSelected, IsEnabled);
        json["ContentNodes"] = SerializeChildren<ContentNode>(network);
        json["PropertyNodes"] = SerializeChildren<ContentProperty>(network);
        return json;
    }
}
