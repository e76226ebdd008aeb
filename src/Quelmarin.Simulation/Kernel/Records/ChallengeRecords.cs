/*
 * Nests the progress of a challenge series by value: the session holds one challenge, which holds
 * one step, which holds two success and two failure triggers. Only the current challenge and step
 * have room here, so moving on overwrites the previous one's state.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>Progress through a series of challenges.</summary>
[FrameRecord]
public partial struct challenge_session_state
{
    public int current_challenge_hashid;
    public int current_challenge_index;
    public bool is_session_finished;
    private readonly Padding3 padding0;
    public challenge_state challenge_state;
}

/// <summary>The running challenge.</summary>
[FrameRecord]
public partial struct challenge_state
{
    public bool is_challenge_initialized;
    public bool is_challenge_finished;
    public bool is_challenge_resetting;
    public bool is_challenge_failed;
    public int current_challenge_step;
    public int current_step_hashid;
    public fixnum time_challenge_entered;
    /// <summary>
    /// Sits beside the step instead of inside it, so replacing step_state leaves this trigger's
    /// progress intact.
    /// </summary>
    public challenge_trigger_state global_success_trigger_state;
    public challenge_step step_state;
}

/// <summary>The running step with its triggers.</summary>
[FrameRecord]
public partial struct challenge_step
{
    public int step_controlled_character_index;
    public fixnum time_step_entered;
    public challenge_trigger_state success_trigger_state1;
    public challenge_trigger_state success_trigger_state2;
    public challenge_trigger_state fail_trigger1_state;
    public challenge_trigger_state fail_trigger2_state;
}

/// <summary>Progress toward one success or failure.</summary>
[FrameRecord]
public partial struct challenge_trigger_state
{
    public fixnum trigger_timer;
    public fixnum trigger_target_time;
    public int trigger_target_character_index;
    /// <summary>
    /// Kept apart from is_trigger_met, so a trigger that is not yet listening can be told from one
    /// that listens but is still unmet.
    /// </summary>
    public bool start_listening_for_trigger;
    public bool is_trigger_met;
    private readonly Padding2 padding0;
}
