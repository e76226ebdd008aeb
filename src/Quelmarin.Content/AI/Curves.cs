using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Simulation.Assets.UtilityGraphs;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.AI;

/// <summary>Response curves drawn as straight lines between the given points.</summary>
public static class Curves
{
    /// <summary>The points, from x = 0 to x = 1, joined by straight segments.</summary>
    /// <remarks>A Bezier segment whose tangents lie a third of the way along it is the segment itself.</remarks>
    public static UtilityAICurve Through(params (double X, double Z)[] points)
    {
        var handles = new List<UtilityAICurveHandle>(points.Length);
        for (int index = 0; index < points.Length; index++)
        {
            var here = At(points[index]);
            var before = index > 0 ? At(points[index - 1]) : here;
            var after = index < points.Length - 1 ? At(points[index + 1]) : here;
            handles.Add(
                new()
                {
                    Point = new() { Position = here },
                    LeftTangent = new() { Position = here + (before - here) / 3 },
                    RightTangent = new() { Position = here + (after - here) / 3 },
                }
            );
        }

        return new() { Handles = handles, Mode = UtilityAICurveMode.Normalized };
    }

    private static fixVec2 At((double X, double Z) point) => new(point.X.ToFixed(), point.Z.ToFixed());
}
