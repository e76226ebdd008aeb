namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

/// <summary>The segment between the centres of a capsule's two ends.</summary>
internal readonly struct CapsuleAxis
{
    private readonly fixVec3 bottom;
    private readonly fixVec3 top;

    /// <summary>A capsule stands on its entity's position and rises along its local y.</summary>
    public CapsuleAxis(in entity_transform transform)
    {
        var (up, size) = (transform.rotation * fixVec3.up, transform.collider_state);
        bottom = transform.position3d + up * size.radius;
        top = transform.position3d + up * (size.height - size.radius);
    }

    /// <summary>True only if the two are more than a distance apart, but not whenever they are.</summary>
    public bool IsClearOf(in CapsuleAxis other, fixnum distance) =>
        Gap(bottom.x, top.x, other.bottom.x, other.top.x) > distance
        || Gap(bottom.y, top.y, other.bottom.y, other.top.y) > distance
        || Gap(bottom.z, top.z, other.bottom.z, other.top.z) > distance;

    /// <summary>An estimate, from the nearer end across and back. Which hits score depends on it, so it must stay.</summary>
    public (fixVec3 Own, fixVec3 Others) NearestPoints(in CapsuleAxis other)
    {
        var fromTop = fixmath.Min((other.bottom - top).magnitudeSqr, (other.top - top).magnitudeSqr);
        var fromBottom = fixmath.Max((other.bottom - bottom).magnitudeSqr, (other.top - bottom).magnitudeSqr);
        var others = PhysicsHelpers.ClosestPointOnLineSegment(
            other.bottom,
            other.top,
            fromTop < fromBottom ? top : bottom
        );
        return (PhysicsHelpers.ClosestPointOnLineSegment(bottom, top, others), others);
    }

    private static fixnum Gap(fixnum a0, fixnum a1, fixnum b0, fixnum b1) =>
        fixmath.Max(fixmath.Min(a0, a1) - fixmath.Max(b0, b1), fixmath.Min(b0, b1) - fixmath.Max(a0, a1));
}
