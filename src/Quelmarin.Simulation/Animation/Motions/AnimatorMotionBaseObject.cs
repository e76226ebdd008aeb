using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>The authored settings of a root motion, which a state or a clip names by GUID.</summary>
public abstract class AnimatorMotionBaseObject : IdentifiedAsset
{
    public abstract AnimationMotionBase CreateInstance();
}

/// <summary>The custom root motions by GUID.</summary>
public sealed class AnimatorMotionObjectDatabase : RuntimeVantorAssetDatabase<AnimatorMotionBaseObject, object, string>
{
    protected override void LoadingComplete() => Log.Info($"Loaded: {GetAllAssets().Count} Motion Objects");
}

/// <summary>Resolves a motion's reference through the match's tables.</summary>
public static class AnimatorCustomMotionRefExtensions
{
    /// <summary>Null when the reference names nothing.</summary>
    public static AnimationMotionBase? CreateInstance(this AnimatorCustomMotionRef? motionRef, IGameMode mode) =>
        IdentifiedAsset
            .Find(mode.LookupData.AnimatorMotionObjectsByGUID, motionRef?.CustomMotionObjectGUID)
            ?.CreateInstance();
}
