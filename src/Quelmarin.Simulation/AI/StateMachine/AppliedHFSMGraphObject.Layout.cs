using System.Numerics;
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

// Where an editor draws each state and transition, and what it keeps open beside the file. Matches never read it.
public sealed partial class AppliedHFSMGraphObject
{
    private readonly Dictionary<int, object> linkedObjects = [];

    public string? SerializedClassName
    {
        get => SerializedData.SerializedClassName;
        set => SerializedData.SerializedClassName = value;
    }

    public string? SerializedNamespace
    {
        get => SerializedData.SerializedNamespace;
        set => SerializedData.SerializedNamespace = value;
    }

    public string? SerializedExportPath
    {
        get => SerializedData.SerializedExportPath;
        set => SerializedData.SerializedExportPath = value;
    }

    /// <summary>The utility graphs that an editor has open, by graph hash.</summary>
    public Dictionary<int, UtilityGraphEditContainer> UtilityGraphContainers { get; } = [];

    /// <summary>The same, by the path of the graph's file.</summary>
    public Dictionary<string, UtilityGraphEditContainer> UtilityGraphContainersByPath { get; } = [];

    private List<GraphItemPositionObject> Items => SerializedData.PositionObjects;

    /// <summary>The first item with the hash.</summary>
    public GraphItemPositionObject? GetObject(int hash) => Items.Find(item => item.HashID == hash);

    /// <summary>Replaces any item of the hash.</summary>
    public GraphItemPositionObject CreateNewItem(int hash, float x, float y)
    {
        RemoveItem(hash);
        Items.Add(
            new()
            {
                HashID = hash,
                Position = new() { X = x, Y = y },
            }
        );
        return Items[^1];
    }

    public void RemoveItem(int hash)
    {
        if (GetObject(hash) is { } item)
            Items.Remove(item);
    }

    /// <summary>An item that is dragged stops at the top and left edges; a new one goes wherever it is put.</summary>
    public void ChangePosition(int hash, float x, float y)
    {
        if (GetObject(hash) is { } item)
            item.Position = new() { X = Math.Max(x, 0), Y = Math.Max(y, 0) };
        else
            CreateNewItem(hash, x, y);
    }

    public Vector2 GetPosition(int hash) => PositionOf(GetObject(hash));

    /// <summary>One item at most is selected.</summary>
    public void SetSelected(int hash, bool value)
    {
        Items.ForEach(item => item.Selected = false);
        GetObject(hash)?.Selected = value;
    }

    public bool IsSelected(int hash) => GetObject(hash) is { Selected: true };

    /// <summary>How far the items reach: never less than nothing.</summary>
    public Vector2 GetSize() => Items.Select(PositionOf).Aggregate(Vector2.Zero, Vector2.Max);

    /// <summary>
    /// Links an object to the item, which is made at the origin if need be. An identifier already in use keeps its
    /// first object; without an identifier the item's link is cleared.
    /// </summary>
    public void SetLinkedObject(int hash, object? linked, HFSMStateObjectIdentifier? identifier)
    {
        var item = GetObject(hash) ?? CreateNewItem(hash, 0, 0);
        if (identifier is null)
        {
            item.LinkIdentifier = null;
            return;
        }

        item.LinkIdentifier = new() { ID = identifier.ID };
        if (linked is not null)
            linkedObjects.TryAdd(identifier.ID, linked);
    }

    public object? GetLinkedObject(int hash) =>
        GetObject(hash)?.LinkIdentifier is { } identifier ? linkedObjects.GetValueOrDefault(identifier.ID) : null;

    public UtilityGraphEditContainer? GetGraphContainer(int hash) => UtilityGraphContainers.GetValueOrDefault(hash);

    public UtilityGraphEditContainer? GetGraphContainer(string path) =>
        UtilityGraphContainersByPath.GetValueOrDefault(path);

    private static Vector2 PositionOf(GraphItemPositionObject? item) =>
        item?.Position is { } position ? new(position.X, position.Y) : Vector2.Zero;
}
