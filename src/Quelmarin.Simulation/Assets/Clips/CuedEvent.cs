using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>An event whose window ends with the clip at the latest, and which may name an action.</summary>
public abstract class CuedEvent : AnimationEventBase
{
    [Field(1)]
    public fixnum eventNormalizedTime;

    [Field(2)]
    public fixnum nextEventDistance;

    // A stored zero loads as the default, here and in the id below.
    [Field(3)]
    public int eventLayer = 1;

    [Field(4)]
    public int hashID = -1;

    [Field(5)]
    public int nextEventIndex;

    [Field(6)]
    public AnimationActionRef? Action;

    [Field(7)]
    public EventTimeRectangle? timeRect;

    [Field(8)]
    public int Flags;

    public override fixnum NormalizedTime() => eventNormalizedTime;

    /// <summary>Works out the window up to the next event. Done when a clip is authored; a match only reads it.</summary>
    public void CalculateTime(AnimationEventBase nextEvent, int nextEventIndex)
    {
        bool isLast = nextEvent == this || nextEvent.NormalizedTime() < eventNormalizedTime;
        fixnum end = isLast ? fixnum.one : nextEvent.NormalizedTime();
        this.nextEventIndex = nextEventIndex;
        nextEventDistance = end - eventNormalizedTime;
        timeRect = new EventTimeRectangle { startTime = eventNormalizedTime, endTime = end };
    }

    protected CuedEvent DeepCopy()
    {
        var copy = (CuedEvent)MemberwiseClone();
        copy.Action = Action?.Clone();
        copy.timeRect = timeRect?.Clone();
        return copy;
    }
}

/// <summary>Starts a fighter action while a clip plays.</summary>
[Message]
public sealed class ActionEvent : CuedEvent
{
    public ActionEvent() { }

    public ActionEvent(fixnum time, int layer, int hashID) =>
        (eventNormalizedTime, eventLayer, this.hashID) = (time, layer, hashID);

    public ActionEvent Clone() => (ActionEvent)DeepCopy();
}

/// <summary>Marks a window of a clip.</summary>
[Message]
public sealed class TimingEvent : CuedEvent
{
    public TimingEvent() { }

    public TimingEvent(fixnum time, int layer, int hashID) =>
        (eventNormalizedTime, eventLayer, this.hashID) = (time, layer, hashID);

    public TimingEvent Clone() => (TimingEvent)DeepCopy();
}
