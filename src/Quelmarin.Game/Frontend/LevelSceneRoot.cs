using Quelmarin.Framework.Applications;

namespace Quelmarin.Game.Frontend;

/// <summary>The root of an arena's scene: it only says which level scene came last.</summary>
public sealed class LevelSceneRoot : SceneRoot
{
    /// <summary>The level scene root validated last; null when there is none, or it has gone.</summary>
    public static LevelSceneRoot? Instance
    {
        get => PerHost<Slot>.Value.Instance;
        private set => PerHost<Slot>.Value.Instance = value;
    }

    protected override void OnValidateSceneRoot(OperationResultHandler handler) => Instance = this;

    protected override void OnDisposeSceneRoot()
    {
        Object.Destroy();
        Forget();
    }

    // Maps are mostly unloaded with their scene, which destroys the root without disposing it.
    protected override void OnDestroyed() => Forget();

    private void Forget()
    {
        if (Instance == this)
            Instance = null;
    }

    private sealed class Slot
    {
        public LevelSceneRoot? Instance;
    }
}
