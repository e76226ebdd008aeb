namespace Quelmarin.Simulation.Physics.SceneGraph;

/// <summary>Names the collider of a box in a map.</summary>
public sealed class StaticBoxColliderObject : SceneGraphObject;

/// <summary>Names the collider of a cylinder in a map.</summary>
public sealed class StaticCylinderColliderObject : SceneGraphObject;

/// <summary>Names the collider of a mesh in a map.</summary>
public sealed class StaticMeshColliderObject : SceneGraphObject;

/// <summary>Names the collider of a net in a map.</summary>
public sealed class StaticNetColliderObject : SceneGraphObject;

/// <summary>Names the collider of a plane in a map.</summary>
public sealed class StaticPlaneColliderObject : SceneGraphObject;

/// <summary>Names the collider of a trigger in a map.</summary>
public sealed class StaticTriggerColliderObject : SceneGraphObject;
