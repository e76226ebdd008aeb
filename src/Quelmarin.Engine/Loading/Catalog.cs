using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Loading;

/// <summary>
/// Assets, templates and scenes by address. Register them once the host runs. An asset is made on first use and
/// shared; a template is a detached <see cref="SceneObject"/>; a scene is built anew for every load.
/// </summary>
public static class Catalog
{
    private static State Registered => PerHost<State>.Value;

    public static void Add<T>(string address, Func<T> make)
        where T : class => Registered.Assets.Add(address, new CatalogEntry(address, typeof(T), make));

    /// <summary>The scene is named after the last part of its address.</summary>
    public static void AddScene(string address, Func<IEnumerable<SceneObject>> buildRoots) =>
        Registered.Scenes.Add(address, buildRoots);

    public static void AddScene(string address, Func<SceneObject> buildRoot) => AddScene(address, () => [buildRoot()]);

    public static bool Contains(string address) =>
        Registered.Assets.ContainsKey(address) || Registered.Scenes.ContainsKey(address);

    /// <summary>The asset, made now if need be; null if there is none of that type at the address.</summary>
    public static T? Find<T>(string? address)
        where T : class => address is null ? null : Registered.Assets.GetValueOrDefault(address)?.Value as T;

    public static T Get<T>(string address)
        where T : class =>
        Find<T>(address) ?? throw new KeyNotFoundException($"There is no {typeof(T).Name} at \"{address}\".");

    /// <summary>Done at once if the asset was made before, and otherwise early in the next frame.</summary>
    public static LoadHandle<T> Load<T>(string address)
        where T : class
    {
        var handle = new LoadHandle<T>();
        if (Registered.Assets.GetValueOrDefault(address) is { IsMade: true })
            handle.Run(() => Get<T>(address));
        else
            MainThread.Post(() => handle.Run(() => Get<T>(address)));
        return handle;
    }

    /// <summary>Adds the scene to those already loaded, early in the next frame.</summary>
    public static LoadHandle<Scene> LoadScene(string address) => NextFrame(() => LoadSceneNow(address));

    public static Scene LoadSceneNow(string address)
    {
        var build =
            Registered.Scenes.GetValueOrDefault(address)
            ?? throw new KeyNotFoundException($"There is no scene at \"{address}\".");
        SceneObject[] roots = [.. build()];
        var scene = World.CreateScene(CatalogEntry.NameOf(address));
        foreach (var root in roots)
            scene.Add(root);
        return scene;
    }

    /// <summary>Destroys the scene early in the next frame.</summary>
    public static LoadHandle<Scene> UnloadScene(Scene scene) =>
        NextFrame(() =>
        {
            World.Unload(scene);
            return scene;
        });

    private static LoadHandle<Scene> NextFrame(Func<Scene> work)
    {
        var handle = new LoadHandle<Scene>();
        MainThread.Post(() => handle.Run(work));
        return handle;
    }

    private sealed class State
    {
        public readonly Dictionary<string, CatalogEntry> Assets = [];
        public readonly Dictionary<string, Func<IEnumerable<SceneObject>>> Scenes = [];
    }
}
