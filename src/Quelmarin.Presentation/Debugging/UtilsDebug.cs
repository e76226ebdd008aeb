/*
 * Supplies the colours and materials of debug drawing, and breaks wire shapes down into
 * Sketch.Line calls. DrawDiamond and DrawSquare work out their corners and leave the outline to
 * DrawRectangle; a colour left out becomes white. These shapes are drawn whether or not gizmos are
 * on, so a caller that wants the switch respected must test it first. GetMaterial passes through
 * the cache in Gizmos, which calls back to CreateMaterial for a colour it has not met.
 */
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Presentation.Debugging;

/// <summary>Draws diagnostic shapes. A duration is in seconds, and 0 is one frame.</summary>
public static partial class UtilsDebug
{
    public static Color GetColor(debug_color color) =>
        color switch
        {
            debug_color.red => new(1, 0, 0),
            debug_color.green => new(0, 1, 0),
            debug_color.blue => new(0, 0, 1),
            debug_color.orange => new(1, 0.5f, 0),
            debug_color.yellow => new(1, 0.92156863f, 0.015686275f),
            debug_color.cyan => new(0, 1, 1),
            debug_color.white => Color.White,
            debug_color.gray => Color.Gray(0.5f),
            debug_color.magenta => new(1, 0, 1),
            _ => Unknown(color),
        };

    /// <summary>
    /// The cache is keyed by the resulting colour, so an unknown value shares its material with
    /// white.
    /// </summary>
    public static Material GetMaterial(debug_color color) => Gizmos.MaterialOf(GetColor(color));

    /// <summary>
    /// Makes a new material on each call, so repeated drawing should go through Gizmos.MaterialOf.
    /// Being double-sided lets the flat meshes show from above and below, and alpha blending is
    /// what makes the fill alphas visible.
    /// </summary>
    public static Material CreateMaterial(Color color) =>
        new()
        {
            Name = "DEV/ColliderMaterial",
            IsLit = false,
            IsDoubleSided = true,
            Blending = Blending.Alpha,
            Color = color,
        };

    /// <summary>An octahedron that stands on the point, four radii tall.</summary>
    public static void DrawDiamond(Vector3 center, float radius, Color? color = null, float duration = 0)
    {
        // With a radius of 0.5 and the point at height 0, the waist is at height 1 and the top at
        // 2.
        var waist = center + Vector3.UnitY * (2 * radius);
        var (across, along) = (Vector3.UnitX * radius, Vector3.UnitZ * radius);
        // The points go round the waist in order, so DrawRectangle joins neighbours. Swapping two
        // would draw crossing diagonals instead of the outline.
        ReadOnlySpan<Vector3> ring = [waist + along, waist + across, waist - along, waist - across];
        DrawRectangle(ring[0], ring[1], ring[2], ring[3], color, duration);
        foreach (var point in ring)
        {
            Sketch.Line(point, center + Vector3.UnitY * (4 * radius), color ?? Color.White, duration);
            Sketch.Line(point, center, color ?? Color.White, duration);
        }
    }

    public static void DrawRectangle(
        Vector3 topLeft,
        Vector3 topRight,
        Vector3 bottomRight,
        Vector3 bottomLeft,
        Color? color = null,
        float duration = 0
    )
    {
        ReadOnlySpan<Vector3> corners = [topLeft, topRight, bottomRight, bottomLeft];
        // The remainder closes the outline: side 3 joins corner 3 to corner 0.
        for (int side = 0; side < corners.Length; side++)
            Sketch.Line(corners[side], corners[(side + 1) % corners.Length], color ?? Color.White, duration);
    }

    public static void DrawCross(Vector3 center, float radius = 0.1f, Color? color = null)
    {
        // Each arm is drawn through the centre to its mirror point, so two lines make an X along
        // the floor's diagonals. The radius is measured per axis: at 0.1, an arm reaches about
        // 0.14 from the centre.
        foreach (var arm in (ReadOnlySpan<Vector3>)[new(-radius, 0, radius), new(radius, 0, radius)])
            Sketch.Line(center + arm, center - arm, color ?? Color.White);
    }

    public static void DrawSquare(Vector3 center, float radius, Color? color = null, float duration = 0)
    {
        // The radius is half a side. The other two corners are these negated: for a radius of 1,
        // left is (-1, 0, 1) and its opposite is (1, 0, -1), which keeps the four in order round
        // the square.
        var (left, right) = (new Vector3(-radius, 0, radius), new Vector3(radius, 0, radius));
        DrawRectangle(center + left, center + right, center - left, center - right, color, duration);
    }

    /// <summary>
    /// Runs at each lookup, even when the white material is already cached, so an unknown value is
    /// logged every time it is drawn.
    /// </summary>
    private static Color Unknown(debug_color color)
    {
        Log.Error($"unknown color: {color}");
        return Color.White;
    }
}
