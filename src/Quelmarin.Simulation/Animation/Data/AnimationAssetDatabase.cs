using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.Loading;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>
/// Every animation of the game, by hash. They are read once, at start-up, and stay for the whole run.
/// </summary>
public sealed class AnimationAssetDatabase : InternalAssetDatabase
{
    public const string FILE_EXTENSION = ".zoranim";

    private Dictionary<int, RuntimeAnimationContainer> runtimeAnimations = [];
    private AnimationLoader? loader;

    public static AnimationAssetDatabase? Instance { get; private set; }

    /// <summary>Reads on a thread of its own. Otherwise each <see cref="Update"/> reads a few files.</summary>
    public bool BackgroundLoading { get; init; } = true;

    /// <summary>Called for each animation, from <see cref="Update"/>, just before a load is installed.</summary>
    public Action<RuntimeAnimationContainer>? GenerateClip { get; set; }

    public bool IsLoadingAnimations => loader is not null;

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) => Load(source.PackedFiles);

    /// <summary>
    /// Only starts the load. Lookups answer from the last one until <see cref="Update"/> finds it done.
    /// </summary>
    public void Load(CachedStreamingAssetsPaths package) =>
        loader = new(package.Find(FILE_EXTENSION), BackgroundLoading);

    /// <summary>Files animations that are already in memory. Of two with one hash the first is kept.</summary>
    public void Load(IEnumerable<RuntimeAnimationContainer> animations) =>
        runtimeAnimations = animations
            .DistinctBy(clip => clip.Data.AnimationHashId)
            .ToDictionary(clip => clip.Data.AnimationHashId);

    /// <summary>Call once a frame while <see cref="IsLoadingAnimations"/>.</summary>
    public void Update()
    {
        if (loader?.Poll() == true)
            FinishLoading();
    }

    /// <summary>Waits for a running load, for callers that have no frames.</summary>
    public void FinishLoading()
    {
        if (loader is null)
            return;
        runtimeAnimations = loader.Finish(GenerateClip);
        loader = null;
    }

    public RuntimeAnimationContainer? GetRuntimeAnimationData(int hashID) =>
        runtimeAnimations.GetValueOrDefault(hashID);

    public AnimationLoadOperation GetAnimationLoader() => new(this);
}

/// <summary>Holds a match back until the animations are in. It loads nothing itself.</summary>
public sealed class AnimationLoadOperation(AnimationAssetDatabase database) : ContentLoadOperationBase
{
    public override void BeginLoad() { }

    public override void Unload(Action? onUnload) { }

    public override void Destroy() { }

    public override bool IsDoneLoading() => !database.IsLoadingAnimations;

    public override void OperationComplete() { }
}
