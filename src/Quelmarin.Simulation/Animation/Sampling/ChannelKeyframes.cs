using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>The three curves of a bone's position, or the four of its rotation.</summary>
public sealed class ChannelKeyframes
{
    private readonly RuntimeCurve[] curves;

    public ChannelKeyframes(
        KeyType keyType,
        IReadOnlyList<AnimationFixedClipCurve>? source,
        fixnum length,
        bool isLooped
    )
    {
        var components = keyType == KeyType.PositionKey ? 3 : 4;
        curves =
            source?.Count >= components
                ? [.. source.Take(components).Select(curve => new RuntimeCurve(curve, length, isLooped))]
                : [];
    }

    public enum KeyType
    {
        PositionKey,
        RotationKey,
    }

    public bool ValidKeyframeData => curves.Length > 0;

    public int KeyFrameCount => ValidKeyframeData ? curves.Max(curve => curve.KeyCount) : 0;

    public fixVec3 GetLocalPositionAtTime(fixnum time) =>
        new(curves[0].Evaluate(time), curves[1].Evaluate(time), curves[2].Evaluate(time));

    public fixquat GetLocalRotationAtKey(fixnum time)
    {
        var axis = GetLocalPositionAtTime(time);
        return new fixquat(axis.x, axis.y, axis.z, curves[3].Evaluate(time)).normalized;
    }
}
