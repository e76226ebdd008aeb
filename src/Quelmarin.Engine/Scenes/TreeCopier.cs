/*
 * Copies in two passes. CopyStructure builds the whole detached tree with blank components and
 * notes in _copies which copy belongs to which original; then CopyFields fills each component,
 * sending values through Map or MapOwned. The order matters: a field may refer to anything in the
 * subtree, and unless its copy is already in _copies the reference would lead back to the
 * template.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Quelmarin.Engine.Scenes;

/// <summary>
/// Deep-copies a subtree. Each component is constructed anew and then given its template's fields:
/// <list type="bullet">
/// <item>references to objects and components inside the subtree lead to their copies;</item>
/// <item>arrays, lists, dictionaries, <see cref="CopiedWithOwnerAttribute"/> classes and whatever the component's
/// constructor makes for itself are copied; all other objects (meshes, clips, assets) are shared;</item>
/// <item>delegates, events and <see cref="NotCopiedAttribute"/> members are left as constructed.</item>
/// </list>
/// </summary>
internal sealed class TreeCopier
{
    /// <summary>
    /// Keyed by identity, so that two originals that compare equal still get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Template, Component Copy)> _components = [];

    public static SceneObject Copy(SceneObject template)
    {
        var copier = new TreeCopier();
        var root = copier.CopyStructure(template);
        foreach (var (source, copy) in copier._components)
            copier.CopyFields(source, copy, source.CopiesEverything);
        return root;
    }

    private SceneObject CopyStructure(SceneObject template)
    {
        var copy = new SceneObject(template.Name)
        {
            Active = template.Active,
            Layer = template.Layer,
            LocalPosition = template.LocalPosition,
            LocalRotation = template.LocalRotation,
            LocalScale = template.LocalScale,
        };
        _copies[template] = copy;

        foreach (var component in template.Components)
        {
            var blank = (Component)CopyPlan.For(component.GetType()).CreateBlank();
            blank.Enabled = component.Enabled;
            // The new object is in no scene, so Add runs no hooks.
            _copies[component] = copy.Add(blank);
            _components.Add((component, blank));
        }
        return copy.With(template.Children.Select(CopyStructure));
    }

    private object CopyFields(object source, object target, bool includePrivate = true)
    {
        var plan = CopyPlan.For(source.GetType());
        foreach (var (field, isPublic, isOwned) in plan.Members)
        {
            // Non-public members are left out only if the caller asked for that and the plan has a
            // constructor. Nested values rely on the default and get all of their plan's members.
            if (!isPublic && !includePrivate && plan.HasConstructor)
                continue;
            var value = field.GetValue(source);
            field.SetValue(target, isOwned ? MapOwned(value, field.GetValue(target)) : Map(value));
        }
        return target;
    }

    /// <summary>
    /// Keeps the object that the target already holds, provided it has exactly the type of the
    /// template's; otherwise Map decides.
    /// </summary>
    private object? MapOwned(object? value, object? own)
    {
        if (
            value is null or string or Array or IList or IDictionary or IDestroyable
            || value.GetType() != own?.GetType()
        )
            return Map(value);
        if (_copies.TryGetValue(value, out var known))
            return known;

        // Another library's object (a paint, a queue, a set) is run-time state that we cannot copy safely.
        _copies[value] = own;
        // The entry in _copies is made first, so a reference back to value from within its own
        // fields finds own and the recursion ends.
        return CopyPlan.For(own.GetType()).IsOurs ? CopyFields(value, own) : own;
    }

    private object? Map(object? value)
    {
        if (value is null or string || value.GetType().IsPrimitive || value is Enum)
            return value;
        if (_copies.TryGetValue(value, out var known))
            return known;

        var type = value.GetType();
        var plan = CopyPlan.For(type);
        // Only List and Dictionary themselves match; a class derived from them falls through to
        // the later arms.
        var generic = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        // A struct is filled in a new box, which leaves the template's untouched. A blank enters
        // _copies before its fields are filled, so cycles end here too.
        return value switch
        {
            Array array => MapArray(array),
            IList list when generic == typeof(List<>) => MapList(list),
            IDictionary table when generic == typeof(Dictionary<,>) => MapDictionary(table),
            ValueType when plan.IsOurs || value is ITuple => CopyFields(value, RuntimeHelpers.GetObjectValue(value)),
            _ when plan.IsCopiedWithOwner => CopyFields(value, _copies[value] = plan.CreateBlank()),
            _ => value,
        };
    }

    private Array MapArray(Array source)
    {
        var copy = (Array)source.Clone();
        // Clone is shallow, which is enough for primitives. In a one-dimensional array of anything
        // else, each item is then mapped.
        if (source.Rank == 1 && !source.GetType().GetElementType()!.IsPrimitive)
        {
            for (var i = 0; i < copy.Length; i++)
                copy.SetValue(Map(source.GetValue(i)), i);
        }
        return copy;
    }

    private IList MapList(IList source)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType())!;
        foreach (var item in source)
            copy.Add(Map(item));
        return copy;
    }

    private IDictionary MapDictionary(IDictionary source)
    {
        // IDictionary does not expose the comparer, hence the reflection. Without it, a table that
        // ignores case would turn into one that does not.
        var comparer = source.GetType().GetProperty(nameof(Dictionary<,>.Comparer))!.GetValue(source);
        var copy = (IDictionary)Activator.CreateInstance(source.GetType(), comparer)!;
        // Keys are mapped too: an object of the subtree used as a key becomes its copy.
        foreach (DictionaryEntry entry in source)
            copy[Map(entry.Key)!] = Map(entry.Value);
        return copy;
    }
}
