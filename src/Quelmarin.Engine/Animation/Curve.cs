namespace Quelmarin.Engine.Animation;

/// <summary>What time means beyond the end of a curve or a clip.</summary>
public enum Wrap
{
    /// <summary>The end is held.</summary>
    Hold,
    Loop,
    PingPong,

    /// <summary>A clip switches itself off at its end. A curve holds.</summary>
    Once,
}

/// <summary>A point that a curve passes through, with its slope on either side.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>A number over time: cubic Hermite pieces between keys in time order. An infinite slope makes a step.</summary>
public sealed class Curve(params CurveKey[] keys)
{
    public IReadOnlyList<CurveKey> Keys => keys;

    public Wrap Before { get; init; }

    public Wrap After { get; init; }

    public float EndTime => keys.Length == 0 ? 0 : keys[^1].Time;

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    /// <summary>A straight line over the time 0 to 1.</summary>
    public static Curve Linear(float from, float to) => new(new(0, from, 0, to - from), new(1, to, to - from));

    /// <summary>Starts and ends at rest, passing through values spread evenly over the time 0 to 1.</summary>
    public static Curve Eased(params float[] values) =>
        new([.. values.Select((value, index) => new CurveKey(index / Math.Max(values.Length - 1f, 1), value))]);

    public float Evaluate(float time)
    {
        if (keys.Length < 2)
            return keys.Length == 0 ? 0 : keys[0].Value;

        float start = keys[0].Time;
        if (time < start || time > EndTime)
            time = start + (time < start ? Before : After).Apply(time - start, EndTime - start);

        int next = FirstKeyAfter(time);
        return next == keys.Length ? keys[^1].Value : Interpolate(keys[next - 1], keys[next], time);
    }

    private int FirstKeyAfter(float time)
    {
        var (low, high) = (1, keys.Length);
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (keys[middle].Time > time)
                high = middle;
            else
                low = middle + 1;
        }

        return low;
    }

    private static float Interpolate(in CurveKey from, in CurveKey to, float time)
    {
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;

        float span = to.Time - from.Time;
        float t = (time - from.Time) / span;
        float rest = 1 - t;
        return float.Lerp(from.Value, to.Value, t * t * (3 - 2 * t))
            + span * t * rest * (from.OutTangent * rest - to.InTangent * t);
    }
}

/// <summary>Folds a time into a length.</summary>
internal static class WrapExtensions
{
    public static float Apply(this Wrap wrap, float time, float length) =>
        wrap switch
        {
            _ when length <= 0 => 0,
            Wrap.Loop => Repeat(time, length),
            Wrap.PingPong => length - Math.Abs(Repeat(time, 2 * length) - length),
            _ => Math.Clamp(time, 0, length),
        };

    private static float Repeat(float time, float length) => Math.Max(time - MathF.Floor(time / length) * length, 0);
}
