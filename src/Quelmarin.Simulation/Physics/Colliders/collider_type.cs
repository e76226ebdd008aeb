namespace Quelmarin.Simulation.Physics.Colliders;

/// <summary>The kinds of collider. Static ones belong to the map, dynamic ones move with an entity.</summary>
public enum collider_type
{
    StaticTriggerCollider,
    StaticCornerCollider,
    StaticPlaneCollider,
    StaticBoxCollider,
    StaticNetCollider,
    StaticCylinderCollider,
    StaticCircleCollider,
    StaticMeshCollider,
    DynamicCircleCollider,
    DynamicPlaneCollider,
    DynamicCuboidCollider,
    DynamicSphereCollider,
    DynamicCylinderCollider,
    DynamicCapsuleCollider,
}
