/*
 * Turns boxes, circles and grids into calls on Gizmos or Sketch, filling in the colour, the alphas
 * and the position that a caller leaves out. Boxes and circles end in Gizmos.Box and
 * Gizmos.Circle, where the AreOn switch is tested. The grid is drawn through DrawSquare, which
 * goes to Sketch without that test, so it checks the switch itself.
 */
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Presentation.Debugging;

// Boxes, circles and grids that show only while gizmos are on. A selected shape is drawn more solid.
public static partial class UtilsDebug
{
    private static readonly Color GizmoBlue = new(0, 0.7f, 1);
    private static readonly Vector3 AboveFloor = new(0, 0.01f, 0);

    public static void DrawGizmosBox(
        Matrix4x4 space,
        Vector3 size,
        bool selected = false,
        Color? color = null,
        Vector3 offset = default
    ) => Gizmos.Box(space, offset, size, color ?? GizmoBlue, FillAlpha(selected), WireAlpha(selected));

    public static void DrawGizmosBox(Vector3 center, Vector3 size, Color color) =>
        Gizmos.Box(Matrix4x4.Identity, center, size, color, fill: 0.5f, wire: 0.75f);

    public static void DrawGizmosBox(fixVec2 center, fixVec2 size, Color color) =>
        DrawGizmosBox(center.ToVantor(), size.ToVantor(), color);

    /// <summary>
    /// The flag does not force a solid box: when it is true the colour keeps its own alpha, and
    /// when it is false that alpha is replaced by 0.25.
    /// </summary>
    public static void DrawGizmosBox_NoLines(fixVec2 center, fixVec2 size, Color color, bool opaque) =>
        DrawGizmosBox_NoLinesOpque(center, size, opaque ? color : color.WithAlpha(0.25f));

    public static void DrawGizmosBox_NoLines2(fixVec2 center, fixVec2 size, Color color, bool opaque) =>
        DrawGizmosBox_NoLinesOpque(center, size, opaque ? color : color.WithAlpha(0.5f));

    /// <summary>
    /// Lifted adds the offset held by UtilsGizmos, so SetOffset moves these boxes but not the
    /// outlined ones above. Gizmos.Box overwrites the colour's alpha with its fill argument, hence
    /// color.A is handed over to keep it.
    /// </summary>
    public static void DrawGizmosBox_NoLinesOpque(fixVec2 center, fixVec2 size, Color color) =>
        Gizmos.Box(Matrix4x4.Identity, UtilsGizmos.Lifted(center), size.ToVantor(), color, color.A, wire: 0);

    public static void DrawGizmosCircle(
        Matrix4x4 space,
        float radius,
        bool selected = false,
        Color? color = null,
        Vector3? offset = null
    ) =>
        Gizmos.Circle(
            space,
            offset ?? AboveFloor,
            radius,
            color ?? GizmoBlue,
            FillAlpha(selected),
            WireAlpha(selected)
        );

    /// <summary>
    /// The position travels as the offset, so it replaces AboveFloor and the caller must lift the
    /// circle itself.
    /// </summary>
    public static void DrawGizmosCircle(Vector3 position, float radius, bool selected, Color color) =>
        DrawGizmosCircle(Matrix4x4.Identity, radius, selected, color, position);

    public static void DrawGizmoGrid(Vector3 bottom_left, int width, int height, float node_size)
    {
        // A width or height of 0 makes the product 0, so the body, which divides by the width, is
        // not reached.
        for (int node = 0; Gizmos.AreOn && node < width * height; node++)
        {
            // Nodes run along X first, then Z. With a width of 3, node 4 is column 1 of row 1,
            // centred at 1.5 node sizes from the corner on both axes.
            var center = bottom_left + new Vector3(node % width + 0.5f, 0, node / width + 0.5f) * node_size;
            DrawSquare(center, node_size / 2, Color.Gray(0.5f).WithAlpha(0.5f));
        }
    }

    private static float FillAlpha(bool selected) => selected ? 0.3f : 0.1f;

    private static float WireAlpha(bool selected) => selected ? 0.5f : 0.3f;
}
