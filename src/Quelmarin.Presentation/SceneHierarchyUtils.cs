namespace Quelmarin.Presentation;

/// <summary>Depth-first searches for components, parents first, that take in inactive objects.</summary>
public static class SceneHierarchyUtils
{
    public static T? FindComponentRecursive<T>(SceneObject current)
        where T : class => current.GetInChildren<T>(includeInactive: true);

    /// <summary>Appends to the list without clearing it.</summary>
    public static void FindComponentsRecursive<T>(SceneObject current, List<T> components)
        where T : class => current.CollectInChildren(components, includeInactive: true);
}
