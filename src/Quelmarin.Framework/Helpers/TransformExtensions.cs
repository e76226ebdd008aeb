namespace Quelmarin.Framework.Helpers;

/// <summary>Walking and naming the scene tree.</summary>
public static class TransformExtensions
{
    extension(SceneObject pSelf)
    {
        public T GetOrAddComponent<T>()
            where T : Component, new() => pSelf.GetOrAdd<T>();

        /// <summary>Visits the object itself first, then each child's subtree from the last child to the first.</summary>
        public void ForEachChild(Action<SceneObject> callback)
        {
            var pending = new Stack<SceneObject>([pSelf]);
            while (pending.TryPop(out var node))
            {
                foreach (var child in node.Children)
                    pending.Push(child);
                callback(node);
            }
        }

        public SceneObject[] GetChildren() => [.. pSelf.Children];

        /// <summary>Never the object itself, whatever its name.</summary>
        public SceneObject? FindRecursive(string pName) => pSelf.FindDescendant(pName);

        public SceneObject? FindRecursiveSafe(string pName)
        {
            var found = pSelf.FindDescendant(pName);
            if (found is null)
                Log.Error($"Could not recursively find a transform named {pName} inside {pSelf.Path}");
            return found;
        }

        public SceneObject[] FindAllRecursive(Func<SceneObject, bool> pMatch) => [.. pSelf.Descendants().Where(pMatch)];

        public string FullName() => pSelf.Path;

        /// <summary>The path below <paramref name="pParent"/>, or from the root if that is no ancestor.</summary>
        public string RelativeName(SceneObject? pParent) =>
            pSelf == pParent || pSelf.Parent is null || pSelf.Parent == pParent
                ? pSelf.Name
                : $"{pSelf.Parent.RelativeName(pParent)}/{pSelf.Name}";

        /// <summary>At the end of the frame; until then the children are still listed.</summary>
        public void DestroyAllChildren()
        {
            for (var i = pSelf.Children.Count - 1; i >= 0; i--)
                pSelf.Children[i].Destroy();
        }

        public SceneObject SetPositionX(float x)
        {
            pSelf.Position = pSelf.Position with { X = x };
            return pSelf;
        }
    }
}
