using Quelmarin.Framework.Validation;

namespace Quelmarin.Framework.Applications;

/// <summary>Something disposable that can say whether it has been disposed.</summary>
public interface IDisposableObject : IDisposable
{
    bool isDisposed { get; }
}

/// <summary>The component on the root of a module's scene, through which states reach what is in the scene.</summary>
public class SceneRoot : PVBehaviour, IDisposableObject
{
    public virtual Func<ApplicationState>? NewStartState { get; set; }

    public bool isDisposed { get; private set; }

    public string sceneName => Object.Scene?.Name ?? "";

    /// <summary>Destroys the root and unloads its scene.</summary>
    public virtual void Dispose()
    {
        isDisposed = true;
        OnDisposeSceneRoot();
        Object.Destroy();
        if (Object.Scene is { Name: not "" } scene)
            Catalog.UnloadScene(scene);
    }

    protected override void OnValidation(OperationResultHandler handler) => OnValidateSceneRoot(handler);

    /// <summary>The place to bind the scene's views and objects.</summary>
    protected virtual void OnValidateSceneRoot(OperationResultHandler handler) { }

    protected virtual void OnDisposeSceneRoot() { }
}
