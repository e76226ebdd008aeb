using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics;

/// <summary>A box in its object's space that rays can hit.</summary>
public sealed class RayTarget : Component
{
    public Bounds Box { get; set; } = new(Vector3.Zero, Vector3.One);

    /// <summary>How far along the ray it enters the box. A ray that starts inside does not.</summary>
    internal float? DistanceAlong(Ray ray)
    {
        if (!Matrix4x4.Invert(Object.WorldMatrix, out var toLocal))
            return null;

        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var (toMin, toMax) = ((Box.Min - origin) / direction, (Box.Max - origin) / direction);
        var (near, far) = (Vector3.Min(toMin, toMax), Vector3.Max(toMin, toMax));

        // A ray that runs along a face gives NaN on that axis, which these two ignore.
        float entry = float.MaxNumber(near.X, float.MaxNumber(near.Y, near.Z));
        float exit = float.MinNumber(far.X, float.MinNumber(far.Y, far.Z));
        return entry >= 0 && entry <= exit ? entry : null;
    }
}

/// <summary>Where a ray met a target.</summary>
public readonly record struct RayHit(RayTarget Target, Vector3 Point, float Distance);

/// <summary>A half line, whose direction has unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;

    /// <summary>The nearest running target on the given layers.</summary>
    public RayHit? Cast(float reach, int layerMask = Layers.Everything)
    {
        RayHit? nearest = null;
        foreach (var target in World.Running<RayTarget>())
        {
            if (
                Layers.Contains(layerMask, target.Object.Layer)
                && target.DistanceAlong(this) is { } distance
                && distance <= reach
            )
                (nearest, reach) = (new RayHit(target, At(distance), distance), distance);
        }

        return nearest;
    }
}
