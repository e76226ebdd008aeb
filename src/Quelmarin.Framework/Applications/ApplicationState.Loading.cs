/*
 * Starts the loads of modules and scenes for application states and hands each result to a
 * callback once it is there. LoadModuleScenesAsync fills the empty slots of a module's sceneRoots
 * through LoadSceneRootAsync, and IsDoneAsyncLoading tells a state when the handles it holds have
 * finished.
 */
using Quelmarin.Framework.Modules;

namespace Quelmarin.Framework.Applications;

public partial class ApplicationState
{
    /// <summary>
    /// A load without a result is logged and onComplete is not called, so a caller must not wait
    /// for the callback alone.
    /// </summary>
    protected static LoadHandle<T> LoadModuleAsync<T>(string moduleAssetReference, Action<T>? onComplete)
        where T : class =>
        Catalog
            .Load<T>(moduleAssetReference)
            .WhenDone(load =>
            {
                if (load.Result is { } module)
                    onComplete?.Invoke(module);
                else
                    Log.Error($"Could not load the module {moduleAssetReference}");
            });

    protected static LoadHandle LoadSceneRootAsync<T>(string sceneAssetReference, Action<T>? onComplete)
        where T : class
    {
        Log.Info($"LoadSceneRootAsync {sceneAssetReference}");
        return Catalog
            .LoadScene(sceneAssetReference)
            .WhenDone(load =>
            {
                // Also false when there is no scene at all; the throw then keeps onComplete from
                // running with a null root.
                if (!TryFindSceneRoot(load.Result, out T? root))
                    throw new InvalidOperationException("Could not find SceneRoot");
                Log.Info($"LoadSceneRootAsync Complete {root}");
                onComplete?.Invoke(root!);
            });
    }

    /// <summary>Lazy: each scene whose root the module lacks starts to load when its handle is asked for.</summary>
    protected static IEnumerable<LoadHandle> LoadModuleScenesAsync(ApplicationModule module)
    {
        if (module.sceneRoots.Length != module.scenesToLoadAssetRefs.Length)
            module.sceneRoots = new SceneRoot?[module.scenesToLoadAssetRefs.Length];

        // Held in a local, so a load that ends later still fills this array if module.sceneRoots
        // has been replaced meanwhile.
        var roots = module.sceneRoots;
        foreach (var (slot, address) in module.scenesToLoadAssetRefs.Index())
        {
            if (roots[slot].Exists())
                continue;
            Log.Info($"Load scene from module: {module} {address}");
            yield return LoadSceneRootAsync<SceneRoot>(address, root => roots[slot] = root);
        }
    }

    /// <summary>
    /// True for no handles. Pass stored handles: enumerating LoadModuleScenesAsync again starts new
    /// loads for slots that are still empty.
    /// </summary>
    protected static bool IsDoneAsyncLoading(IEnumerable<LoadHandle> handles) => handles.All(handle => handle.IsDone);

    private static bool TryFindSceneRoot<T>(Scene? scene, out T? root)
        where T : class =>
        (root = scene?.Roots.Select(candidate => candidate.Get<T>()).OfType<T>().FirstOrDefault()) is not null;
}
