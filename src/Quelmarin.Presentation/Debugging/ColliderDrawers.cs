/*
 * Draws the debug shapes of simulated bodies, with one drawer for each kind of collider. Draw
 * receives all the state that changes: the circle and the cuboid are placed by the entity's
 * transform, the plane by the transform cached in the debug data. The drawers hold only settings
 * fixed at creation, so no call depends on an earlier one.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Simulation.Physics;
using Quelmarin.Simulation.Physics.Colliders;
using static Quelmarin.Presentation.Debugging.UtilsDebug;

namespace Quelmarin.Presentation.Debugging;

/// <summary>Draws a body's circle in the colour of its state, and the range in which it looks for others.</summary>
public sealed class CircleColliderDebug : ColliderDebugBase
{
    public bool DebugRadius { get; init; }

    public bool DebugDetectionRadius { get; init; }

    public Vector3 Offset { get; init; }

    public override void Draw(
        frame_data f,
        in zor_entity e,
        ColliderBase collider,
        ColliderDebugData debugData,
        collider_mode mode
    )
    {
        var center = e.transform.position3d.ToVantor() + Offset;
        // A body that has not collided and has none of the listed modes gets no colour, and so no
        // circle, even with DebugRadius on.
        if (DebugRadius && ColorOf(e.transform.physics_state.collision_occured, mode) is { } color)
            DrawGizmosCircle(center, collider.ColliderData.Radius.AsFloat, selected: true, GetColor(color));
        if (DebugDetectionRadius)
            DrawGizmosCircle(center, collider.DetectionRadius.AsFloat, selected: true, GetColor(debug_color.cyan));
    }

    /// <summary>
    /// The first match wins, so the order is the priority: a collision hides the mode, and a body
    /// with both resolve_mode and passive_mode is green.
    /// </summary>
    private static debug_color? ColorOf(bool collided, collider_mode mode) =>
        collided ? debug_color.red
        : mode.HasFlag(collider_mode.resolve_mode) ? debug_color.green
        : mode.HasFlag(collider_mode.passive_mode) ? debug_color.yellow
        : mode.HasFlag(collider_mode.passthrough_mode) ? debug_color.gray
        : null;
}

/// <summary>Draws a cuboid's edges, its base red while it collides.</summary>
public sealed class CuboidColliderDebug : ColliderDebugBase
{
    public bool DebugDetectionRadius { get; init; } = true;

    public Vector3 gizmosOffset { get; init; }

    public override void Draw(
        frame_data f,
        in zor_entity e,
        ColliderBase collider,
        ColliderDebugData debugData,
        collider_mode mode
    )
    {
        var center = e.transform.position3d.ToVantor() + gizmosOffset;
        if (DebugDetectionRadius)
            DrawGizmosCircle(center, collider.DetectionRadius.AsFloat, selected: true, GetColor(debug_color.cyan));
        // DrawEdges reads exactly four base corners, so a shape with fewer is skipped and further
        // ones are ignored.
        if (collider.ColliderData.Verts.Length >= 4)
            DrawEdges(e.transform, collider.ColliderData);
    }

    private void DrawEdges(in entity_transform body, ZORColliderData shape)
    {
        // The body's height is dropped, so the edges stay at ground level while the detection
        // circle follows the body up.
        var (foot, axis) = (body.position3d with { y = fixnum.zero }, body.rotation * fixVec3.right);
        // The corners already include gizmosOffset, so its Y is taken off here to keep the top at
        // the shape's Height: with Height 2 and an offset of 0.5, a corner at 0.5 rises by 1.5 to
        // 2.
        var rise = Vector3.UnitY * (shape.Height.AsFloat - gizmosOffset.Y);
        var gray = GetColor(debug_color.gray);
        Span<Vector3> low = stackalloc Vector3[4];
        for (int at = 0; at < low.Length; at++)
        {
            // Verts are relative to the body, so foot is added before the point is turned about
            // it.
            low[at] =
                PhysicsHelpers.GetPointFromDirection(shape.Verts[at] + foot, foot, axis).ToVantor() + gizmosOffset;
            Sketch.Line(low[at], low[at] + rise, gray);
        }

        var color = body.physics_state.collision_occured ? debug_color.red : debug_color.yellow;
        DrawRectangle(low[0], low[1], low[2], low[3], GetColor(color));
        DrawRectangle(low[0] + rise, low[1] + rise, low[2] + rise, low[3] + rise, gray);
    }
}

/// <summary>Draws a plane, red while it is inert.</summary>
public sealed class PlaneColliderDebug : ColliderDebugBase
{
    public override void Draw(
        frame_data f,
        in zor_entity e,
        ColliderBase collider,
        ColliderDebugData debugData,
        collider_mode mode
    )
    {
        // Only the extent of the box is used, not where it lies, and its depth is flattened to
        // zero.
        var box = collider.ColliderData.innerAABB;
        var size = (box.Max - box.Min).ToVantor() with { Z = 0 };
        var color = GetColor(mode.HasFlag(collider_mode.inert_mode) ? debug_color.red : debug_color.green);
        // The offset lifts the box by half its height, 1.5 for a height of 3, so that it stands on
        // the transform instead of being centred there.
        DrawGizmosBox(debugData.CachedTransform, size, selected: false, color, new Vector3(0, size.Y / 2, 0));
    }
}

/// <summary>A capsule draws nothing: its module can give it a model instead.</summary>
public sealed class CapsuleColliderDebug : ColliderDebugBase;
