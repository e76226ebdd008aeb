using Quelmarin.Simulation.Physics.Colliders.Dynamic;
using Quelmarin.Simulation.Physics.Colliders.Static;

namespace Quelmarin.Simulation.Physics.Colliders;

/// <summary>The collider definitions by GUID and by id.</summary>
public sealed class CollidersDatabase : RuntimeVantorAssetDatabase<ColliderBaseAsset, ColliderBase, string>;

/// <summary>The authored asset that holds one collider definition.</summary>
public abstract class ColliderBaseAsset(ColliderBase collider) : IndexedAssetBase
{
    public ColliderBase Collider => collider;

    public override AssetObject SimulationObject => collider;
}

/// <summary>The asset of a collider that belongs to the map.</summary>
public abstract class StaticColliderBaseAsset(StaticColliderBase collider) : ColliderBaseAsset(collider);

/// <summary>Holds a capsule collider.</summary>
public sealed class CapsuleColliderAsset(ZORCapsuleCollider capsuleCollider) : ColliderBaseAsset(capsuleCollider);

/// <summary>Holds a circle collider.</summary>
public sealed class CircleColliderAsset(ZORCircleCollider circleCollider) : ColliderBaseAsset(circleCollider);

/// <summary>Holds a cuboid collider.</summary>
public sealed class CuboidColliderAsset(ZORCuboidCollider cuboidCollider) : ColliderBaseAsset(cuboidCollider);

/// <summary>Holds a plane collider.</summary>
public sealed class PlaneColliderAsset(ZORPlaneCollider planeCollider) : ColliderBaseAsset(planeCollider);

/// <summary>Holds a static box collider.</summary>
public sealed class StaticBoxColliderAsset(ZORStaticBoxCollider staticBoxCollider)
    : StaticColliderBaseAsset(staticBoxCollider);

/// <summary>Holds a static cylinder collider.</summary>
public sealed class StaticCylinderColliderAsset(ZORStaticCylinderCollider staticCylinderCollider)
    : StaticColliderBaseAsset(staticCylinderCollider);

/// <summary>Holds a static ground collider.</summary>
public sealed class StaticGroundColliderAsset(ZORStaticGroundCollider staticGroundCollider)
    : StaticColliderBaseAsset(staticGroundCollider);

/// <summary>Holds a static mesh collider.</summary>
public sealed class StaticMeshColliderAsset(ZORStaticMeshCollider staticMeshCollider)
    : StaticColliderBaseAsset(staticMeshCollider);

/// <summary>Holds a static net collider.</summary>
public sealed class StaticNetColliderAsset(ZORStaticNetCollider staticNetCollider)
    : StaticColliderBaseAsset(staticNetCollider);

/// <summary>Holds a static plane collider.</summary>
public sealed class StaticPlaneColliderAsset(ZORStaticPlaneCollider staticPlaneCollider)
    : StaticColliderBaseAsset(staticPlaneCollider);

/// <summary>Holds a static trigger collider.</summary>
public sealed class StaticTriggerColliderAsset(ZORStaticTriggerCollider staticTriggerCollider)
    : StaticColliderBaseAsset(staticTriggerCollider);
