/*
 * Lets editor code work on an open graph without knowing which kind it is. Items are addressed by
 * hash, and overloads that take an AnimatorPositionObject spare the lookup. GraphEditObject
 * implements it by forwarding to the graph.
 */
using System.Numerics;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Utilities;
using Quelmarin.Simulation.Match.Actions;

namespace Quelmarin.Simulation.Animation.Editing;

/// <summary>What a graph editor needs of the file that it has open, be that an animator or an external state.</summary>
public interface IAnimationEditObject
{
    List<AppliedAnimatorVariable> AnimatorVariables { get; }

    ActionAssetBase[] Actions { get; }

    AnimatorTransitionObject[] TransitionObjects { get; }

    AnimatorMotionBaseObject[] MotionObjects { get; }

    void Cleanup();

    AnimatorPositionObject GetPositionObject(int hashID, Vector2 defaultPosition);

    AnimationAssetEditContainer? GetAnimationAsset(int hashID);

    AnimationAssetEditContainer? GetAnimationAsset(string path);

    void SetAnimationAsset(int hashID, AnimationDataContainer? container);

    void RemoveItem(int hashID);

    /// <summary>
    /// Replaces any position already stored for the hash, dropping its selection and clip link.
    /// </summary>
    void CreateNewItem(int hashID, Vector2 defaultPosition);

    void SetMarked(int hashID, bool val);

    /// <summary>
    /// Clears every other selection first, so at most one item is marked; null leaves none.
    /// </summary>
    void SetMarked(AnimatorPositionObject? obj, bool val);

    bool IsMarked(int hashID);

    /// <summary>
    /// Returns the marked item's hash, or -1.
    /// </summary>
    int GetMarked();

    void ChangePosition(int hashID, Vector2 pos);

    AnimatorPositionObject ChangePosition(int hashID, AnimatorPositionObject? obj, Vector2 newPosition);

    Vector2 GetPosition(int hashID);

    /// <summary>
    /// With a null item, the result is not stored in the graph, so changes to it are lost.
    /// </summary>
    AnimatorPositionObject GetPosition(int hashID, AnimatorPositionObject? obj, out Vector2 pos);

    Vector2 GetSize();

    string? GetName();

    object? GetObject(int hashID);
}

/// <summary>An animation file that an editor has open.</summary>
public sealed record AnimationAssetEditContainer(AnimationDataContainer Container);
