using System.Reflection;

namespace Quelmarin.Framework.Helpers;

/// <summary>Finding and copying components.</summary>
public static class ComponentExtensions
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static T? GetComponentInParents<T>(this Component pSelf)
        where T : class => pSelf.Object.GetInParents<T>();

    /// <summary>Takes, shallowly, the members that the concrete type declares. Null if the two types differ.</summary>
    public static T? GetCopyOf<T>(this Component comp, T other)
        where T : Component
    {
        if (comp.GetType() != other.GetType())
            return null;

        foreach (var property in comp.GetType().GetProperties(Declared))
            TryCopy(property, other, comp);
        foreach (var field in comp.GetType().GetFields(Declared))
            field.SetValue(comp, field.GetValue(other));
        return (T)comp;
    }

    private static void TryCopy(PropertyInfo property, object source, object target)
    {
        if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0)
            return;
        try
        {
            property.SetValue(target, property.GetValue(source));
        }
        catch (TargetInvocationException)
        {
            // A setter may refuse a value out of order; the fields, which follow, carry it over anyway.
        }
    }
}

/// <summary>Adding, finding and revealing on a scene object.</summary>
public static class SceneObjectExtensions
{
    public static T? AddComponent<T>(this SceneObject go, T toAdd)
        where T : Component, new() => go.Add<T>().GetCopyOf(toAdd);

    public static T? GetComponentInChildrenEvenDisabled<T>(this SceneObject pSelf)
        where T : class => pSelf.GetInChildren<T>(includeInactive: true);

    public static T[] GetComponentsInChildrenEvenDisabled<T>(this SceneObject pSelf)
        where T : class => pSelf.GetAllInChildren<T>(includeInactive: true);

    public static void SetActiveParentsUntilThisIsActive(this SceneObject go)
    {
        for (var node = go; node is not null && !go.IsActiveInTree; node = node.Parent)
            node.Active = true;
    }
}

/// <summary>The state of a scene object.</summary>
public static class SceneObjectStateExtensions
{
    public static bool GetActive(this SceneObject sceneObject) => sceneObject.IsActiveInTree;
}
