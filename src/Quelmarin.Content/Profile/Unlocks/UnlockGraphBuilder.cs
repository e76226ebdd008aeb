/*
 * Collects content rules and turns them into the JSON of an unlock graph. Add makes a content node
 * with two transitions, one to the question that unlocks it and one to the question that shows it;
 * Require creates those question nodes on first use and shares them afterwards. Build then wraps
 * everything in a single layer. One counter numbers nodes and transitions alike, so IDs are unique
 * across the graph and depend on the order of the Add calls.
 */
using System.Text.Json.Nodes;
using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Content.Profile.Unlocks;

/// <summary>Writes the unlock graph's file from one rule for each piece of content.</summary>
public sealed class UnlockGraphBuilder
{
    private readonly OrderedDictionary<string, JsonObject> contentNodes = [];
    /// <summary>
    /// Keyed by hash and type together, so the same question asked for unlocking and for showing
    /// gets two nodes.
    /// </summary>
    private readonly OrderedDictionary<(int Hash, ContentPropertyType Type), int> propertyNodes = [];
    private int lastID;

    public UnlockGraphBuilder Add(string contentID, Unlock rule)
    {
        // Level 0 passes and means no level is needed. Above the last belt there is no registered
        // question to point at.
        if (rule.Level < 0 || rule.Level > Belts.Grades.Count)
            throw new InvalidDataException($"{contentID} unlocks at level {rule.Level}, which nobody reaches.");
        if (contentNodes.ContainsKey(contentID))
            throw new InvalidDataException($"{contentID} has two unlock rules.");

        // Ownership is tested first. An item for sale or a prize asks for Owned, a level gift for
        // its level, and a free item for Always.
        var unlocking = rule switch
        {
            { MustBeOwned: true } => UnlockProperties.Owned,
            { Level: > 0 } => UnlockProperties.Level(rule.Level),
            _ => UnlockProperties.Always,
        };

        // Whatever is on show while it is locked can be bought, so all that has no price stays hidden until then.
        var showing = rule.Price > 0 ? UnlockProperties.Always : unlocking;

        // A first free item takes ID 1, its unlock question 2 and transition 3, its showing
        // question 4 and transition 5. A second free item reuses both questions and takes 6, 7 and
        // 8.
        var id = ++lastID;
        var node = Element("ContentID", contentID, id);
        node["ContentMetaData"] = new JsonObject { ["Rarity"] = rule.Rarity.ToString(), ["Value"] = $"{rule.Price}" };
        node["Transitions"] = new JsonArray(
            Require(id, unlocking, ContentPropertyType.UnlockProperty),
            Require(id, showing, ContentPropertyType.AvailabilityProperty)
        );
        contentNodes.Add(contentID, node);
        return this;
    }

    public JsonObject Build()
    {
        // The counter is read without being advanced, so building again gives the layer the same
        // ID.
        var layer = Element("Name", "Wardrobe", lastID + 1);
        // A JsonNode can have one parent, so the stored nodes are cloned; without that a second
        // Build would throw.
        layer["ContentNodes"] = new JsonArray([.. contentNodes.Values.Select(node => node.DeepClone())]);
        layer["PropertyNodes"] = new JsonArray([.. propertyNodes.Select(pair => Property(pair.Key, pair.Value))]);
        return new JsonObject { ["layers"] = new JsonArray(layer) };
    }

    private static JsonObject Element(string nameKey, string name, int id) =>
        new()
        {
            [nameKey] = name,
            ["ID"] = id,
            ["Selected"] = false,
            ["Enabled"] = true,
        };

    private static JsonObject Property((int Hash, ContentPropertyType Type) question, int id)
    {
        var node = Element("PropertyName", $"{question.Type} {question.Hash}", id);
        (node["TargetPropertyID"], node["PropertyType"]) = (question.Hash, (int)question.Type);
        return node;
    }

    private JsonObject Require(int fromID, int propertyHash, ContentPropertyType type)
    {
        if (!propertyNodes.TryGetValue((propertyHash, type), out var toID))
            propertyNodes.Add((propertyHash, type), toID = ++lastID);

        var transition = Element("Name", type.ToString(), ++lastID);
        (transition["TransitionFromID"], transition["TransitionToID"]) = (fromID, toID);
        transition["Requirement"] = (int)UnlockRequirement.Required;
        return transition;
    }
}
