using Quelmarin.Engine.Hosting;

namespace Quelmarin.Engine.Scenes;

/// <summary>The loaded scenes and all that is in them.</summary>
public static class World
{
    /// <summary>In load order, <see cref="Persistent"/> first.</summary>
    public static IReadOnlyList<Scene> Scenes => Loaded.Scenes;

    /// <summary>Holds the objects that survive every load. Its name is empty.</summary>
    public static Scene Persistent => Loaded.Scenes[0];

    /// <summary>Where objects go when nothing else is said.</summary>
    public static Scene ActiveScene
    {
        get => Loaded.Active is { IsLoaded: true } active ? active : Loaded.Active = FallbackScene();
        set => Loaded.Active = value;
    }

    private static State Loaded => PerHost<State>.Value;

    /// <summary>Adds a detached object to the active scene.</summary>
    public static SceneObject Add(SceneObject root) => ActiveScene.Add(root);

    /// <summary>Makes a live object in the active scene.</summary>
    public static SceneObject Create(string name, params ReadOnlySpan<Component> components) =>
        Add(new SceneObject(name, components));

    /// <summary>Makes a live object with one component, and returns the component.</summary>
    public static T Create<T>(string? name = null)
        where T : Component, new() => Create(name ?? typeof(T).Name).Add<T>();

    public static SceneObject KeepAcrossLoads(SceneObject root) => Persistent.Add(root);

    public static Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        Loaded.Scenes.Add(scene);
        return scene;
    }

    public static Scene? FindScene(string name) => Loaded.Scenes.Find(scene => scene.Name == name);

    /// <summary>Destroys the scene's objects at once.</summary>
    public static void Unload(Scene scene)
    {
        if (scene == Persistent || !scene.IsLoaded)
            return;
        scene.IsLoaded = false;
        DestroyRoots(scene);
        Loaded.Scenes.Remove(scene);
    }

    /// <summary>The running components of a type or interface, kept up to date. This is the search for per-frame use.</summary>
    public static RunningSet<T> Running<T>()
        where T : class => Lifecycle.Current.Running<T>();

    public static T? Find<T>(bool includeInactive = false)
        where T : class =>
        Roots(includeInactive).Select(root => root.GetInChildren<T>(includeInactive)).OfType<T>().FirstOrDefault();

    public static T[] FindAll<T>(bool includeInactive = false)
        where T : class => [.. Roots(includeInactive).SelectMany(root => root.GetAllInChildren<T>(includeInactive))];

    /// <summary>The first object of that name at any depth. The name may go on with a path: "Arena/Mat".</summary>
    public static SceneObject? Find(string path, bool includeInactive = false)
    {
        var name = path.TrimStart('/').Split('/', 2);
        return Roots(includeInactive)
            .SelectMany(root => root.Descendants().Prepend(root))
            .Where(candidate => candidate.Name == name[0])
            .Select(candidate => name.Length > 1 ? candidate.Find(name[1]) : candidate)
            .FirstOrDefault(found => found is not null && (includeInactive || found.IsActiveInTree));
    }

    internal static void DestroyEverything()
    {
        foreach (var scene in Enumerable.Reverse(Loaded.Scenes).ToArray())
            DestroyRoots(scene);
    }

    private static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
            root.DestroyNow();
    }

    private static Scene FallbackScene() =>
        Loaded.Scenes.Skip(1).FirstOrDefault(scene => scene.IsLoaded) ?? CreateScene("Main");

    private static IEnumerable<SceneObject> Roots(bool includeInactive) =>
        Loaded.Scenes.SelectMany(scene => scene.Roots).Where(root => includeInactive || root.Active);

    private sealed class State
    {
        public readonly List<Scene> Scenes = [new(""), new("Main")];
        public Scene? Active;
    }
}
