/*
 * Copies, places, searches and clears objects of the scene tree, with overloads that let a
 * component stand in for the object it sits on. The Instantiate methods share one path: copy
 * detached, set position and rotation through Place, attach, and then fetch the wanted component
 * from the copy. The component searches share one recursive method that fills a single list.
 */
using System.Numerics;

namespace Quelmarin.Framework.Helpers;

public static partial class Utils
{
    public static void SetLayerRecursively(this SceneObject root, int layer) => root.SetLayerInTree(layer);

    public static void SetLayerRecursively(this SceneObject root, string layer) =>
        root.SetLayerInTree(Layers.Named(layer));

    public static void SetLayerRecursively(this Component root, int layer) => root.Object.SetLayerRecursively(layer);

    public static void SetLayerRecursively(this Component root, string layer) => root.Object.SetLayerRecursively(layer);

    public static int ComputeLayerMask(params ReadOnlySpan<string> layerNames) => Layers.Mask(layerNames);

    public static void SetEnabled(this Component component, bool enabled) => component.Enabled = enabled;

    public static void DestroyAllChildren<T>(this IEnumerable<T> components)
        where T : Component
    {
        // Clears below the object that holds the component; the object and the component
        // themselves stay.
        foreach (var component in components)
            component.Object.DestroyAllChildren();
    }

    public static void DestroyDirectChildren(this SceneObject parent) => parent.DestroyAllChildren();

    public static void DestroySafe(this SceneObject? target) => target.OrNull()?.Destroy();

    /// <summary>The object itself if it has the name, and otherwise the first such descendant.</summary>
    public static SceneObject? FindChildRecursive(this SceneObject root, string name) =>
        root.Name == name ? root : root.FindDescendant(name);

    public static SceneObject AddEmptyChild(this SceneObject parent, string name) => parent.AddChild(name);

    /// <summary>A copy at the parent's origin, unrotated.</summary>
    public static SceneObject InstantiateAsChild(this SceneObject source, SceneObject parent) =>
        parent.AddChild(Place(source.CopyDetached(), Vector3.Zero, Quaternion.Identity));

    /// <inheritdoc cref="InstantiateAsChild(SceneObject, SceneObject)"/>
    public static T InstantiateAsChild<T>(this T source, SceneObject parent)
        where T : Component => source.Object.InstantiateAsChild(parent).Require<T>();

    /// <summary>A copy at the root of the active scene, named after its type unless a name is given.</summary>
    public static T InstantiateSelf<T>(
        this T source,
        Vector3 position,
        Quaternion? rotation = null,
        string? name = null
    )
        where T : Component
    {
        // The copy is placed and named while still detached, so it enters the world with its final
        // values.
        var copy = Place(source.Object.CopyDetached(), position, rotation ?? Quaternion.Identity);
        // The default name comes from the static type T at the call, not from the runtime type of
        // the source.
        copy.Name = name ?? typeof(T).FullName!;
        return World.Add(copy).Require<T>();
    }

    public static T AddUniqueComponent<T>(this SceneObject owner)
        where T : Component, new() => owner.GetOrAdd<T>();

    public static T CreateComponentObject<T>(string name)
        where T : Component, new() => World.Create<T>(name);

    /// <summary>At most one component from each object, parents first, leaving out the subtrees to skip.</summary>
    public static T[] FindComponentHierarchy<T>(this SceneObject root, IEnumerable<SceneObject>? skip = null)
        where T : class
    {
        var found = new List<T>();
        root.FindComponentHierarchy(skip, found);
        return [.. found];
    }

    /// <summary>
    /// Walks depth first, adding to the caller's list without clearing it. With a root A whose
    /// children are B and C, matches come out as A, B, C, and FindParents turns that into C, B, A.
    /// </summary>
    public static void FindComponentHierarchy<T>(this SceneObject root, IEnumerable<SceneObject>? skip, List<T> found)
        where T : class
    {
        // Returning here cuts off the object and everything below it. The test runs again for each
        // object visited, so a collection with a fast Contains suits a large tree, and a lazy
        // sequence would be enumerated repeatedly.
        if (skip?.Contains(root) == true)
            return;
        if (root.TryGet<T>(out var component))
            found.Add(component);
        foreach (var child in root.Children)
            child.FindComponentHierarchy(skip, found);
    }

    /// <summary>Despite the name, the whole tree that the object is in, in reverse order.</summary>
    public static T[] FindParents<T>(this SceneObject member, IEnumerable<SceneObject>? skip = null)
        where T : class => [.. Enumerable.Reverse(member.Root.FindComponentHierarchy<T>(skip))];

    /// <summary>
    /// Sets values relative to the parent, and returns the same object so that calls can be nested.
    /// </summary>
    private static SceneObject Place(SceneObject target, Vector3 position, Quaternion rotation)
    {
        target.LocalPosition = position;
        target.LocalRotation = rotation;
        return target;
    }
}
