using System.Runtime.CompilerServices;
using Quelmarin.Engine.Animation;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Framework.Loading;

/// <summary>The engine's clip for each loaded animation, kept beside the simulation's container and not in it.</summary>
public static class RuntimeAnimationClips
{
    private static readonly ConditionalWeakTable<RuntimeAnimationContainer, Clip?> Clips = [];

    /// <summary>Built on first use and shared afterwards. Null for an animation without bones.</summary>
    public static Clip? GetClip(this RuntimeAnimationContainer animation) => Clips.GetValue(animation, GenerateClip);

    public static Clip? GetRuntimeAnimationClip(this AnimationAssetDatabase database, int hashID) =>
        database.GetRuntimeAnimationData(hashID)?.GetClip();

    private static Clip? GenerateClip(RuntimeAnimationContainer animation)
    {
        var clip = animation.ClipData?.GetAnimationClip();
        clip?.AlignRotations();
        return clip;
    }
}
