namespace Quelmarin.Simulation.Physics;

/// <summary>The points <c>start + dir × t</c>. A ray test that hits leaves the place of the hit in <see cref="t"/>.</summary>
public struct ZORRay(fixVec3 start, fixVec3 dir, fixnum t)
{
    public fixVec3 start = start;
    public fixVec3 dir = dir;
    public fixnum t = t;

    public ZORRay(fixVec3 start, fixVec3 dir)
        : this(start, dir, fixnum.one) { }

    public void SetLength(fixnum length) => t = length;

    public readonly fixVec3 CalculatePosition() => start + dir * t;
}

/// <summary>A quadrilateral and the plane that it lies in.</summary>
public readonly record struct ZORPLane(
    fixVec3 c0,
    fixVec3 c1,
    fixVec3 c2,
    fixVec3 c3,
    fixVec3 position,
    fixVec3 normal
);

/// <summary>An axis-aligned box.</summary>
public sealed class ColliderAABB
{
    public fixVec3 Min { get; init; }
    public fixVec3 Max { get; init; }

    /// <summary>A point on a face is outside.</summary>
    public bool Inside(fixVec3 point) =>
        Min.x < point.x && point.x < Max.x && Min.y < point.y && point.y < Max.y && Min.z < point.z && point.z < Max.z;
}
