/*
 * Collects the curves of one channel type from a clip's tree of transforms into a flat list.
 * GetAllCurvesOfType starts the list at the root, and FindCurvesOfType calls itself for each child
 * with that same list.
 */
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>What a clip's curve animates.</summary>
public enum AnimationChannelType
{
    Position,
    Rotation,
    Scale,
    Blendshape,
    CustomChannel,
    EulerRotation,
}

/// <summary>Gathers a clip's curves by what they animate.</summary>
public static class AnimationFixedClipTransformExtensions
{
    /// <summary>Parents come before their children.</summary>
    public static List<AnimationFixedClipCurve> GetAllCurvesOfType(
        this AnimationFixedClipData data,
        AnimationChannelType channelType
    )
    {
        List<AnimationFixedClipCurve> found = [];
        // A clip without a root transform gives an empty list, not null.
        data.RootTransform?.FindCurvesOfType(channelType, found);
        return found;
    }

    public static void FindCurvesOfType(
        this AnimationFixedClipTransform current,
        AnimationChannelType channelType,
        List<AnimationFixedClipCurve> foundCurves
    )
    {
        // EulerRotation has no case here, so asking for it finds nothing.
        var own = channelType switch
        {
            AnimationChannelType.Position => current.PositionCurves,
            AnimationChannelType.Rotation => current.RotationCurves,
            AnimationChannelType.Scale => current.ScaleCurves,
            AnimationChannelType.Blendshape => current.BlendshapeCurves,
            AnimationChannelType.CustomChannel => current.CustomCurves,
            _ => null,
        };
        // Appends without clearing, own curves before the children's: a root with children A and
        // C, where A holds B, yields root, A, B, C.
        foundCurves.AddRange(own ?? []);
        foreach (var child in current.Children ?? [])
            child.FindCurvesOfType(channelType, foundCurves);
    }
}
