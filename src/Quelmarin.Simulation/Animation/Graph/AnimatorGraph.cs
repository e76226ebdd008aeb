using System.Numerics;
using Quelmarin.Simulation.Animation.Editing;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>A file of animator items, and where an editor draws each of them.</summary>
public abstract class AnimatorGraph(string path, List<AnimatorPositionObject> positionObjects)
{
    public string Path => path;

    public abstract string? Name { get; }

    /// <summary>The clips that an editor has open, by animation hash.</summary>
    public Dictionary<int, AnimationAssetEditContainer> Animations { get; } = [];

    public Dictionary<string, AnimationAssetEditContainer> AnimationsPathLookup { get; } = [];

    /// <summary>The first variable, layer, state, node, transition or set with a hash.</summary>
    public abstract object? GetObject(int hash);

    public AnimatorPositionObject? GetPositionObject(int hash) => positionObjects.Find(item => item.HashID == hash);

    public AnimatorPositionObject GetPositionObject(int hash, Vector2 defaultPosition) =>
        GetPositionObject(hash) ?? CreateNewItem(hash, defaultPosition);

    public AnimatorPositionObject CreateNewItem(int hash, Vector2 position)
    {
        RemoveItem(hash);
        positionObjects.Add(NewItem(hash, position));
        return positionObjects[^1];
    }

    public void RemoveItem(int hash)
    {
        if (GetPositionObject(hash) is { } item)
            positionObjects.Remove(item);
    }

    public void ChangePosition(int hash, Vector2 position) => ChangePosition(hash, GetPositionObject(hash), position);

    /// <summary>An item that is dragged stops at the top and left edges; a new one goes wherever it is put.</summary>
    public AnimatorPositionObject ChangePosition(int hash, AnimatorPositionObject? item, Vector2 position)
    {
        if (item is null)
            return CreateNewItem(hash, position);
        item.Position = new(Math.Max(position.X, 0), Math.Max(position.Y, 0));
        return item;
    }

    public Vector2 GetPosition(int hash) => PositionOf(GetPositionObject(hash));

    /// <summary>Without an item, forgets the hash and hands back a loose item at the origin.</summary>
    public AnimatorPositionObject GetPosition(int hash, AnimatorPositionObject? item, out Vector2 position)
    {
        if (item is null)
            RemoveItem(hash);
        position = PositionOf(item);
        return item ?? NewItem(hash, position);
    }

    public Vector2 GetSize() => positionObjects.Select(PositionOf).Aggregate(Vector2.Zero, Vector2.Max);

    public int GetMarked() => positionObjects.Find(item => item.Selected)?.HashID ?? -1;

    public bool IsMarked(int hash) => GetPositionObject(hash) is { Selected: true };

    public void SetMarked(int hash, bool value) => SetMarked(GetPositionObject(hash), value);

    public void SetMarked(AnimatorPositionObject? item, bool value)
    {
        positionObjects.ForEach(other => other.Selected = false);
        item?.Selected = value;
    }

    public void SetAnimationAsset(int hash, AnimationDataContainer? container)
    {
        if (container?.Data is { } data)
            GetPositionObject(hash)?.ClipReference = new() { HashID = data.AnimationHashId, IsAssigned = true };
    }

    public AnimationAssetEditContainer? GetAnimationAsset(int hash) =>
        GetPositionObject(hash)?.ClipReference is { } clip ? Animations.GetValueOrDefault(clip.HashID) : null;

    public AnimationAssetEditContainer? GetAnimationAsset(string path) => AnimationsPathLookup.GetValueOrDefault(path);

    /// <summary>Forgets the places of items that no longer exist.</summary>
    public void Cleanup()
    {
        var removed = positionObjects.RemoveAll(item => GetObject(item.HashID) is null);
        Log.Info($"Found: {removed} unreferenced objects to remove");
    }

    private static AnimatorPositionObject NewItem(int hash, Vector2 position) =>
        new() { HashID = hash, Position = new(position.X, position.Y) };

    private static Vector2 PositionOf(AnimatorPositionObject? item) =>
        item?.Position is { } position ? new(position.X, position.Y) : Vector2.Zero;
}
