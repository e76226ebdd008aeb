namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

/// <summary>A box that circles run into. It tests nothing itself.</summary>
public sealed class ZORCuboidCollider() : DynamicColliderBase("Cuboid Collider", collider_type.DynamicCuboidCollider)
{
    // Authored beside the box and never read in a step: a circle finds the box through its own test.

    public fixVec3[]? testDirections { get; init; }

    public fixVec3[]? cuboidPoints { get; init; }

    public fixVec3 offsetUp { get; init; } = new(0, fixnum.Parse(0.1f), 0);

    public fixnum testLineLength { get; init; } = fixnum.Parse(10f);
}
