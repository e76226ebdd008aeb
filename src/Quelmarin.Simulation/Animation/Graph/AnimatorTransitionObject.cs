using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>An authored test that a transition's condition names by GUID.</summary>
public abstract class AnimatorTransitionObject : IdentifiedAsset
{
    public abstract bool Evaluate(in AnimatorStep step, AppliedAnimatorObject animator, AppliedAnimatorState state);
}

/// <summary>The transition tests by GUID.</summary>
public sealed class AnimatorTransitionObjectDatabase
    : RuntimeVantorAssetDatabase<AnimatorTransitionObject, object, string>
{
    protected override void LoadingComplete() => Log.Info($"Loaded: {GetAllAssets().Count} Transition Objects");
}

/// <summary>Resolves a condition's reference through the match's tables.</summary>
public static class AnimatorTransitionObjectRefExtensions
{
    /// <summary>False when the reference names nothing.</summary>
    public static bool Evaluate(
        this AnimatorTransitionObjectRef? reference,
        in AnimatorStep step,
        AppliedAnimatorObject animator,
        AppliedAnimatorState state
    ) =>
        IdentifiedAsset
            .Find(step.Mode.LookupData.AnimatorTransitionObjectsByGUID, reference?.TransitionObjectGUID)
            ?.Evaluate(step, animator, state)
        ?? false;
}
