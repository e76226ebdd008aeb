using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>A fixed-point curve over the normalised time of a clip.</summary>
[Message]
public sealed class AnimationBezier
{
    private static readonly fixnum SearchRange = 10;

    [Field(1)]
    public List<BezierHandle> Points = [];

    public void AddHandle(BezierHandle handle) => Points.Add(handle);

    public void RemoveHandle(BezierHandle handle) => Points.Remove(handle);

    public void Clear() => Points.Clear();

    public void Sort() => Points.Sort((a, b) => a.Position.x.CompareTo(b.Position.x));

    public AnimationBezier Clone() => new() { Points = Points.ConvertAll(handle => handle.Clone()) };

    /// <summary>Gives (0, 0) with fewer than two handles, and (-1, -1) where no segment lies around the input.</summary>
    public fixVec2 Evaluate(fixnum t)
    {
        if (Points.Count < 2)
            return default;

        var (start, end) = FindClosestPoints(t);
        fixnum width = end.Position.x - start.Position.x;
        if (width == fixnum.zero)
            return new fixVec2(-fixnum.one, -fixnum.one);

        return CalculateBezierPoint(fixmath.clamp01((t - start.Position.x) / width), start, end);
    }

    /// <summary>The nearest handle before the input and the nearest at or after it; failing those, the first and the last.</summary>
    public (BezierHandle Start, BezierHandle End) FindClosestPoints(fixnum t)
    {
        var (start, end) = (Points[0], Points[^1]);
        var (toStart, toEnd) = (SearchRange, SearchRange);
        foreach (var handle in Points)
        {
            fixnum ahead = handle.Position.x - t;
            if (ahead < fixnum.zero)
            {
                if (-ahead <= toStart)
                    (start, toStart) = (handle, -ahead);
            }
            else if (handle.Position.x != start.Position.x && ahead <= toEnd)
            {
                (end, toEnd) = (handle, ahead);
            }
        }

        return (start, end);
    }

    // Each product rounds, so regrouping these terms would change the checksums that peers compare.
    public static fixVec2 CalculateBezierPoint(fixnum u, BezierHandle start, BezierHandle end)
    {
        fixnum v = fixnum.one - u;
        fixnum uu = u * u;
        fixnum vv = v * v;
        return vv * v * start.Position
            + 3 * vv * u * (start.RightTangent?.Position ?? start.Position)
            + 3 * v * uu * (end.LeftTangent?.Position ?? end.Position)
            + uu * u * end.Position;
    }
}
