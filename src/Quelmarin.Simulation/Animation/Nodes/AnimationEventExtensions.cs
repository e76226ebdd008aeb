using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Nodes;

/// <summary>The occasions on which an action event may fire.</summary>
[Flags]
public enum AnimationActionTriggerFlags
{
    Any = 1,
    ExitState = 2,
}

/// <summary>
/// Picks the first event whose window holds a time, and raises valid for it; with none, valid stays as the caller set
/// it. Firing an event only once is the caller's business.
/// </summary>
public static class AnimationEventExtensions
{
    public static ActionEvent? GenerateActionEvent(
        this ZORAnimationEvent events,
        fixnum normalizedTime,
        ref bool valid,
        AnimationActionTriggerFlags flags
    )
    {
        foreach (var candidate in events.ActionEvents)
        {
            if ((candidate.Flags & (int)flags) != 0 && Holds(candidate.timeRect, normalizedTime))
                return Valid(candidate, ref valid);
        }
        return null;
    }

    public static TimingEvent? GenerateTimingEvent(this ZORAnimationEvent events, fixnum normalizedTime, ref bool valid)
    {
        foreach (var candidate in events.TimingEvents)
        {
            if (Holds(candidate.timeRect, normalizedTime))
                return Valid(candidate, ref valid);
        }
        return null;
    }

    private static T Valid<T>(T found, ref bool valid)
    {
        valid = true;
        return found;
    }

    // From the earlier end up to, but not including, the later one, whichever way round they are written.
    private static bool Holds(EventTimeRectangle? window, fixnum time) =>
        window is not null && time < window.startTime != time < window.endTime;
}
