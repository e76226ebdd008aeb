using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation;

/// <summary>Finds the tracked bones in one clip's view of the skeleton.</summary>
public delegate IReadOnlyDictionary<AnimationBoneTransform, CachedAnimationTransformChain> TransformChainBuilder(
    AnimationTransformMapping mapping
);

/// <summary>What an animator is bound to when its fighter is set up.</summary>
/// <param name="CharacterTransform">The skeleton. Without one the fighter still moves, but has no bones.</param>
public sealed record AnimatorSetup(
    IGameMode Mode,
    TransformHierarchy? CharacterTransform,
    TransformChainBuilder CreateCachedTransformChains
)
{
    public AnimationAssetDatabase? Animations { get; init; } = AnimationAssetDatabase.Instance;

    public AnimatorExternalStateDatabase? ExternalStates { get; init; } = AnimatorExternalStateDatabase.Instance;
}
