/*
 * Holds the mutable state of the simulation by value, so a thing that must roll back has to live
 * here and not in the shared objects that work on it. Code reaches it through
 * frame_data.frameState and changes it by ref, as ZORTimeScaler does. Structs are laid out in
 * field order by default, so moving or adding a field changes the bytes that peers compare.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The whole state of a match. Its raw bytes are copied for rollback and checksummed between peers.</summary>
[FrameRecord]
public partial struct frame
{
    public RNGSession rng;
    public time_scale time_scaler;
    public replay_manager replay_manager;
    public camera_director camera_director;
    public ai_influence_map_buffer_state ai_influence_map_buffer_state;
    public Run2<team_data> team;
    public Run2<entity_controller> entity_controllers;

    [Within((int)frame_stage.start, (int)frame_stage.done)]
    public frame_stage stage;

    [Within((int)frame_stage.start, (int)frame_stage.done)]
    public frame_stage stage_next;
    public active_stage_state stage_state;
    public match_state match_state;
    public match_timer match_timer;
    public round_state round_state;
    public physics_state physics_state;
    public character_animator character_animator;
    public character_locomotion character_locomotion;
    public entity_components entity_components;
    public dynamic_objects_state dynamic_objects_state;
    /// <summary>
    /// Its simulation_time is the scaled clock behind SimulationTime.CurrentSimulationTime, from
    /// which TimeElapsed subtracts a stored time.
    /// </summary>
    public simulation_playback simulation_playback;
    public challenge_session_state challenge_session_state;
    public game_music_state game_music_state;
    public game_fight_music_state game_fight_music_state;
    public game_overlay_state fade_overlay_state;
    public game_overlay_state hud_overlay_state;
    public ui_display_state ui_display_state;
    public global_effects_buffer global_effects_buffer;
    public dynamic_object_entity_buffer dynamic_object_entity_buffer;
}
