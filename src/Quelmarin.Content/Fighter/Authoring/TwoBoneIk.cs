using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>Bends a limb of two bones so that its end reaches a point, its middle joint toward a hint.</summary>
internal static class TwoBoneIk
{
    // A limb is never locked quite straight: the last millimetres of reach would flip the joint from frame to frame.
    private const double Straightest = 0.9995;

    /// <returns>
    /// Where the middle joint goes; where the end gets to, which is short of a point out of reach; and the way the
    /// middle joint points, square to the limb.
    /// </returns>
    public static (Vec Middle, Vec End, Vec Bend) Solve(Vec start, Vec target, double upper, double lower, Vec hint)
    {
        var toTarget = target - start;
        double distance = Math.Clamp(toTarget.Length, Math.Abs(upper - lower) + 1e-4, (upper + lower) * Straightest);
        var along = toTarget.Unit;
        var bend = hint.Across(along);
        if (bend.Length < 1e-6)
            bend = Vec.Up.Across(along);
        bend = bend.Unit;

        double reach = (upper * upper - lower * lower + distance * distance) / (2 * distance);
        double height = Math.Sqrt(Math.Max(0, upper * upper - reach * reach));
        return (start + along * reach + bend * height, start + along * distance, bend);
    }
}
