using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Editing;

/// <summary>A link to an animator, with the file that an editor resolved it to.</summary>
public sealed record AnimatorObjectAssetLinkWrapper(
    AnimatorObjectAssetLink Link,
    string AssetPath,
    AppliedAnimatorObject AnimatorObject
);

/// <summary>A link to an external state, with the file that an editor resolved it to.</summary>
public sealed record AnimatorExternalStateObjectAssetLinkWrapper(
    AnimatorExternalStateObjectAssetLink Link,
    string AssetPath,
    AppliedAnimatorExternalStateObject ExternalStateObject
);

/// <summary>A link to an animation, with the file that an editor resolved it to.</summary>
public sealed record AnimationAssetLinkWrapper(
    AnimationAssetLink AnimationLink,
    string AssetPath,
    AnimationDataContainer Container
);

/// <summary>A link to a skeleton, with the file that an editor resolved it to.</summary>
public sealed record TransformAssetLinkWrapper(TransformAssetLink Link, string AssetPath, ZORTransform Transform);

/// <summary>The fighter on whose skeleton an editor previews clips.</summary>
public sealed record AnimatorReferenceRig(CharacterObjectAssetLink ObjectLink);
