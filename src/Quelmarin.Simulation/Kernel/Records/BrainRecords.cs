namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>A fighter's AI.</summary>
[FrameRecord]
public partial struct npc
{
    public int current_simple_brain_id;
    public int current_player_brain_id;
    public npc_input input;
    private readonly Padding3 padding0;
    public ai_positioning positioning;
    public ai_fsm simple_fsm;
    public ai_fsm player_fsm;
}

/// <summary>Input that the AI holds between frames.</summary>
[FrameRecord]
public partial struct npc_input
{
    public bool shoot_active;
}

/// <summary>Where the AI wants to stand, and how it steers there.</summary>
[FrameRecord]
public partial struct ai_positioning
{
    public fixVec2 spawn_position;
    public fixVec2 target_pos;
    public fixVec2 interpolated_target_pos;
    public fixVec2 steering_velocity;
    public fixnum steering_magnitude;
    public fixnum last_changed_target_time;
}

/// <summary>One hierarchical state machine with its utility graphs.</summary>
[FrameRecord]
public partial struct ai_fsm
{
    public int current_active_state;
    public int current_active_substate;

    [CountOf(nameof(fsm_conditions))]
    public int fsm_conditions_count;
    public bool fsm_is_initialized;
    private readonly Padding3 padding0;
    public Run19<ai_fsm_condition> fsm_conditions;
    public ai_fsm_state current_state_data;
    public ai_fsm_state current_substate_data;
    public utility_graph_state utility_graph_state;
    public Run1<utility_world_contexts> utility_world_context;
}

/// <summary>The value of one state-machine variable.</summary>
[FrameRecord]
public partial struct ai_fsm_condition
{
    public fixnum fixnum;
    public bool boolean;
    private readonly Padding3 padding0;
    public int integer;
    public ai_fsm_variable_type conditionType;
}

/// <summary>The timers and random draws of an active state.</summary>
[FrameRecord]
public partial struct ai_fsm_state
{
    public fixnum state_entered_time;
    public fixnum state_eval_time;
    public fixnum state_entered_random_value;
    public fixnum state_random_value;
    public fixnum state_delayed_action_time;
    public bool delayed_action_taken;
    private readonly Padding3 padding0;
}

/// <summary>A team's window onto the AI position grid.</summary>
[FrameRecord]
public partial struct ai_scoring_grid
{
    public int start_index_x;
    public int end_index_x;
    public int start_index_z;
    public int end_index_z;
    public fixVec2 closest_position;
    public fixVec2 furthest_position;
    public Run6<ai_scoring_grid_bucket> buckets;
}

/// <summary>The part of a scoring grid that is evaluated in one go.</summary>
[FrameRecord]
public partial struct ai_scoring_grid_bucket
{
    public int start_index_x;
    public int end_index_x;
    public int start_index_z;
    public int end_index_z;
}

/// <summary>Which of the two AI position grids is being read, and how far the other is written.</summary>
[FrameRecord]
public partial struct ai_influence_map_buffer_state
{
    public int active_buffer_index;
    public int current_bucket_index;
    public bool swap_buffers;
    public bool full_eval;
    private readonly Padding2 padding0;
}
