/*
 * Builds new points, curves and handles from existing ones, so that moving a handle or linking a
 * point in the copy leaves the source as it was.
 */
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>Copies of serialized points and curves, for editing.</summary>
public static class UtilityAIExtensions
{
    /// <summary>A copy with a fresh hash and no connection.</summary>
    public static UtilityAIConnectionPoint DuplicatePoint(UtilityAIConnectionPoint point) =>
        new()
        {
            Name = point.Name,
            HashID = Authoring.GenerateHash(),
            Enabled = point.Enabled,
            PointType = point.PointType,
        };

    /// <summary>
    /// Keeps the order, which matters because nodes read their inputs by position. The array must
    /// not be null.
    /// </summary>
    public static UtilityAIConnectionPoint[] DuplicatePoints(UtilityAIConnectionPoint[] points) =>
        [.. points.Select(DuplicatePoint)];

    /// <summary>
    /// Missing handles become an empty list, and a missing point or tangent becomes a new one at
    /// the default position, so the copy has all three for each handle.
    /// </summary>
    public static UtilityAICurve DuplicateCurve(UtilityAICurve curve) =>
        new()
        {
            Mode = curve.Mode,
            AllowsModeSwitch = curve.AllowsModeSwitch,
            Handles =
            [
                .. (curve.Handles ?? []).Select(handle => new UtilityAICurveHandle
                {
                    IsControlHandle = handle.IsControlHandle,
                    Point = new() { Position = handle.Point?.Position ?? default },
                    LeftTangent = new() { Position = handle.LeftTangent?.Position ?? default },
                    RightTangent = new() { Position = handle.RightTangent?.Position ?? default },
                }),
            ],
        };
}
