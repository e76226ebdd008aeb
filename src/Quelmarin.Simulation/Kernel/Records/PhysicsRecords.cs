namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>What the last physics step found for one entity.</summary>
[FrameRecord]
public partial struct entity_physics_state
{
    public bool frame_evaluated;
    public bool collision_occured;
    public bool line_of_sight;
    public bool collider_is_evaluating;

    [CountOf(nameof(collided_with_entities))]
    public int collision_count;
    public Run3<collision_data> collided_with_entities;
    public fixVec3 collision_velocity;
    public fixVec3 position;
    public fixVec3 direction;
    public fixVec3 line_of_sight_axis;
    public fixVec3 impact_vector;
    public fixnum line_of_sight_distance;
    public fixnum impact_force;

    [CountOf(nameof(collision_imminent))]
    public int collision_imminent_count;
    public Run4<imminent_collision_data> collision_imminent;
}

/// <summary>A contact with another entity.</summary>
[FrameRecord]
public partial struct collision_data
{
    [EntitySlot]
    public int entity_index;
    public entity_collision_mode collision_mode;
    public fixVec3 collision_point;
}

/// <summary>A contact that is about to happen.</summary>
[FrameRecord]
public partial struct imminent_collision_data
{
    public fixVec3 collisionPoint;

    [EntitySlot]
    public int entity_index;
}

/// <summary>The physics world's two rings: transform changes that wait for the next step, and recent collisions.</summary>
[FrameRecord]
public partial struct physics_state
{
    public Run30<physics_transform_call> transform_queue;

    [EntitySlot]
    public int colliders_start_index;

    [IndexInto(nameof(transform_queue))]
    public int transform_tail;

    [IndexInto(nameof(transform_queue))]
    public int transform_head;
    public Run10<collision_log> collision_queue;

    [IndexInto(nameof(collision_queue))]
    public int log_tail;
    public bool initialized;
    private readonly Padding3 padding0;
}

/// <summary>A queued request to place an entity.</summary>
[FrameRecord]
public partial struct physics_transform_call
{
    [EntitySlot]
    public int entity_index;
    public fixVec3 position;
    public fixquat rotation;
    public fixVec3 velocity;
    public bool contains_velocity;
    public bool interpolate_rendering;
    private readonly Padding2 padding0;
    public int priority;
}

/// <summary>A collision that is remembered for a while.</summary>
[FrameRecord]
public partial struct collision_log
{
    [EntitySlot]
    public int entity_index;

    [EntitySlot]
    public int collided_with_entity_index;
    public int collision_frame;
    public int collision_hash;
    public fixVec3 position;
    public fixVec3 normal;
}
