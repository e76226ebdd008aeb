namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>A team's score, members and controllers.</summary>
[FrameRecord]
public partial struct team_data
{
    public fixnum points;
    public int side;
    public bool winning_team;
    private readonly Padding3 padding0;
    public Run1<team_member_data> team_member;
    public Run1<entity_controller_team_data> team_controllers;
    public int team_controller_count;
    public ai_scoring_grid scoring_grid_data;
    public ai_difficulty ai_difficulty;
}

/// <summary>A fighter of a team.</summary>
[FrameRecord]
public partial struct team_member_data
{
    public int character_index;
}

/// <summary>A controller of a team.</summary>
[FrameRecord]
public partial struct entity_controller_team_data
{
    public int controller_index;
}

/// <summary>A player's seat: the team picked, the keys held and the fighter controlled.</summary>
[FrameRecord]
public partial struct entity_controller
{
    public controller_team_picking team_picking;
    public int team;
    public int side;
    public int player_index;
    public bool is_active;
    public bool is_bot;
    public bool is_playerdata_set;
    private readonly Padding1 padding0;
    public controller_input input;
    public int CharacterControlledID;
}

/// <summary>The state of a player on the team selection screen.</summary>
[FrameRecord]
public partial struct controller_team_picking
{
    public int next_best_pick_character_id;
    public fixnum last_picked_character_time;
    public int picked_team;
    public int picked_at_frame;
    public int utility_context_count;
}

/// <summary>A player's connection, standing requests and key history.</summary>
[FrameRecord]
public partial struct controller_input
{
    public bool is_render_state_init;
    private readonly Padding3 padding0;
    public int disconnect_start_frame;
    public int last_active_frame;
    public int input_index;
    public bool is_disconnected;
    public bool is_ai_controlled;
    public bool start_recording_gameplay;
    public bool stop_recording_gameplay;
    public bool is_recording_gameplay;
    public bool is_replay_finished;
    public bool is_rematch_set;
    public bool is_quit_set;
    public Run22<key> keys;
}

/// <summary>The frames of the last release, press and update of one key. Frame 0 stands for never.</summary>
[FrameRecord]
public partial struct key
{
    public int frame_up;
    public int frame_down;
    public int frame_current;
}
