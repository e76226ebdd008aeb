namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

/// <summary>A box that circles run into. It tests nothing itself.</summary>
public sealed class ZORCuboidCollider() : DynamicColliderBase("Cuboid Collider", collider_type.DynamicCuboidCollider);
