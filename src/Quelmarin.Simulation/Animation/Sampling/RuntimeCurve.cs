using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>
/// Evaluates a clip's keys by cubic Hermite interpolation. Outside the keys it holds the nearest value.
/// </summary>
public sealed class RuntimeCurve
{
    private readonly Key[] keys;
    private readonly fixnum animationLength;
    private readonly bool isLooped;

    // A clip is sampled frame after frame, so the segment of the last time, or the one after it, is nearly always
    // the one that is asked for. The search alone decides where key times go backwards.
    private readonly bool isOrdered;
    private int lastEnd;

    public RuntimeCurve(AnimationFixedClipCurve curve, fixnum animationLength, bool isLooped)
    {
        // The keys are copied side by side: chasing one object for each key probed was most of what this cost.
        keys = curve.Keys is { Length: > 0 } source
            ? [.. source.Select(key => new Key(key.Time, key.Value, key.InTangent, key.OutTangent))]
            : throw new InvalidDataException($"Curve {curve.RelativePath} {curve.PropertyName} has no keys");
        (this.animationLength, this.isLooped) = (animationLength, isLooped);
        isOrdered = true;
        for (int i = 1; i < keys.Length; i++)
            isOrdered &= keys[i - 1].Time <= keys[i].Time;
    }

    public int KeyCount => keys.Length;

    public fixnum Evaluate(fixnum time)
    {
        if (isLooped)
            time %= animationLength;

        var end = SegmentEnd(time);
        ref readonly var k1 = ref keys[Math.Max(end - 1, 0)];
        ref readonly var k2 = ref keys[end];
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
        if (isOrdered)
        {
            int last = lastEnd;
            if (Ends(last, time))
                return last;
            if (Ends(last + 1, time))
                return lastEnd = last + 1;
        }
        return lastEnd = Search(time);
    }

    // Whether the search would answer this end: over ordered keys it answers the first that the time does not pass.
    private bool Ends(int end, fixnum time)
    {
        var high = keys.Length - 1;
        var low = Math.Min(1, high);
        return end >= low
            && end <= high
            && (end == high || time <= keys[end].Time)
            && (end == low || time > keys[end - 1].Time);
    }

    private int Search(fixnum time)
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

    private readonly record struct Key(fixnum Time, fixnum Value, fixnum InTangent, fixnum OutTangent);
}
