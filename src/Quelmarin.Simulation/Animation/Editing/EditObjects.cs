/*
 * Gives an editor one object for an open graph, whether an animator or an external state.
 * GraphEditObject forwards the item calls to the AnimatorGraph it was built with and adds the
 * variables and the lists of assets to choose from. The two sealed classes differ only in where
 * the graph and variables come from. Edits act on the graph directly, with no separate working
 * copy.
 */
using System.Numerics;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Utilities;
using Quelmarin.Simulation.Match.Actions;

namespace Quelmarin.Simulation.Animation.Editing;

/// <summary>An animator, open in an editor.</summary>
public sealed class AnimatorEditObject(AppliedAnimatorObject animatorObject, IAssetSource assets)
    : GraphEditObject(animatorObject, animatorObject.AnimatorVariables, assets);

/// <summary>An external state, open in an editor. Having no variables of its own, it borrows an animator's.</summary>
public sealed class ExternalStateEditObject(
    AppliedAnimatorExternalStateObject externalStateObject,
    List<AppliedAnimatorVariable> variables,
    IAssetSource assets
) : GraphEditObject(externalStateObject, variables, assets);

/// <summary>A graph together with the assets that an editor offers for it.</summary>
public abstract class GraphEditObject(AnimatorGraph graph, List<AppliedAnimatorVariable> variables, IAssetSource assets)
    : IAnimationEditObject
{
    /// <summary>
    /// This is the list that was passed in, not a copy, so adding a variable here changes the
    /// owner's list.
    /// </summary>
    public List<AppliedAnimatorVariable> AnimatorVariables => variables;

    /// <summary>
    /// The search runs once, at construction. Assets that appear later show up only if a new array
    /// is assigned.
    /// </summary>
    public ActionAssetBase[] Actions { get; set; } = [.. assets.FindResourceFilesOfType<ActionAssetBase>()];

    public AnimatorTransitionObject[] TransitionObjects { get; set; } =
    [.. assets.FindResourceFilesOfType<AnimatorTransitionObject>()];

    public AnimatorMotionBaseObject[] MotionObjects { get; set; } =
    [.. assets.FindResourceFilesOfType<AnimatorMotionBaseObject>()];

    /// <summary>
    /// Drops stored positions whose hash no longer resolves to an object in the graph.
    /// </summary>
    public void Cleanup() => graph.Cleanup();

    public AnimatorPositionObject GetPositionObject(int hashID, Vector2 defaultPosition) =>
        graph.GetPositionObject(hashID, defaultPosition);

    public AnimationAssetEditContainer? GetAnimationAsset(int hashID) => graph.GetAnimationAsset(hashID);

    public AnimationAssetEditContainer? GetAnimationAsset(string path) => graph.GetAnimationAsset(path);

    /// <summary>
    /// Does nothing if the container has no data or the item has no stored position, so place the
    /// item first.
    /// </summary>
    public void SetAnimationAsset(int hashID, AnimationDataContainer? container) =>
        graph.SetAnimationAsset(hashID, container);

    public void RemoveItem(int hashID) => graph.RemoveItem(hashID);

    public void CreateNewItem(int hashID, Vector2 defaultPosition) => graph.CreateNewItem(hashID, defaultPosition);

    public void SetMarked(int hashID, bool val) => graph.SetMarked(hashID, val);

    public void SetMarked(AnimatorPositionObject? obj, bool val) => graph.SetMarked(obj, val);

    public bool IsMarked(int hashID) => graph.IsMarked(hashID);

    public int GetMarked() => graph.GetMarked();

    public void ChangePosition(int hashID, Vector2 pos) => graph.ChangePosition(hashID, pos);

    /// <summary>
    /// A null item is created exactly where asked. An existing one is held at the edges, so (-5,
    /// 20) becomes (0, 20).
    /// </summary>
    public AnimatorPositionObject ChangePosition(int hashID, AnimatorPositionObject? obj, Vector2 newPosition) =>
        graph.ChangePosition(hashID, obj, newPosition);

    public Vector2 GetPosition(int hashID) => graph.GetPosition(hashID);

    public AnimatorPositionObject GetPosition(int hashID, AnimatorPositionObject? obj, out Vector2 pos) =>
        graph.GetPosition(hashID, obj, out pos);

    /// <summary>
    /// Takes the largest X and Y separately: items at (100, 40) and (30, 90) give (100, 90). Item
    /// widths are not included.
    /// </summary>
    public Vector2 GetSize() => graph.GetSize();

    public string? GetName() => graph.Name;

    public object? GetObject(int hashID) => graph.GetObject(hashID);
}
