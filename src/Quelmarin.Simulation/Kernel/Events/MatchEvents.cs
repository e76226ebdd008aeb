namespace Quelmarin.Simulation.Kernel.Events;

/// <summary>The match begins.</summary>
[FrameEvent(11)]
public sealed partial class frame_event_match_start : ConfirmedEvent;

/// <summary>The match has entered another phase.</summary>
[FrameEvent(12)]
public sealed partial class frame_event_match_state_changed : ConfirmedEvent
{
    public int previous_match_state;
    public int new_match_state;
}

/// <summary>Team selection opens or closes.</summary>
[FrameEvent(17)]
public sealed partial class frame_event_show_team_selection_event : ConfirmedEvent
{
    public bool show_ui;
}

/// <summary>A round begins.</summary>
[FrameEvent(21)]
public sealed partial class frame_event_round_start_event : ConfirmedEvent
{
    public int number;
}

/// <summary>A team has scored.</summary>
[FrameEvent(20)]
public sealed partial class frame_event_character_points_event : ConfirmedEvent
{
    public int team;
    public fixnum points;
}

/// <summary>A round is over.</summary>
[FrameEvent(22)]
public sealed partial class frame_event_round_finished_event : ConfirmedEvent
{
    public bool match_over;
}

/// <summary>The next point decides the match.</summary>
[FrameEvent(23)]
public sealed partial class frame_event_golden_point_event : ConfirmedEvent;

/// <summary>The match is decided.</summary>
[FrameEvent(2)]
public sealed partial class frame_event_match_over_message : ConfirmedEvent
{
    public int winningTeam;
}

/// <summary>The players go again.</summary>
[FrameEvent(24)]
public sealed partial class frame_event_rematch_event : ConfirmedEvent;

/// <summary>A replay is paused or resumed.</summary>
[FrameEvent(13)]
public sealed partial class frame_event_replay_message : ConfirmedEvent
{
    public bool did_pause;
}

/// <summary>A replay has played to its end.</summary>
[FrameEvent(14)]
public sealed partial class frame_event_replay_end_message : ConfirmedEvent;
