namespace Quelmarin.Simulation.Kernel.Records;

// These values are stored in frames, replays and assets: append, never reorder.

/// <summary>The stages that a simulation passes through.</summary>
public enum frame_stage
{
    start,
    loading,
    config,
    running,
    reload,
    post,
    done,
}

/// <summary>The kind of match being simulated.</summary>
public enum match_type
{
    Online,
    Offline,
    Debug,
    Record,
    Replay,
    Challenge,
    LoadMap,
}

/// <summary>What occupies an entity slot.</summary>
public enum zor_entity_type
{
    character,
    collider,
    dynamic_object,
    dynamic_map_object,
}

/// <summary>Whether a fighter is drawn.</summary>
public enum character_rendering_display
{
    normal,
    invisible,
}

/// <summary>Whether a contact was pushed apart or only noted.</summary>
public enum entity_collision_mode
{
    resolved,
    passive,
}

/// <summary>The layers an entity lies on or collides with. Mind that <c>none</c> is a bit of its own, not 0.</summary>
[Flags]
public enum collision_layer
{
    nav_mesh = 1,
    static_items = 2,
    characters = 4,
    layer1 = 8,
    layer2 = 16,
    layer3 = 32,
    dynamic_objects = 64,
    force_objects = 128,
    none = 256,
}

/// <summary>How a collider answers a contact.</summary>
[Flags]
public enum collider_mode
{
    trigger_mode = 1,
    resolve_mode = 2,
    passthrough_mode = 4,
    inert_mode = 8,
    passive_mode = 16,
}

/// <summary>How hard the computer fights.</summary>
public enum ai_difficulty
{
    passive,
    easy,
    normal,
    hard,
}

/// <summary>Which field of a state-machine variable holds its value.</summary>
public enum ai_fsm_variable_type
{
    integer,
    fixnumber,
    boolval,
    trigger,
    customobject,
}

/// <summary>What the camera is showing.</summary>
public enum simulation_camera_mode
{
    None,
    TeamPickCamera,
    IntroCamera,
    GameCamera,
    ReplayCamera,
    OutroCamera,
}

/// <summary>Parts of the heads-up display. Mind that <c>none</c> is a bit of its own, not 0.</summary>
[Flags]
public enum ui_display_options
{
    none = 1,
    display_team_0_player = 2,
    display_team_1_player = 4,
    display_score_bar = 8,
    display_team_0_award_points = 16,
    display_team_1_award_points = 32,
}
