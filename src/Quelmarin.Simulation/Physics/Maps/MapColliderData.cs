using Quelmarin.Simulation.Physics.Colliders;

namespace Quelmarin.Simulation.Physics.Maps;

/// <summary>One fixed collider of an arena, in world space.</summary>
public sealed class MapColliderData
{
    public int DataID { get; set; }

    /// <summary>The id of the scene-graph object whose main collider this shape uses.</summary>
    public int SpecID { get; set; }
    public bool HasConnectedCollider { get; set; }

    /// <summary>The box of the broad phase.</summary>
    public ColliderAABB AABB { get; set; } = new();

    /// <summary>The box of the shape itself.</summary>
    public ColliderAABB innerAABB { get; set; } = new();
    public collider_type ColliderType { get; set; }
    public collision_layer CollisionLayers { get; set; }
    public collision_layer CollisionMask { get; set; }
    public fixVec3 WorldPosition { get; set; }
    public fixquat WorldOrientation { get; set; }
    public fixVec3 AverageNormal { get; set; }
    public fixVec3[] VertPositions { get; set; } = [];
    public fixVec3[] VertNormals { get; set; } = [];
    public int[] Triangles { get; set; } = [];
    public fix4x4 TransformMatrix { get; set; }

    /// <summary>The <see cref="DataID"/>s of the colliders that this one hands its rebounds to.</summary>
    public int[] DependencyColliderIDs { get; set; } = [];
}
