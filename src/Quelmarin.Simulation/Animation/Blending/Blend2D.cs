namespace Quelmarin.Simulation.Animation.Blending;

/// <summary>One point of a plane with its bias, and the weight that it was given.</summary>
public record struct WeightScore(int Index, fixVec2 Position, fixnum Weight, fixnum Bias);

/// <summary>
/// Gradient-band interpolation. A point's weight falls to zero along the way to each other point, and the steepest
/// fall counts. The weights add up to one, or are all zero.
/// </summary>
public static class Blend2D
{
    // How much a turn of one radian counts for, against a change of length as large as the mean length.
    private static readonly fixnum AngleWeight = fixnum._2;

    private delegate fixnum Band(fixVec2 sample, fixVec2 point, fixVec2 other, fixnum bias);

    public static void SampleWeightsCartesian(
        fixVec2 sample,
        ReadOnlySpan<fixVec2> points,
        Span<fixnum> weights,
        ReadOnlySpan<fixnum> bias
    ) => SampleWeights(sample, points, weights, bias, CartesianBand);

    public static void SampleWeightsCartesian(fixVec2 sample, Span<WeightScore> scores)
    {
        Span<fixVec2> points = stackalloc fixVec2[scores.Length];
        Span<fixnum> bias = stackalloc fixnum[scores.Length];
        Span<fixnum> weights = stackalloc fixnum[scores.Length];
        for (var i = 0; i < scores.Length; i++)
            (points[i], bias[i]) = (scores[i].Position, scores[i].Bias);
        SampleWeightsCartesian(sample, points, weights, bias);
        for (var i = 0; i < scores.Length; i++)
            scores[i].Weight = weights[i];
    }

    /// <summary>Measures in direction and length, which suits points that are velocities.</summary>
    public static void SampleWeightsPolar(
        fixVec2 sample,
        ReadOnlySpan<fixVec2> points,
        Span<fixnum> weights,
        ReadOnlySpan<fixnum> bias
    ) => SampleWeights(sample, points, weights, bias, PolarBand);

    public static fixnum SignedAngle(fixVec2 a, fixVec2 b) =>
        fixmath.Atan2(a.x * b.z - a.z * b.x, a.x * b.x + a.z * b.z);

    private static void SampleWeights(
        fixVec2 sample,
        ReadOnlySpan<fixVec2> points,
        Span<fixnum> weights,
        ReadOnlySpan<fixnum> bias,
        Band band
    )
    {
        var total = fixnum.zero;
        for (var i = 0; i < points.Length; i++)
        {
            weights[i] = fixnum.one;
            for (var j = 0; j < points.Length; j++)
                if (j != i)
                    weights[i] = fixmath.min(weights[i], band(sample, points[i], points[j], bias[i]));
            total += weights[i];
        }
        foreach (ref var weight in weights[..points.Length])
            weight /= total;
    }

    private static fixnum CartesianBand(fixVec2 sample, fixVec2 point, fixVec2 other, fixnum bias) =>
        Falloff(sample - point, other - point, bias) ?? fixmath.clamp01(bias);

    private static fixnum PolarBand(fixVec2 sample, fixVec2 point, fixVec2 other, fixnum bias)
    {
        var length = fixmath.magnitude(point);
        var mean = (fixmath.magnitude(other) + length) * fixnum._0_50;
        return Falloff(WayTo(sample), WayTo(other), bias) ?? fixnum.one;

        fixVec2 WayTo(fixVec2 to) => new((fixmath.magnitude(to) - length) / mean, SignedAngle(point, to) * AngleWeight);
    }

    // Null for two points in one place.
    private static fixnum? Falloff(fixVec2 toSample, fixVec2 toOther, fixnum bias)
    {
        var lengthSquared = fixmath.dot(toOther, toOther);
        return lengthSquared > fixnum.epsilon
            ? fixmath.clamp01((fixnum.one - fixmath.dot(toSample, toOther) / lengthSquared) * bias)
            : null;
    }
}
