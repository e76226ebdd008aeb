using Quelmarin.Simulation.Assets.Loading;

namespace Quelmarin.Simulation.Physics.Maps;

/// <summary>Opens and closes one arena's scene, for one match after another.</summary>
public sealed class MapLoadOperation(RuntimeMapAsset mapAsset, ISceneLoader scenes) : ContentLoadOperationBase
{
    private ILoadedScene? scene;
    private Action? afterLoading;

    public RuntimeMapAsset MapAsset => mapAsset;

    /// <summary>The scene is ready to be made active. Only <see cref="Update"/> sets this.</summary>
    public bool IsMapLoaded { get; private set; }

    public bool IsLoadingMap { get; private set; }

    /// <summary>A scene is open or on its way, until whoever asked for it unloads it.</summary>
    public bool IsInUse => IsLoadingMap || scene is not null;

    /// <summary>Why the last load failed. It is done then but never loaded, so whoever waits must look here too.</summary>
    public Exception? Failure { get; private set; }

    public override void BeginLoad()
    {
        if (IsLoadingMap || scene is not null)
        {
            Log.Error("this.MapAsset.Map.MapReference.IsValid() is TRUE not good will crash when we try to load again");
            return;
        }

        (IsLoadingMap, Failure) = (true, null);
        scenes.Load(mapAsset.Map.MapReference, loaded => Finish(loaded, null), failure => Finish(null, failure));
    }

    public override bool IsDoneLoading() => scene is not null || Failure is not null;

    public void Update() => IsMapLoaded = scene is not null;

    public override void OperationComplete() => IsMapLoaded = false;

    public void SetActiveScene() => scene?.Activate();

    /// <summary>Always calls back: at once if nothing is open, and after the load if one is running.</summary>
    public override void Unload(Action? onUnload)
    {
        if (IsLoadingMap)
            afterLoading += () => Unload(onUnload);
        else if (Release() is { } open)
            open.Unload(ReportUnloaded + onUnload);
        else
            onUnload?.Invoke();
    }

    public override void Destroy()
    {
        if (IsMapLoaded)
            Release()?.Unload(onUnloaded: null);
        IsLoadingMap = false;
    }

    private static void ReportUnloaded() => Log.Info("Finished unloading the map!");

    private void Finish(ILoadedScene? loaded, Exception? failure)
    {
        if (failure is not null)
            Log.Error($"The map \"{mapAsset.Map.MapID}\" did not load: {failure.Message}");

        var waiting = afterLoading;
        (scene, Failure, IsLoadingMap, afterLoading) = (loaded, failure, false, null);
        waiting?.Invoke();
    }

    private ILoadedScene? Release()
    {
        var open = scene;
        (scene, IsMapLoaded) = (null, false);
        return open;
    }
}
