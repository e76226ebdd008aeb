using System.Numerics;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>
/// A smooth line through a limb's joints, measured in metres along it. A ring on it faces the way the line runs, with
/// its front turned as near to a given direction as the line allows.
/// </summary>
internal sealed class LimbPath
{
    private readonly Vector3[] points;
    private readonly float[] distances;
    private readonly Vector3 front;

    public LimbPath(Vector3 front, params Vector3[] points)
    {
        (this.points, this.front) = (points, front);
        distances = new float[points.Length];
        for (int index = 1; index < points.Length; index++)
            distances[index] = distances[index - 1] + Vector3.Distance(points[index - 1], points[index]);
    }

    public float Length => distances[^1];

    /// <summary>How far along the line a joint lies.</summary>
    public float DistanceTo(int joint) => distances[joint];

    public Vector3 PointAt(float distance)
    {
        int segment = SegmentAt(distance);
        float t = (distance - distances[segment]) / (distances[segment + 1] - distances[segment]);
        var (p0, p1) = (points[segment], points[segment + 1]);
        var before = segment > 0 ? points[segment - 1] : p0 - (p1 - p0);
        var after = segment + 2 < points.Length ? points[segment + 2] : p1 + (p1 - p0);
        return CatmullRom(before, p0, p1, after, t);
    }

    /// <summary>A ring of the given half-widths to the side and to the front, moved by an offset toward the front.</summary>
    public Ring RingAt(float distance, float side, float front, float forward = 0)
    {
        var direction = Vector3.Normalize(PointAt(distance + 0.004f) - PointAt(distance - 0.004f));
        var toFront = Vector3.Normalize(this.front - direction * Vector3.Dot(this.front, direction));
        var toSide = Vector3.Cross(toFront, direction);
        return new(PointAt(distance) + toFront * forward, toSide * side, toFront * front);
    }

    private int SegmentAt(float distance)
    {
        for (int segment = 0; segment < points.Length - 2; segment++)
        {
            if (distance < distances[segment + 1])
                return segment;
        }

        return points.Length - 2;
    }

    // Centripetal would be kinder to uneven joints, but limbs are short and even.
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t,
            t3 = t2 * t;
        return 0.5f
            * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
