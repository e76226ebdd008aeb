using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>A response curve: cubic Bezier segments from an input in [0, 1] to a utility, in fixed point.</summary>
/// <remarks>
/// Curves need handles at 0 and at 1. Past the last handle (by less than 10) a curve gives −1, and considerations
/// pass that on as their utility; authored graphs clamp their inputs so that it never happens.
/// </remarks>
public sealed class AppliedUtilityAICurve
{
    /// <summary>Truncates to raw 6553 as a fixnum.</summary>
    public static readonly fixnum TANGENT_SPACING = fixnum._0_10;

    private static readonly fixnum SearchReach = 10;
    private readonly UtilityAICurve curve;

    public AppliedUtilityAICurve(UtilityAICurve curve)
    {
        this.curve = curve;
        if (curve.Handles is not { Count: > 0 })
            ResetCurve();
    }

    public UtilityAICurve SerializedCurve => curve;

    public IReadOnlyList<UtilityAICurveHandle> Handles => curve.Handles ?? [];

    public UtilityAICurveMode Mode
    {
        get => curve.Mode;
        set => curve.Mode = value;
    }

    public bool AllowsModeSwitch
    {
        get => curve.AllowsModeSwitch;
        set => curve.AllowsModeSwitch = value;
    }

    public fixnum Evaluate(fixnum t)
    {
        if (curve.Handles is not { Count: >= 2 })
            return 0;

        FindClosestPoints(t, out var start, out var end);
        var dx = X(end) - X(start);
        if (dx == 0)
            return -1;

        var u = fixmath.clamp01((t - X(start)) / dx);
        return CalculateBezierPoint(u, start, end).z;
    }

    /// <summary>The point of the curve at input t, for drawing it.</summary>
    public fixVec2 BezierPoint(fixnum t)
    {
        if (curve.Handles is not { Count: >= 2 })
            return default;

        FindClosestPoints(t, out var start, out var end);
        var dx = fixmath.abs(X(end) - X(start));
        if (dx == 0)
            return new(-1, -1);

        return CalculateBezierPoint(fixmath.clamp01(fixmath.abs(t - X(start)) / dx), start, end);
    }

    /// <summary>
    /// The nearest handle strictly left of t and the nearest at or right of it, later handles winning ties; handles
    /// farther than 10 away are never chosen, and the first and last handles stand in.
    /// </summary>
    public void FindClosestPoints(fixnum t, out UtilityAICurveHandle startPoint, out UtilityAICurveHandle endPoint)
    {
        var handles = curve.Handles!;
        startPoint = handles[0];
        endPoint = handles[^1];
        var bestBelow = SearchReach;
        var bestAbove = SearchReach;
        foreach (var handle in handles)
        {
            var c = X(handle) - t;
            var distance = fixmath.abs(c);
            if (c < 0)
            {
                if (bestBelow >= distance)
                {
                    startPoint = handle;
                    bestBelow = distance;
                }
            }
            else if (X(handle) != X(startPoint) && bestAbove >= distance)
            {
                endPoint = handle;
                bestAbove = distance;
            }
        }
    }

    public static fixVec2 CalculateBezierPoint(fixnum u, UtilityAICurveHandle startPoint, UtilityAICurveHandle endPoint)
    {
        var p0 = Position(startPoint.Point);
        var p1 = Position(startPoint.RightTangent);
        var p2 = Position(endPoint.LeftTangent);
        var p3 = Position(endPoint.Point);
        var w = fixnum.one - u;
        var uu = u * u;
        var ww = w * w;
        var www = ww * w;
        var uuu = uu * u;
        fixnum three = 3;
        return p0 * www + p1 * (three * ww * u) + p2 * (three * w * uu) + p3 * uuu;
    }

    /// <summary>A straight rise from (0, 0), or (−1, −1) in cartesian mode, to (1, 1).</summary>
    public void ResetCurve()
    {
        var start = curve.Mode == UtilityAICurveMode.Normalized ? new fixVec2(0, 0) : new fixVec2(-1, -1);
        curve.Handles = [Handle(start), Handle(new fixVec2(1, 1))];
    }

    public void AddHandle(UtilityAICurveHandle handle) => (curve.Handles ??= []).Add(handle);

    public void RemoveHandle(UtilityAICurveHandle handle) => curve.Handles?.Remove(handle);

    public void SortHandles() => curve.Handles?.Sort(static (a, b) => X(a).CompareTo(X(b)));

    public void ClearHandles() => curve.Handles = null;

    public AppliedUtilityAICurve Duplicate(AppliedUtilityAIGraph appliedGraph) =>
        new(UtilityAIExtensions.DuplicateCurve(curve));

    private static UtilityAICurveHandle Handle(fixVec2 point) =>
        new()
        {
            Point = new() { Position = point },
            LeftTangent = new() { Position = new(point.x - TANGENT_SPACING, point.z) },
            RightTangent = new() { Position = new(point.x + TANGENT_SPACING, point.z) },
            IsControlHandle = true,
        };

    private static fixnum X(UtilityAICurveHandle handle) => Position(handle.Point).x;

    private static fixVec2 Position(UtilityAICurvePoint? point) => point?.Position ?? default;
}
