using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>Something placed at a normalised time of a clip.</summary>
[Message]
public class AnimationEventBase
{
    public virtual fixnum NormalizedTime() => fixnum.zero;
}

/// <summary>The window from an event to the next of its kind.</summary>
[Message]
public sealed class EventTimeRectangle
{
    [Field(1)]
    public fixnum startTime;

    [Field(2)]
    public fixnum endTime;

    // The window runs on into the next cycle, so its end lies above one.
    [Field(3)]
    public bool isWrapped;

    public EventTimeRectangle Clone() => (EventTimeRectangle)MemberwiseClone();
}
