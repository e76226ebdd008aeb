using System.Collections;
using System.Numerics;
using Quelmarin.Framework.Cameras;
using Quelmarin.Framework.Helpers;

namespace Quelmarin.Game.Profile.Stage;

/// <summary>The stage's scene and the stage that loaded it.</summary>
public delegate void StageCallback(CharacterCreationStage stage, Scene scene);

/// <summary>
/// The small lit scene on which every menu shows fighters. It is loaded once, at boot, beside the menus and stays for
/// the whole run; screens show it, place their fighters at its spawn points, and the match hides it.
/// </summary>
/// <param name="mapReference">The catalogue's address of the stage scene.</param>
public sealed class CharacterCreationStage(string mapReference)
{
    public const string SceneName = "CharacterStage";

    /// <summary>Where the game registers the stage that its boot loads.</summary>
    public const string Address = "Stages/" + SceneName;

    private readonly Dictionary<StageSpawnPositions, CharacterCreationStageTransform> spawnPositions = [];
    private LoadHandle<Scene>? loadHandle;
    private bool isUnloadingStage;
    private bool isLoadingStage;
    private Component? routineRunner;
    private StageCallback? stageCreated;
    private StageCallback? stageUpdated;

    /// <summary>Set for the whole run by boot, so that screens find the stage without being handed it.</summary>
    public static CharacterCreationStage? Current { get; set; }

    public CharacterSceneRoot? Root { get; private set; }

    /// <summary>The stage's scene, or null while it is being loaded or unloaded, and before it has been.</summary>
    public Scene? LoadOperation => isLoadingStage || isUnloadingStage ? null : loadHandle?.Result;

    public bool IsLoading => isLoadingStage;

    /// <summary>Why the stage could not be loaded, once its load has failed.</summary>
    public Exception? LoadFailure => loadHandle?.Failure;

    /// <summary>The component whose routines wait for loads to end: it must stay active for the whole run.</summary>
    public void SetRoutineRunner(Component runner) => routineRunner = runner;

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

    public static bool HasInvocations(Delegate? handler) => DelegateUtils.HasInvocations(handler);

    /// <summary>Loads the scene, after an unload that is still under way; a stage that exists only says so again.</summary>
    public void CreateStage()
    {
        if (isUnloadingStage)
            Run(After(() => isUnloadingStage, LoadStage));
        else
            LoadStage();
    }

    public void ShowStage()
    {
        if (Root is null)
            return;
        Root.Object.Active = true;
        Root.LightSettings?.Apply();
        Log.Info("Show character stage!");
        foreach (var registered in RegisteredCameraObject.GetCamerasOfType(GameCameraType.MenuCamera))
            registered.Camera?.Enabled = true;
    }

    public void HideStage() => Root?.Object.Active = false;

    /// <summary>
    /// Runs a screen's set-up once the stage has loaded, exactly once; on a loaded stage, before this returns.
    /// </summary>
    public void DoUpdate(StageCallback callback, bool scaleDownBg)
    {
        if (!isLoadingStage)
        {
            SetUp(callback, scaleDownBg);
            return;
        }

        Run(After(() => isLoadingStage, () => SetUp(callback, scaleDownBg)));
    }

    /// <exception cref="InvalidOperationException">The stage has not been loaded.</exception>
    public CharacterCreationStageTransform? GetStageTransform(StageSpawnPositions layout) =>
        loadHandle is not { IsValid: true }
            ? throw new InvalidOperationException("Cannot query stage data from invalid or unloaded scene!")
            : spawnPositions.GetValueOrDefault(layout);

    /// <summary>Unloads the scene, after a load that is still under way.</summary>
    public void DestroyStage(Action? onDestroyed)
    {
        if (isLoadingStage)
            Run(After(() => isLoadingStage, () => UnloadStage(onDestroyed)));
        else
            UnloadStage(onDestroyed);
    }

    private void LoadStage()
    {
        // Loaded, or loading: a second copy of the stage would stand on top of the first.
        if (loadHandle is { IsValid: true, HasFailed: false })
        {
            if (loadHandle.Result is { } scene)
                stageUpdated?.Invoke(this, scene);
            return;
        }

        Log.Info("Load stage");
        isLoadingStage = true;
        loadHandle = Catalog.LoadScene(mapReference);
        loadHandle.WhenDone(OnStageLoaded);
    }

    private void OnStageLoaded(LoadHandle<Scene> handle)
    {
        isLoadingStage = false;
        if (handle.Result is not { } scene)
        {
            Log.Error($"The character stage could not be loaded: {handle.Failure?.Message}");
            return;
        }

        Log.Info("Stage load complete");
        spawnPositions.Clear();
        foreach (var root in scene.Roots)
        {
            foreach (var spawn in root.GetAllInChildren<CharacterCreationStageTransform>(includeInactive: true))
                spawnPositions.TryAdd(spawn.Layout, spawn);
        }
        Root = scene.Roots.Select(each => each.Get<CharacterSceneRoot>()).FirstOrDefault(found => found is not null);
        stageCreated?.Invoke(this, scene);
    }

    private void UnloadStage(Action? onDestroyed)
    {
        if (isUnloadingStage)
        {
            Log.Error("Unload already in progress!");
            return;
        }
        if (loadHandle is not { IsValid: true, Result: { } scene })
            return;

        isUnloadingStage = true;
        var probes = Root?.LightSettings;
        Catalog
            .UnloadScene(scene)
            .WhenDone(_ =>
            {
                // The scene's light goes with it.
                if (probes is not null && Atmosphere.Current == probes.Probes)
                    Atmosphere.Current = new();
                isUnloadingStage = false;
                (loadHandle, Root) = (null, null);
                spawnPositions.Clear();
                onDestroyed?.Invoke();
            });
    }

    private void SetUp(StageCallback callback, bool scaleDownBg)
    {
        if (LoadOperation is not { } scene)
            return;
        Root?.BackgroundRenderer?.LocalScale = Vector3.One * (scaleDownBg ? 0.7f : 1);
        callback(this, scene);
    }

    private void Run(IEnumerator routine)
    {
        if (routineRunner is null)
            throw new InvalidOperationException("The character stage has no routine runner.");
        routineRunner.StartRoutine(routine);
    }

    // Waits a frame at a time while the condition holds; the first test is made at once.
    private static IEnumerator After(Func<bool> waitWhile, Action then)
    {
        while (waitWhile())
            yield return null;
        then();
    }
}
