/*
 * Redraws the box and two corner markers in each late update, from the parent's current pose.
 */
using Quelmarin.Presentation.Debugging;

namespace Quelmarin.Presentation.Arenas;

/// <summary>Shows a collider's box, in its parent's space, while gizmos are on.</summary>
public sealed class ObjectColliderAABB : Component
{
    /// <summary>One corner of the box.</summary>
    public Vector3 Offset { get; set; }

    public Vector3 Size { get; set; }

    protected override void OnLateUpdate()
    {
        if (!Gizmos.AreOn)
            return;
        var parent = Object.Parent is { } above ? Pose.Of(above) : Pose.Origin;
        // Turns first and then moves, since vectors multiply from the left; the other order would
        // swing the box around the world's origin.
        var space = Matrix4x4.CreateFromQuaternion(parent.Rotation) * Matrix4x4.CreateTranslation(parent.Position);
        Gizmos.Box(space, Offset + Size / 2, Size, UtilsDebug.GetColor(debug_color.red), fill: 0.5f, wire: 0.5f);

        // A turn can swap the corners: Offset 0 and Size 1, turned 180 degrees about y, give (-1,
        // 1, -1), hence Min and Max.
        var (one, other) = (Vector3.Transform(Offset, space), Vector3.Transform(Offset + Size, space));
        Mark(Vector3.Min(one, other), debug_color.cyan);
        Mark(Vector3.Max(one, other), debug_color.yellow);
    }

    private static void Mark(Vector3 corner, debug_color color) =>
        Gizmos.Line(corner, corner + Vector3.UnitY, UtilsDebug.GetColor(color));
}
