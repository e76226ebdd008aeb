using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>
/// One loaded animation, shared by all who play it. The presentation builds its clip from the same curves.
/// </summary>
public sealed class RuntimeAnimationContainer(AnimationData data, AnimationFixedClipData? clipData)
{
    public AnimationData Data => data;

    public AnimationFixedClipData? ClipData => clipData;
}

/// <summary>Names an animation by its hash.</summary>
public sealed class AnimationAssetLink : AssetLink;
