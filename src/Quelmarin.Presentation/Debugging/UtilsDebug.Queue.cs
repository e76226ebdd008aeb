/*
 * Collects floor shapes in three queues and draws them when DrawAll is called. Until then nothing
 * appears and the queues keep growing. DrawAll empties lines, then rectangles, then circles, and
 * Lay places a flat mesh for each. None of this looks at Gizmos.AreOn.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Presentation.Debugging;

// Shapes on the floor that are noted down during a step and drawn together afterwards.
public static partial class UtilsDebug
{
    private const float LineWidth = 0.05f;

    private static Queues Queued => PerHost<Queues>.Value;

    public static void Draw(debug_line line) => Queued.Lines.Enqueue(line);

    public static void Draw(debug_ray ray) =>
        Draw(new debug_line(ray.origin, ray.origin + ray.direction, ray.duration, ray.color));

    public static void Draw(debug_rect rect) => Queued.Rects.Enqueue(rect);

    public static void Draw(debug_circle circle) => Queued.Circles.Enqueue(circle);

    /// <summary>Draws each queued shape once, and forgets it.</summary>
    public static void DrawAll()
    {
        while (Queued.Lines.TryDequeue(out var line))
            DrawRibbon(line);
        while (Queued.Rects.TryDequeue(out var rect))
        {
            // The square mesh is flat, so a height of 1 leaves its look alone while keeping the
            // scale from collapsing to zero on that axis.
            var size = rect.size.ToVantor() with { Y = 1 };
            Lay(DebugShapes.Square, rect.center.ToVantor(), rect.rotation.AsFloat, size, rect.color);
        }

        // The ring mesh has an outer radius of 1 and an inner one of 0.92, so its band widens with
        // the circle: a radius of 2 gives a band 0.16 wide.
        while (Queued.Circles.TryDequeue(out var circle))
            Lay(DebugShapes.Ring, circle.center.ToVantor(), 0, new Vector3(circle.radius.AsFloat), circle.color);
    }

    private static void DrawRibbon(debug_line line)
    {
        var (start, end) = (line.start.ToVantor(), line.end.ToVantor());
        // Two equal points give no direction to turn the ribbon to, and it would have no length.
        if (start == end)
            return;
        // Only this thin line receives the duration; the ribbon below is laid without one.
        Sketch.Line(start, end, GetColor(line.color), line.duration);
        var size = new Vector3(LineWidth, 1, Vector3.Distance(start, end));
        // The ribbon's length lies along Z, so the yaw is measured from +Z towards +X. From (0, 0,
        // 0) to (3, 0, 0) it is Atan2(3, 0), a quarter turn, with length 3 and centre (1.5, 0, 0).
        Lay(DebugShapes.Square, (start + end) / 2, MathF.Atan2(end.X - start.X, end.Z - start.Z), size, line.color);
    }

    /// <summary>
    /// Scale, turn, then move: turning before scaling would skew the shape, and moving before
    /// turning would swing it around the world's origin.
    /// </summary>
    private static void Lay(Mesh mesh, Vector3 center, float yaw, Vector3 size, debug_color color) =>
        Sketch.Mesh(
            mesh,
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(center),
            GetMaterial(color)
        );

    private sealed class Queues
    {
        public readonly Queue<debug_line> Lines = [];
        public readonly Queue<debug_rect> Rects = [];
        public readonly Queue<debug_circle> Circles = [];
    }
}
