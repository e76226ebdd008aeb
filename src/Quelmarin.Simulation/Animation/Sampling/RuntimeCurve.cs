using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>
/// Evaluates a clip's keys by cubic Hermite interpolation. Outside the keys it holds the nearest value.
/// </summary>
public sealed class RuntimeCurve(AnimationFixedClipCurve curve, fixnum animationLength, bool isLooped)
{
    private readonly AnimationFixedCurveKeyFrame[] keys = curve.Keys is { Length: > 0 }
        ? curve.Keys
        : throw new InvalidDataException($"Curve {curve.RelativePath} {curve.PropertyName} has no keys");

    public int KeyCount => keys.Length;

    public fixnum Evaluate(fixnum time)
    {
        if (isLooped)
            time %= animationLength;

        var end = SegmentEnd(time);
        var k1 = keys[Math.Max(end - 1, 0)];
        var k2 = keys[end];
        var span = k2.Time - k1.Time;
        var s = fixmath.InverseLerp(k1.Time, k2.Time, time);
        var s2 = s * s;
        var s3 = s2 * s;

        // Every product rounds down, so regrouping any of this changes the result and splits peers.
        var h00 = fixnum._2 * s3 - fixnum._3 * s2 + fixnum.one;
        var h10 = s3 - fixnum._2 * s2 + s;
        var h11 = s3 - s2;
        var h01 = -fixnum._2 * s3 + fixnum._3 * s2;
        return h00 * k1.Value + h10 * (k1.OutTangent * span) + h11 * (k2.InTangent * span) + h01 * k2.Value;
    }

    // A time exactly on a key belongs to the segment that ends there; the last segment takes all later times.
    private int SegmentEnd(fixnum time)
    {
        var high = keys.Length - 1;
        var low = Math.Min(1, high);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (time <= keys[middle].Time)
                high = middle;
            else
                low = middle + 1;
        }
        return low;
    }
}
