using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Motions;

/// <summary>An authored curve of an asset. It evaluates exactly as the curves in animation files do.</summary>
public sealed class AnimatorBezier(params IEnumerable<BezierHandle> handles) : IAnimationCurve
{
    private readonly AnimationBezier curve = new() { Points = [.. handles] };

    public List<BezierHandle> Points => curve.Points;

    public void AddHandle(BezierHandle point) => curve.AddHandle(point);

    public void RemoveHandle(BezierHandle point) => curve.RemoveHandle(point);

    public void Clear() => curve.Clear();

    public void Sort() => curve.Sort();

    /// <summary>The value is the point's z. Just past the last handle the answer is (-1, -1).</summary>
    public fixVec2 Evaluate(fixnum t) => curve.Evaluate(t);

    public AnimatorBezier Clone() => new(curve.Clone().Points);

    /// <summary>
    /// By the shape of the first segment, and the same on every machine: a frame names a curve by it.
    /// </summary>
    public override int GetHashCode()
    {
        if (Points is not [var start, var end, ..])
            return 0;
        return unchecked(At(fixnum._0_25) + At(fixnum._0_50) + At(fixnum._0_50 + fixnum._0_25) + 17);

        int At(fixnum s) => AnimationBezier.CalculateBezierPoint(s, start, end).z.GetHashCode();
    }
}
