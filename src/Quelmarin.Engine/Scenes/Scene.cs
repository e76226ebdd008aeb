namespace Quelmarin.Engine.Scenes;

/// <summary>A named group of root objects that are unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> RootList { get; } = [];

    /// <summary>Makes the object a root of this scene, bringing it to life if it was detached, and returns it.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (!IsLoaded)
            throw new InvalidOperationException($"The scene {Name} has been unloaded.");
        root.SetParent(null, keepWorldPose: true);
        root.Move(null, this);
        return root;
    }

    public override string ToString() => Name;
}
