using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Navigation;

/// <summary>Three vertex indices and their centre.</summary>
[Message]
public struct nav_mesh_triangle
{
    [Field(1)]
    public int vertex0;

    [Field(2)]
    public int vertex1;

    [Field(3)]
    public int vertex2;

    [Field(4)]
    public fixVec2 center;
}

/// <summary>A corner of the mesh and the indices of what meets there.</summary>
[Message]
public struct nav_mesh_vertex
{
    [Field(1)]
    public fixVec2 point;

    [Field(2)]
    public int[]? neighbors;

    [Field(3)]
    public int[]? triangles;

    // The far ends of the border edges that meet here; null for an inner vertex.
    [Field(4)]
    public int[]? borders;

    [Field(5)]
    public fixVec2 normal;
}

/// <summary>An edge of the walkable area.</summary>
[Message]
public struct nav_mesh_border
{
    [Field(1)]
    public int key;

    [Field(2)]
    public fixVec2 v0;

    [Field(3)]
    public fixVec2 v1;

    [Field(4)]
    public fixVec3 normal;
}

/// <summary>The borders that cross one cell of the grid.</summary>
[Message]
public struct nav_mesh_border_node
{
    [Field(1)]
    public nav_mesh_border[]? borders;

    [Field(2)]
    public int key;
}

/// <summary>The triangles that overlap one cell of the grid.</summary>
[Message]
public struct nav_mesh_triangle_node
{
    [Field(1)]
    public int[]? triangles;

    [Field(2)]
    public int key;
}

/// <summary>An outer edge of the mesh, in three dimensions.</summary>
[Message]
public struct nav_mesh_bounds_border
{
    [Field(1)]
    public int key;

    [Field(2)]
    public fixVec3 v0;

    [Field(3)]
    public fixVec3 v1;

    [Field(4)]
    public fixVec3 normal;
}
