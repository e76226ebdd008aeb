using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>The bone curves of a clip in fixed point, played by simulation and renderer alike.</summary>
[Message]
public sealed class AnimationFixedClipData
{
    [Field(1)]
    public string? Name;

    [Field(2)]
    public fixnum FrameRate;

    [Field(3)]
    public fixnum Length;

    [Field(4)]
    public ZORAnimationWrapMode WrapMode;

    [Field(5)]
    public AnimationBounds? LocalBounds;

    [Field(6)]
    public AnimationFixedClipTransform? RootTransform;

    [Field(7)]
    public bool AlignRootWithZ;

    [Field(8)]
    public SerializedVector3? HipRotationOffset;

    [Field(9)]
    public RuntimeRotationMode RotationMode;

    /// <summary>The bones by name. Of two with one name, the first in depth-first order is kept.</summary>
    public Dictionary<string, AnimationFixedClipTransform> GetFlatMapping()
    {
        var mapping = new Dictionary<string, AnimationFixedClipTransform>();
        foreach (var bone in RootTransform?.SelfAndDescendants() ?? [])
        {
            if (!string.IsNullOrEmpty(bone.TransformName))
                mapping.TryAdd(bone.TransformName, bone);
        }

        return mapping;
    }
}

/// <summary>Where the facing of a clip is taken from.</summary>
public enum RuntimeRotationMode
{
    HipYRotationMode,
    ProjectedRotationMode,
}
