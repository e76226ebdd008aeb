namespace Quelmarin.Simulation.Animation.Blending;

/// <summary>Shares a weight of one between the two points on either side of a parameter.</summary>
public static class Blend1D
{
    private static readonly fixnum SearchRadius = fixnum._10;

    /// <summary>Reads only the points' x, in any order. Writes two weights and leaves the rest as they are.</summary>
    /// <param name="startIndex">In: the lower neighbour if none is near. Out: the lower neighbour.</param>
    /// <param name="stopIndex">Likewise the upper one. A point exactly at the parameter counts as above it.</param>
    public static void Blend(
        fixnum t,
        ReadOnlySpan<fixVec2> points,
        Span<fixnum> weights,
        ref int startIndex,
        ref int stopIndex
    )
    {
        if (points.Length <= 1)
        {
            if (weights.Length == 1)
                weights[0] = fixnum.one;
            return;
        }

        FindNeighbours(t, points, ref startIndex, ref stopIndex);
        var low = points[startIndex].x;
        var span = points[stopIndex].x - low;
        var progress = span == fixnum.zero ? fixnum.one : (t - low) / span;
        weights[startIndex] = fixmath.clamp01(fixnum.one - progress);
        weights[stopIndex] = fixmath.clamp01(progress);
    }

    private static void FindNeighbours(fixnum t, ReadOnlySpan<fixVec2> points, ref int lower, ref int upper)
    {
        fixnum nearestBelow = SearchRadius,
            nearestAbove = SearchRadius;
        for (var i = 0; i < points.Length; i++)
        {
            var distance = fixmath.abs(points[i].x - t);
            if (points[i].x < t)
            {
                if (distance <= nearestBelow)
                    (lower, nearestBelow) = (i, distance);
            }
            else if (points[i].x != points[lower].x && distance <= nearestAbove)
            {
                (upper, nearestAbove) = (i, distance);
            }
        }
    }
}
