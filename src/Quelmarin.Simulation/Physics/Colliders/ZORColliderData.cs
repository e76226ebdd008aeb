namespace Quelmarin.Simulation.Physics.Colliders;

/// <summary>The shape of a collider.</summary>
public sealed class ZORColliderData
{
    public ColliderAABB AABB { get; set; } = new();
    public ColliderAABB innerAABB { get; set; } = new();
    public fixVec3 Position { get; set; }
    public fixquat Orientation { get; set; }

    /// <summary>For a cuboid, the first four are the corners of its footprint around the entity.</summary>
    public fixVec3[] Verts { get; set; } = [];
    public fixVec3[] Normals { get; set; } = [];

    /// <summary>Three indices into <see cref="Verts"/> for each triangle.</summary>
    public int[] Triangles { get; set; } = [];
    public fixnum Radius { get; set; }
    public fixnum Height { get; set; }
}
