using System.Numerics;
using Quelmarin.Framework.Cameras;

namespace Quelmarin.Game.Profile.Stage;

/// <summary>The stage's scene and the stage that loaded it.</summary>
public delegate void StageCallback(CharacterCreationStage stage, Scene scene);

/// <summary>
/// The small lit scene on which every menu shows fighters. It is made once, at boot, and stays for the whole run;
/// screens show it, place their fighters at its spawn points, and the match hides it.
/// </summary>
public sealed class CharacterCreationStage(Func<SceneObject> mapReference)
{
    public const string SceneName = "CharacterStage";

    private readonly Dictionary<StageSpawnPositions, CharacterCreationStageTransform> spawnPositions = [];
    private Scene? loadedScene;
    private StageCallback? stageCreated;
    private StageCallback? stageUpdated;

    /// <summary>Set for the whole run by boot, so that screens find the stage without being handed it.</summary>
    public static CharacterCreationStage? Current { get; set; }

    public CharacterSceneRoot? Root { get; private set; }

    /// <summary>The stage's scene, or null before it has been made.</summary>
    public Scene? LoadOperation => loadedScene;

    public void SubscribeOnStageCreated(StageCallback callback) => stageCreated += callback;

    public void UnSubscribeOnStageCreated(StageCallback callback)
    {
        if (HasInvocations(stageCreated))
            stageCreated -= callback;
    }

    public void SubscribeOnStageUpdated(StageCallback callback) => stageUpdated += callback;

    public void UnSubscribeOnStageUpdated(StageCallback callback)
    {
        if (HasInvocations(stageUpdated))
            stageUpdated -= callback;
    }

    public static bool HasInvocations(Delegate? handler) => handler?.GetInvocationList().Length > 0;

    /// <summary>Makes the scene; on a stage that exists it only says so again.</summary>
    public void CreateStage()
    {
        if (loadedScene is { } existing)
        {
            stageUpdated?.Invoke(this, existing);
            return;
        }

        Log.Info("Load stage");
        var scene = World.CreateScene(SceneName);
        var root = scene.Add(mapReference());
        Log.Info("Stage load complete");
        foreach (var spawn in root.GetAllInChildren<CharacterCreationStageTransform>(includeInactive: true))
            spawnPositions.TryAdd(spawn.Layout, spawn);
        loadedScene = scene;
        Root = scene.Roots.Select(each => each.Get<CharacterSceneRoot>()).FirstOrDefault(found => found is not null);
        stageCreated?.Invoke(this, scene);
    }

    public void ShowStage()
    {
        if (Root is null)
            return;
        Root.Object.Active = true;
        Log.Info("Show character stage!");
        foreach (var registered in RegisteredCameraObject.GetCamerasOfType(GameCameraType.MenuCamera))
            registered.Camera?.Enabled = true;
    }

    public void HideStage() => Root?.Object.Active = false;

    /// <summary>Runs a screen's set-up once the stage is there; on a made stage, before this returns.</summary>
    public void DoUpdate(StageCallback callback, bool scaleDownBg)
    {
        Root?.BackgroundRenderer?.LocalScale = Vector3.One * (scaleDownBg ? 0.7f : 1);
        if (loadedScene is { } scene)
            callback(this, scene);
    }

    /// <exception cref="InvalidOperationException">The stage has not been made.</exception>
    public CharacterCreationStageTransform? GetStageTransform(StageSpawnPositions layout) =>
        loadedScene is null
            ? throw new InvalidOperationException("Cannot query stage data from invalid or unloaded scene!")
            : spawnPositions.GetValueOrDefault(layout);

    public void DestroyStage(Action? onDestroyed)
    {
        if (loadedScene is not { } scene)
            return;
        World.Unload(scene);
        (loadedScene, Root) = (null, null);
        spawnPositions.Clear();
        onDestroyed?.Invoke();
    }
}
