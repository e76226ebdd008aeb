namespace Quelmarin.Simulation.Kernel.Events;

/// <summary>The screen fades in, out or both.</summary>
[FrameEvent(4)]
public sealed partial class frame_event_fade_message : ConfirmedEvent
{
    public bool fadein;
    public bool fadeout;
    public fixnum fadeInDuration;
    public fixnum fadeOutDuration;
    public fixnum fadeInDelay;
    public fixnum fadeOutDelay;
}

/// <summary>The screen fades out at the start of a match.</summary>
[FrameEvent(5)]
public sealed partial class frame_event_match_start_fadeout : ConfirmedEvent
{
    public fixnum fadeDuration;
}

/// <summary>The screen fades in at the start of a match.</summary>
[FrameEvent(6)]
public sealed partial class frame_event_match_start_fadein : ConfirmedEvent
{
    public fixnum fadeDuration;
}

/// <summary>The screen fades out at the end of a match.</summary>
[FrameEvent(7)]
public sealed partial class frame_event_match_end_fadeout : ConfirmedEvent
{
    public fixnum fadeDuration;
}

/// <summary>The screen fades in at the end of a match.</summary>
[FrameEvent(8)]
public sealed partial class frame_event_match_end_fadein : ConfirmedEvent
{
    public fixnum fadeDuration;
}
