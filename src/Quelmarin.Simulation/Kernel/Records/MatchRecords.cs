namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The current phase of the match.</summary>
[FrameRecord]
public partial struct match_state
{
    public fixnum on_enter_matchstate_time;
    public fixnum current_matchstate_time_unscaled;
    public int current_match_state;
    public int prev_match_state;
    public int fixed_frame;
    public fixVec3 orient_direction;
    public bool initial_match_state;
    public bool is_resetting_state;
    private readonly Padding2 padding0;
    public world_entity_ref character_ref;
}

/// <summary>The round clock and the overtime clock.</summary>
[FrameRecord]
public partial struct match_timer
{
    public bool is_timer_finished;
    public bool is_timer_running;
    public bool is_overtime_initialized;
    public bool is_allowing_overtime;
    public fixnum match_duration;
    public fixnum overtime_duration;
    public fixnum end_time_padding;
    public fixnum current_match_time;
    public fixnum overtime_start_time;
    public fixnum current_overtime;
}

/// <summary>Which round this is.</summary>
[FrameRecord]
public partial struct round_state
{
    public int round_number;
    public int max_number_of_rounds;
}

/// <summary>Slow motion, and the transition into or out of it.</summary>
[FrameRecord]
public partial struct time_scale
{
    public fixnum time_scale_value;
    public fixnum time_scale_start_value;
    public fixnum time_scale_target_value;
    public fixnum time_scale_normalized_time;
    public fixnum time_scale_duration;
    public bool finished_transition;
    private readonly Padding3 padding0;

    /// <summary>-1 for a linear transition.</summary>
    public int transition_curve_hash;
}

/// <summary>The progress of replay capture.</summary>
[FrameRecord]
public partial struct replay_manager
{
    public int last_captured_frame_number;
    public int start_frame;
    public int keyframe;
    public int last_replay_ended_frame;
    public int buffer_frame_count;
    public fixnum scan_duration;
}

/// <summary>Whether the simulation is ready, paused or replaying, and its scaled time.</summary>
[FrameRecord]
public partial struct simulation_playback
{
    public bool simulation_initialized;
    public bool simulation_players_set;
    public bool simulation_teams_selected;
    public bool simulation_finished;
    public bool simulation_paused;
    public bool simulation_rendering_ready;
    public bool simulation_ready_to_present_ui;
    public bool ready_for_replay;
    public bool is_replay_paused;

    /// <summary>Switches the frame checksum off: peers may watch different moments.</summary>
    public bool is_replaying_recording;
    public bool is_replay_initialized;
    private readonly Padding1 padding0;
    public int replay_source_index;
    public int current_replay_frame;
    public int replay_stop_frame;
    public fixnum simulation_time;
}

/// <summary>Holds nothing, and no frame contains it.</summary>
[FrameRecord]
public partial struct battle_gamemode_data;
