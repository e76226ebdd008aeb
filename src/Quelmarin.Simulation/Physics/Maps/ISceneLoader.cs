namespace Quelmarin.Simulation.Physics.Maps;

/// <summary>Whatever shows the arenas.</summary>
public interface ISceneLoader
{
    /// <summary>Adds a scene beside those that are open. Exactly one of the two is called, at once or later.</summary>
    void Load(string address, Action<ILoadedScene> onLoaded, Action<Exception> onFailed);
}

/// <summary>An arena's scene while it is open.</summary>
public interface ILoadedScene
{
    /// <summary>Makes it the scene that new objects join and that sets the lighting.</summary>
    void Activate();

    /// <summary>Closes it and lets go of its assets and its lighting.</summary>
    void Unload(Action? onUnloaded);
}
