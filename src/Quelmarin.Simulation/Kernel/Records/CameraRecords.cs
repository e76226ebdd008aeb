/*
 * Keeps the camera mode and two cameras as part of the simulation frame, so their motion carries
 * on from one frame to the next. Each camera embeds its own transition, whose starting view is
 * stored by value and stays put while the camera itself moves.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The camera mode and the cameras it drives.</summary>
[FrameRecord]
public partial struct camera_director
{
    public bool update_enabled;
    public bool is_initialized;
    private readonly Padding2 padding0;
    public simulation_camera_mode active_mode;
    public simulation_camera_mode previous_mode;
    public Run2<simulated_camera> simulated_cameras;
}

/// <summary>One camera, moved inside the simulation.</summary>
[FrameRecord]
public partial struct simulated_camera
{
    public fixVec3 current_position;
    public fixVec3 current_position_velocity;
    public fixVec3 target_position;
    public fixVec3 target_position_velocity;
    public fixquat start_rotation;
    public fixquat lookat_rotation;
    public fixnum current_time;
    public fixnum move_duration;
    public fixnum field_of_view;
    public int frame_entered_mode;
    public int assigned_team;
    public int connected_global_effect_index;
    public simulated_camera_transition transition_data;
}

/// <summary>The view that a camera is blending away from.</summary>
[FrameRecord]
public partial struct simulated_camera_transition
{
    public bool transition;
    public bool deterministic_transition;
    private readonly Padding2 padding0;
    /// <summary>
    /// A whole frame number, unlike the camera's current_time, which is a stored fixnum. Elapsed
    /// time therefore comes from the current frame minus this one, and must be in the unit of
    /// transition_duration before the two are compared.
    /// </summary>
    public int transition_start_frame;
    public fixnum transition_duration;
    public fixnum start_fov;
    public fixVec3 start_position;
    public fixquat start_rotation;
    public bool use_lookat;
    private readonly Padding3 padding1;
    public fixVec3 lookat_position;
}
