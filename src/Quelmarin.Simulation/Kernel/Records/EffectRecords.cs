namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The pool of running effect timelines.</summary>
[FrameRecord]
public partial struct global_effects_buffer
{
    public Run10<global_effect_state> buffer;
}

/// <summary>One running effect timeline.</summary>
[FrameRecord]
public partial struct global_effect_state
{
    public global_effect_playhead playhead;

    [CountOf(nameof(conditions))]
    public int effect_conditions_count;
    public Run10<global_effect_condition> conditions;
    public int global_effect_state_index;
    public bool is_in_use;
    private readonly Padding3 padding0;
    public int connected_entity_index;
    public fixVec3 effect_position;
    public fixquat effect_rotation;
    public int connected_rendering_state_hashid;
}

/// <summary>The value of one effect variable.</summary>
[FrameRecord]
public partial struct global_effect_condition
{
    public fixnum fixnum_value;
    public int int_value;
    public bool bool_value;
    private readonly Padding3 padding0;
}

/// <summary>How far a timeline has played.</summary>
[FrameRecord]
public partial struct global_effect_playhead
{
    public fixnum current_time;
    public fixnum current_time_unlooped;
}

/// <summary>The effect timelines that follow a fighter.</summary>
[FrameRecord]
public partial struct character_effects_state
{
    public int stamina_effect_hashid;
    public int stamina_effect_index;
    public int block_effect_hashid;
    public int block_effect_index;
}

/// <summary>The timeline that plays the music.</summary>
[FrameRecord]
public partial struct game_music_state
{
    public int music_system_hashid;
    public int music_system_index;
}

/// <summary>The timeline that plays the music during a round.</summary>
[FrameRecord]
public partial struct game_fight_music_state
{
    public int music_system_hashid;
    public int music_system_index;
}

/// <summary>The timeline that drives a screen overlay.</summary>
[FrameRecord]
public partial struct game_overlay_state
{
    public int overlay_system_hashid;
    public int overlay_system_index;
}

/// <summary>Which parts of the heads-up display are shown.</summary>
[FrameRecord]
public partial struct ui_display_state
{
    public ui_display_options display_options;
}
