namespace Quelmarin.Engine.Scenes;

/// <summary>Marks a cache or other run-time state: a copy keeps what its own constructor put there.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>Marks a plain class that is part of the component holding it: copied with it instead of shared.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CopiedWithOwnerAttribute : Attribute;

/// <summary>Copies a component by copying the object it is on.</summary>
public static class ComponentCopying
{
    /// <inheritdoc cref="SceneObject.Copy"/>
    public static T Copy<T>(this T template, SceneObject? parent = null)
        where T : Component
    {
        var index = template.Object.Components.Index().First(entry => entry.Item == template).Index;
        var root = template.Object.CopyDetached();
        var copy = (T)root.Components[index];
        _ = parent is null ? World.Add(root) : parent.AddChild(root);
        return copy;
    }
}
