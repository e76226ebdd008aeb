using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Avatars.Springs;

/// <summary>One of an object's own axes.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A capsule that spring bones stay out of.</summary>
public sealed class SpringCollider : Component
{
    public float Radius { get; set; } = 0.1f;

    /// <summary>From end to end. Anything up to twice the radius makes a ball.</summary>
    public float Height { get; set; }

    public Vector3 Center { get; set; }

    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    /// <summary>The nearest place to a ball's centre at which the ball is clear of the capsule.</summary>
    public Vector3 PushOut(Vector3 point, float radius)
    {
        var half = Vector3.Zero.WithElement((int)Direction, Math.Max(Height / 2 - Radius, 0));
        var start = Object.ToWorldPoint(Center - half);
        var span = Object.ToWorldPoint(Center + half) - start;
        float along = span == Vector3.Zero ? 0 : Vector3.Dot(point - start, span) / span.LengthSquared();
        var core = start + span * Math.Clamp(along, 0, 1);

        float distance = Vector3.Distance(point, core);
        float clearance = Radius + radius;
        return distance is > 0 && distance < clearance ? core + (point - core) * (clearance / distance) : point;
    }
}
