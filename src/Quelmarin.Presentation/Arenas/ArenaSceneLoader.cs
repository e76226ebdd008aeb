/*
 * Turns one catalogue load into exactly one of two callbacks: the failure, or a handle that holds
 * the scene for activating and unloading later.
 */
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Presentation.Arenas;

/// <summary>Opens arenas from the catalogue of scenes, for the maps database.</summary>
public sealed class ArenaSceneLoader : ISceneLoader
{
    public void Load(string address, Action<ILoadedScene> onLoaded, Action<Exception> onFailed) =>
        Catalog
            .LoadScene(address)
            .WhenDone(load =>
            {
                if (load.Failure is { } failure)
                    onFailed(failure);
                else
                    onLoaded(new Arena(load.Result!));
            });

    private sealed class Arena(Scene scene) : ILoadedScene
    {
        public void Activate() => World.ActiveScene = scene;

        /// <summary>
        /// Runs the callback once the unloading is done, without passing on how it went; null means
        /// nobody waits.
        /// </summary>
        public void Unload(Action? onUnloaded) => Catalog.UnloadScene(scene).WhenDone(_ => onUnloaded?.Invoke());
    }
}
