namespace Quelmarin.Simulation.Kernel.Events;

/// <summary>A challenge begins.</summary>
[FrameEvent(25)]
public sealed partial class frame_event_challenge_state_entered : ConfirmedEvent
{
    public int challenge_hash_id;
}

/// <summary>A challenge ends.</summary>
[FrameEvent(26)]
public sealed partial class frame_event_challenge_state_exited : ConfirmedEvent
{
    public int challenge_hash_id;
}

/// <summary>A step of a challenge begins.</summary>
[FrameEvent(27)]
public sealed partial class frame_event_challenge_step_entered : ConfirmedEvent
{
    public int challenge_hash_id;
    public int step_hash_id;
}

/// <summary>A step of a challenge ends.</summary>
[FrameEvent(28)]
public sealed partial class frame_event_challenge_step_exited : ConfirmedEvent
{
    public int challenge_hash_id;
    public int step_hash_id;
}
