using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>How one clip moves one bone. What the clip leaves out stays in the bind pose.</summary>
public sealed class AnimationTransformChannel(
    AnimationTransform bone,
    AnimationFixedClipTransform clipTransform,
    AnimationFixedClipData clipData,
    bool isLooped
)
{
    private readonly ChannelKeyframes positionKeys = new(
        ChannelKeyframes.KeyType.PositionKey,
        clipTransform.PositionCurves,
        clipData.Length,
        isLooped
    );

    private readonly ChannelKeyframes rotationKeys = new(
        ChannelKeyframes.KeyType.RotationKey,
        clipTransform.RotationCurves,
        clipData.Length,
        isLooped
    );

    // Every chain runs through the hips and most through the spine, so one time is asked for many times in a row.
    private fixnum? sampledTime;
    private AnimationTransformData sample;

    public fixVec3 GetLocalPosition(fixnum time) => GetLocalPose(time).AnimationSpacePosition;

    public fixquat GetLocalRotation(fixnum time) => GetLocalPose(time).AnimationSpaceRotation;

    public AnimationTransformData GetLocalPose(fixnum time)
    {
        if (time != sampledTime)
        {
            sample = bone.BindPose;
            if (positionKeys.ValidKeyframeData)
                sample.AnimationSpacePosition = positionKeys.GetLocalPositionAtTime(time);
            if (rotationKeys.ValidKeyframeData)
                sample.AnimationSpaceRotation = rotationKeys.GetLocalRotationAtKey(time);
            sampledTime = time;
        }
        return sample;
    }

    /// <summary>A bone with rotation curves loses the scale of its bind matrix; any other keeps it.</summary>
    public fix4x4 EvaluateTransform(in fix4x4 parentTransform, fixnum time)
    {
        var rotation = rotationKeys.ValidKeyframeData
            ? fix4x4.Rotate(GetLocalRotation(time))
            : bone.Transform.TransformMatrix.DecomposeRotationMatrix();
        return parentTransform * TransformHelpers.Translated(rotation, GetLocalPosition(time));
    }

    public override string ToString() =>
        $"{bone.TransformName} position keys:{positionKeys.KeyFrameCount}  rotation keys: {rotationKeys.KeyFrameCount}";
}
