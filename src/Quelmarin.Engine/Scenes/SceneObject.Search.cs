namespace Quelmarin.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>Everything below this object, each object before its own children.</summary>
    public IEnumerable<SceneObject> Descendants()
    {
        foreach (var child in _children)
        {
            yield return child;
            foreach (var descendant in child.Descendants())
                yield return descendant;
        }
    }

    public SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }
        return null;
    }

    public SceneObject? FindDescendant(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if ((name.SequenceEqual(child.Name) ? child : child.FindDescendant(name)) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Follows a path of child names such as "Panel/Title", active or not. After a "*" the next name may lie at any
    /// depth: "*/Title".
    /// </summary>
    public SceneObject? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        var deep = false;
        foreach (var range in path.Split('/'))
        {
            var part = path[range];
            if (part.IsEmpty)
                continue;
            if (part is not "*")
                current = deep ? current?.FindDescendant(part) : current?.FindChild(part);
            deep = part is "*";
        }
        return current;
    }

    /// <summary>The first match on this object or below it. Children whose own flag is clear are left out unless asked for.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = Get<T>();
        for (var i = 0; found is null && i < _children.Count; i++)
        {
            if (includeInactive || _children[i]._active)
                found = _children[i].GetInChildren<T>(includeInactive);
        }
        return found;
    }

    /// <summary>Every match on this object and below it, parents first.</summary>
    public T[] GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Appends what <see cref="GetAllInChildren"/> would return, without allocating.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                found.Add(match);
        }
        foreach (var child in _children)
        {
            if (includeInactive || child._active)
                child.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>The nearest match on this object or above it.</summary>
    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Parent?.GetInParents<T>();
}
