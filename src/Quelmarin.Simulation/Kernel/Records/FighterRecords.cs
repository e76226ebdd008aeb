namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>What a fighter is being asked to do in this frame.</summary>
[FrameRecord]
public partial struct character_input
{
    public fixVec2 direction_move;
    public bool is_high_turningkick_active;
    public bool is_low_turningkick_active;
    public bool is_highkick_active;
    public bool is_lowkick_active;
    public bool is_clinch_active;
    public bool is_dashbackwards_active;
    public bool is_focuskick_active;
    public bool is_focus_activated;
    public bool is_block_activated;
    private readonly Padding3 padding0;
}

/// <summary>Which input controller drives a fighter.</summary>
[FrameRecord]
public partial struct input_controller
{
    public int on_frame_entered;
    public bool allow_input;
    private readonly Padding3 padding0;
    public int default_input_controller;
    public int assigned_input_controller;
    public int override_input_controller;
}

/// <summary>Stamina, its recovery and the point of knockout.</summary>
[FrameRecord]
public partial struct character_stamina
{
    public fixnum min_stamina;
    public fixnum max_stamina;
    public fixnum current_stamina;
    public fixnum regen_rate;
    public fixnum regen_cooldown;
    public fixnum stamina_cooldown_timer;
    public fixnum knockout_threshold;
    public bool immune_to_knockout;
    public bool nostamina_active;
    private readonly Padding2 padding0;
}

/// <summary>A fighter's guard.</summary>
[FrameRecord]
public partial struct blocking_state
{
    public fixnum smoothed_block_axis;
    public fixnum block_activated_time;
    public fixnum last_activated_time;
    public bool block_action_taken;
    private readonly Padding3 padding0;
}

/// <summary>A fighter's focus.</summary>
[FrameRecord]
public partial struct focusing_state
{
    public fixnum smoothed_focus_axis;
    public fixnum focus_activated_time;
    public fixnum last_activated_time;
}

/// <summary>When a stun began and how long it lasts.</summary>
[FrameRecord]
public partial struct character_stun
{
    public fixnum stun_start_time;
    public fixnum stun_duration;
}

/// <summary>The direction held for a kick.</summary>
[FrameRecord]
public partial struct character_kick
{
    public fixVec2 kick_axis;
}

/// <summary>A ring of recent kicks or hits.</summary>
[FrameRecord]
public partial struct action_history_state
{
    public bool initialized;
    private readonly Padding3 padding0;
    public fixnum last_action_added_time;
    public int current_index;
    public Run10<action_entry_log> action_log;
}

/// <summary>One remembered kick or hit.</summary>
[FrameRecord]
public partial struct action_entry_log
{
    public fixnum activation_time;
    public int entry_type;
    public int kick_type;
    public bool success;
    private readonly Padding3 padding0;
}

/// <summary>When a fighter last scored.</summary>
[FrameRecord]
public partial struct points_history_state
{
    public bool initialized;
    private readonly Padding3 padding0;
    public fixnum last_points_added_time;
}
