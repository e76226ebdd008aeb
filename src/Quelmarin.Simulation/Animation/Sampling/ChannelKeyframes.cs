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
        curves = source?.Count >= components ? new RuntimeCurve[components] : [];
        for (int i = 0; i < curves.Length; i++)
            curves[i] = new RuntimeCurve(source![i], length, isLooped);
    }

    public enum KeyType
    {
        PositionKey,
        RotationKey,
    }

    public bool ValidKeyframeData => curves.Length > 0;

    public int KeyFrameCount => ValidKeyframeData ? curves.Max(curve => curve.KeyCount) : 0;

    public fixVec3 GetLocalPositionAtTime(fixnum time)
    {
        if (!KeepsOneTime)
            return new(curves[0].Evaluate(time), curves[1].Evaluate(time), curves[2].Evaluate(time));
        var place = curves[0].Locate(time);
        return new(curves[0].ValueAt(place), curves[1].ValueAt(place), curves[2].ValueAt(place));
    }

    public fixquat GetLocalRotationAtKey(fixnum time)
    {
        if (!KeepsOneTime)
        {
            var axis = GetLocalPositionAtTime(time);
            return new fixquat(axis.x, axis.y, axis.z, curves[3].Evaluate(time)).normalized;
        }
        var place = curves[0].Locate(time);
        var (x, y, z, w) = (
            curves[0].ValueAt(place),
            curves[1].ValueAt(place),
            curves[2].ValueAt(place),
            curves[3].ValueAt(place)
        );
        return new fixquat(x, y, z, w).normalized;
    }

    // A baked clip keys every curve of a bone at the same frames: the place of a time among them is then found once.
    // Worked out when the bone is first sampled, as most bones of most clips never are, and without allocating:
    // a match's frames allocate nothing.
    private bool KeepsOneTime => keepsOneTime ??= AllKeepOneTime();
    private bool? keepsOneTime;

    private bool AllKeepOneTime()
    {
        for (int i = 1; i < curves.Length; i++)
        {
            if (!curves[i].KeepsTimeWith(curves[0]))
                return false;
        }
        return true;
    }
}
