/*
 * Gathers an entity's placement, motion and collision settings in one record. The last physics
 * result and the collider's dimensions are nested by value, so copying an entity_transform copies
 * them too. The bounds record stands apart: the other records here do not contain it.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>Where an entity is, how it moves and what it collides with.</summary>
[FrameRecord]
public partial struct entity_transform
{
    public world_entity_ref entity_ref;

    /// <summary>On the ground plane.</summary>
    public fixVec2 position;
    /// <summary>
    /// Stored apart from position: writing one leaves the other unchanged.
    /// </summary>
    public fixVec3 position3d;
    public fixVec3 previousPosition;
    public fixVec3 direction;
    public fixVec3 aimDirection;
    public fixVec3 lookatDirection;
    public fixVec3 currentVelocity;
    public fixVec3 smoothedDirection;
    public fixquat rotation;
    public fixVec3 localLeft;
    public fixnum outputSpeed;
    public fixVec3 outputVelocity;
    public fixVec3 outputMovementDirection;
    public fixVec3 outputDirection;
    public fixquat outputRotation;
    public int collision_node_x;
    public int collision_node_z;
    public int collision_node_id;
    public int collision_grid_radius;
    public entity_physics_state physics_state;
    public entity_collider_state collider_state;
    public collision_layer collision_layer;
    /// <summary>
    /// A zeroed mask is 0, which differs from collision_layer.none (256), so comparing with none
    /// does not recognise a reset record.
    /// </summary>
    public collision_layer collision_mask;
    public collider_mode main_collider_mode;
    public collider_mode secondary_collider_mode;
    public fixnum nav_mesh_padding;
    public int main_collider_id;

    /// <summary>0 for none.</summary>
    public int secondary_collider_id;
    public int colliderdata_id;
    public int colliderdata_index;
    public bool is_forced_transform;
    public bool has_connected_collider_object;
    public bool interpolate_rendering;
    /// <summary>
    /// Three bools and this byte fill four, which keeps the next int aligned.
    /// </summary>
    private readonly Padding1 padding0;
    public int previous_valid_navmesh_triangle_x;
    public int previous_valid_navmesh_triangle_z;
}

/// <summary>The dimensions of an entity's collider.</summary>
[FrameRecord]
public partial struct entity_collider_state
{
    public fixnum radius;
    public fixnum height;
}

/// <summary>An axis-aligned box.</summary>
[FrameRecord]
public partial struct bounds
{
    public fixVec3 min_bounds;
    public fixVec3 max_bounds;
}
