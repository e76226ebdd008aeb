using System.Numerics;
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Framework.Helpers;

public static partial class Utils
{
    private const float GroundSearchHeight = 64;

    /// <summary>In the target's own space.</summary>
    public static Vector3 CenterPoint(this RayTarget collider) => (collider.Box.Min + collider.Box.Max) / 2;

    /// <summary>Looks for the layer "Ground" above and below the point.</summary>
    public static bool RaycastGroundHeight(Vector3 point, out float height)
    {
        var down = new Ray(point + Vector3.UnitY * GroundSearchHeight, -Vector3.UnitY);
        var hit = down.Cast(2 * GroundSearchHeight, Layers.Mask("Ground"));
        height = hit?.Point.Y ?? 0;
        return hit is not null;
    }

    /// <summary>Lifts an object out of the ground, and never lowers one.</summary>
    public static void SetToGroundHeight(this SceneObject target)
    {
        if (RaycastGroundHeight(target.Position, out var height) && target.Position.Y < height)
            target.Position = target.Position with { Y = height };
    }
}
