namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>A pooled object, such as a set of hit capsules, made of one or more entities.</summary>
[FrameRecord]
public partial struct dynamic_object
{
    public bool active;
    private readonly Padding3 padding0;
    public world_entity_ref originator;
    public Run16<dynamic_object_state> entity_states;

    [CountOf(nameof(entity_states))]
    public int entity_states_buffer_length;
    public int assigned_dynamic_object_module;
    public int progress_step;
    public int specialization_id;
    public fixnum progress_time;
    public fixquat starting_rotation;
    public bool finished_spawning;
    private readonly Padding3 padding1;
}

/// <summary>One entity of a dynamic object. The numbered fields mean what the object's module makes of them.</summary>
[FrameRecord]
public partial struct dynamic_object_state
{
    public world_entity_ref entity_ref;
    public world_entity_ref target;
    public bool is_active;
    public bool active_render;
    private readonly Padding2 padding0;
    public int frame_entered_state;
    public fixVec3 vector_0;
    public fixquat rotation_0;
    public fixnum fixnum_0;
    public fixnum fixnum_1;
    public bool flag_0;
    public bool flag_1;
    private readonly Padding2 padding1;
    public int int_0;
    public int int_1;
}

/// <summary>Where the dynamic objects lie in the entity table.</summary>
[FrameRecord]
public partial struct dynamic_objects_state
{
    [EntitySlot]
    public int dynamic_objects_start_index;

    [Within(0, frame_data.entities_count)]
    public int dynamic_objects_counts;

    [EntitySlot]
    public int dynamic_map_objects_start_index;

    [Within(0, frame_data.dynamic_map_object_count)]
    public int dynamic_map_objects_count;
    public map_dynamic_objects map_dynamic_objects;
}

/// <summary>The moving objects of the arena.</summary>
[FrameRecord]
public partial struct map_dynamic_objects
{
    public Run8<map_dynamic_object> dynamic_object;
}

/// <summary>One moving object of the arena.</summary>
[FrameRecord]
public partial struct map_dynamic_object
{
    public bool is_initialized;
    public bool is_active;
    private readonly Padding2 padding0;
    public world_entity_ref linked_entity;
    public int current_object_dataid;
    public int connected_global_effect_index;
    public int active_action_hashid;
    public int active_action_index;
    public Run4<map_dynamic_object_action> actions;
}

/// <summary>The timer of something an arena object does.</summary>
[FrameRecord]
public partial struct map_dynamic_object_action
{
    public bool is_initialized;
    public bool is_active;
    private readonly Padding2 padding0;
    public fixnum action_timer;
}
