using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>
/// Evaluates a clip's keys by cubic Hermite interpolation. Outside the keys it holds the nearest value.
/// </summary>
public sealed class RuntimeCurve
{
    // Chasing one object for each key probed was most of what evaluating cost, so the keys are copied side by side,
    // once for all the matches that load the clip: every match sets up every clip, and plays few of them. A loaded
    // clip's keys are never changed, so the copy cannot go stale; a new clip comes with new key arrays.
    private static readonly ConditionalWeakTable<AnimationFixedCurveKeyFrame[], KeyTable> Copies = [];

    private readonly Key[] keys;
    private readonly fixnum animationLength;
    private readonly bool isLooped;

    // A clip is sampled frame after frame, so the segment of the last time, or the one after it, is nearly always
    // the one that is asked for. The search alone decides where key times go backwards.
    private readonly bool isOrdered;
    private int lastEnd;

    public RuntimeCurve(AnimationFixedClipCurve curve, fixnum animationLength, bool isLooped)
    {
        var source = curve.Keys is { Length: > 0 } given
            ? given
            : throw new InvalidDataException($"Curve {curve.RelativePath} {curve.PropertyName} has no keys");
        (keys, isOrdered) = Copies.GetValue(source, KeyTable.Of);
        (this.animationLength, this.isLooped) = (animationLength, isLooped);
    }

    public int KeyCount => keys.Length;

    public fixnum Evaluate(fixnum time) => ValueAt(Locate(time));

    /// <summary>Where a time falls among the keys, and how much each end of its segment weighs there.</summary>
    internal Place Locate(fixnum time)
    {
        if (isLooped)
            time %= animationLength;

        var end = SegmentEnd(keys, time);
        var (t1, t2) = (keys[Math.Max(end - 1, 0)].Time, keys[end].Time);
        var s = fixmath.InverseLerp(t1, t2, time);
        var s2 = s * s;
        var s3 = s2 * s;

        // Every product rounds down, so regrouping any of this changes the result and splits peers.
        return new(
            end,
            t2 - t1,
            fixnum._2 * s3 - fixnum._3 * s2 + fixnum.one,
            s3 - fixnum._2 * s2 + s,
            s3 - s2,
            -fixnum._2 * s3 + fixnum._3 * s2
        );
    }

    /// <summary>The value at a place that this curve, or another with the very same key times, has located.</summary>
    internal fixnum ValueAt(in Place place)
    {
        ref readonly var k1 = ref keys[Math.Max(place.End - 1, 0)];
        ref readonly var k2 = ref keys[place.End];
        return place.H00 * k1.Value
            + place.H10 * (k1.OutTangent * place.Span)
            + place.H11 * (k2.InTangent * place.Span)
            + place.H01 * k2.Value;
    }

    /// <summary>Whether the other has its keys at the same times and repeats alike, so that a place that one has
    /// located is the same place in the other.</summary>
    internal bool KeepsTimeWith(RuntimeCurve other)
    {
        if (other.keys.Length != keys.Length || other.animationLength != animationLength)
            return false;
        if (other.isLooped != isLooped)
            return false;
        for (int i = 0; i < keys.Length; i++)
        {
            if (other.keys[i].Time != keys[i].Time)
                return false;
        }
        return true;
    }

    internal readonly record struct Place(int End, fixnum Span, fixnum H00, fixnum H10, fixnum H11, fixnum H01);

    // A time exactly on a key belongs to the segment that ends there; the last segment takes all later times.
    private int SegmentEnd(Key[] keys, fixnum time)
    {
        if (isOrdered)
        {
            int last = lastEnd;
            if (Ends(keys, last, time))
                return last;
            if (Ends(keys, last + 1, time))
                return lastEnd = last + 1;
        }
        return lastEnd = Search(keys, time);
    }

    // Whether the search would answer this end: over ordered keys it answers the first that the time does not pass.
    private static bool Ends(Key[] keys, int end, fixnum time)
    {
        var high = keys.Length - 1;
        var low = Math.Min(1, high);
        return end >= low
            && end <= high
            && (end == high || time <= keys[end].Time)
            && (end == low || time > keys[end - 1].Time);
    }

    private static int Search(Key[] keys, fixnum time)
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

    private sealed record KeyTable(Key[] Keys, bool IsOrdered)
    {
        public static KeyTable Of(AnimationFixedCurveKeyFrame[] source)
        {
            var copied = new Key[source.Length];
            bool isOrdered = true;
            for (int i = 0; i < copied.Length; i++)
            {
                var key = source[i];
                copied[i] = new(key.Time, key.Value, key.InTangent, key.OutTangent);
                isOrdered &= i == 0 || copied[i - 1].Time <= key.Time;
            }
            return new(copied, isOrdered);
        }
    }

    private readonly record struct Key(fixnum Time, fixnum Value, fixnum InTangent, fixnum OutTangent);
}
