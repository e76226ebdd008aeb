/*
 * Holds the state that the elements of the unlock graph share and the tree that they form. The
 * constructor reads an element's JSON and, outside the network form, registers it with the
 * inventory by id; constructors of elements with children then add those. Reset, Deselect and
 * serialization walk down the tree, while removing a child also takes its whole subtree out of the
 * inventory's lookups.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>What the elements of the unlock graph share. Each is made from its JSON and enters the graph's id lookup.</summary>
public abstract class ContentGraphElement : IContentNode
{
    private readonly List<IContentNode> children = [];

    protected ContentGraphElement(ContentInventory inventory, JsonObject json, string nameKey)
    {
        Inventory = inventory;
        Name = json.Text(nameKey);
        // A network element stops here: its ID stays 0 and it is not entered in the id lookup, so
        // GetNodeWithID cannot find it.
        if (inventory.IsNetworkRepresentation)
            return;

        // A stored 0 is replaced by a generated id, because 0 stands for having none in Equals.
        ID = json.Int("ID") is var stored and not 0 ? stored : inventory.GenerateID();
        IsSelected = json.RequiredFlag("Selected");
        IsEnabled = json.Flag("Enabled");
        Position = new Vector2(json.Float("PositionX"), json.Float("PositionY"));
        inventory.AddIDToLookup(this);
    }

    public int ID { get; }

    public string? Name { get; set; }

    public bool IsEnabled { get; set; }

    public bool IsSelected { get; private set; }

    public virtual bool IsAsyncEval => false;

    protected ContentInventory Inventory { get; }

    /// <summary>Where an authoring tool draws it.</summary>
    protected Vector2 Position { get; }

    public abstract void Evaluate(ContentQuery? query = null);

    public abstract IEnumerator EvaluateAsync(ContentQuery? query = null);

    public abstract JsonObject Serialize(bool network);

    public virtual void Reset() => children.ForEach(child => child.Reset());

    public virtual void AddChildObject(IContentNode child) => children.Add(child);

    public void RemoveChildObject(IContentNode child)
    {
        // Remove compares with Equals, so outside the network form an object of the same type and
        // id counts as the child.
        if (children.Remove(child))
            Inventory.Forget(child);
    }

    public IReadOnlyList<IContentNode> GetChildren() => children;

    public void Select() => IsSelected = true;

    public void Deselect()
    {
        IsSelected = false;
        children.ForEach(child => child.Deselect());
    }

    public virtual Vector2 GetNormalizedPosition() => Position;

    // The network form has no ids, so there each element equals only itself.
    public override bool Equals(object? other) =>
        ReferenceEquals(this, other) || (ID != 0 && other?.GetType() == GetType() && ((IContentNode)other).ID == ID);

    public override int GetHashCode() => ID;

    protected JsonArray SerializeChildren<T>(bool network)
        where T : IContentNode => [.. children.OfType<T>().Select(child => child.Serialize(network))];
}
