namespace Quelmarin.Simulation.Kernel.Events;

/// <summary>The presentation must drop what it is showing.</summary>
[FrameEvent(3)]
public sealed partial class frame_event_reset_simulation_renderer : ConfirmedEvent
{
    public bool reset_characters;
    public bool reset_dynamic_objects;
    public bool reset_particles;
    public bool reset_sounds;
    public bool reset_overlays;
}

/// <summary>A sound starts.</summary>
[FrameEvent(9)]
public sealed partial class frame_event_play_sfx : ConfirmedEvent
{
    public int SoundHashId;
    public fixVec3 position;
}

/// <summary>A sound stops.</summary>
[FrameEvent(10)]
public sealed partial class frame_event_stop_sfx : ConfirmedEvent
{
    public int SoundHashId;
}

/// <summary>A particle effect starts.</summary>
[FrameEvent(15)]
public sealed partial class frame_event_emit_particle_event : ConfirmedEvent
{
    public int emit_hash;
    public int emit_frame;
    public fixVec3 position;
    public fixVec3 normal;
}

/// <summary>A particle effect stops.</summary>
[FrameEvent(16)]
public sealed partial class frame_event_stop_particle_event : ConfirmedEvent
{
    public int emit_hash;
    public bool clear_particles;
}

/// <summary>The camera shakes.</summary>
[FrameEvent(18)]
public sealed partial class frame_event_camera_shake_event : ConfirmedEvent
{
    public int shake_type;
    public int team;
    public bool is_right;
}

/// <summary>A kick is felt in the pads.</summary>
[FrameEvent(19)]
public sealed partial class frame_event_gamepad_rumble_event : ConfirmedEvent
{
    public int kick_type;
    public int team_receiving_kick;
    public bool was_block;
    public bool was_knockout;
}
