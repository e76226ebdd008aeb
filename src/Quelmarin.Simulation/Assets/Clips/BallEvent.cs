using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>An event that carries an aim and a force. Its window wraps into the next cycle.</summary>
[Message]
public sealed class BallEvent : AnimationEventBase
{
    private static readonly fixnum DefaultMaxDistance = 2;

    /// <summary>Stands for no event. Every match shares it, so it must never be changed.</summary>
    public static readonly BallEvent NULL_EVENT = new(
        fixnum.zero,
        fixVec3.forward,
        fixVec3.zero,
        fixnum.zero,
        false,
        0,
        -1
    );

    [Field(1)]
    public fixnum eventNormalizedTime;

    [Field(2)]
    public fixVec3 direction;

    [Field(3)]
    public fixVec3 position;

    [Field(4)]
    public fixnum magnitude;

    [Field(5)]
    public fixnum nextEventDistance;

    [Field(6)]
    public fixnum maxDistance;

    [Field(7)]
    public bool usePosition;

    [Field(8)]
    public bool useParenting;

    [Field(9)]
    public bool timingEvent;

    [Field(10)]
    public bool relativeDirection;

    [Field(11)]
    public RelativeKickTransform relativeTransform;

    [Field(12)]
    public int parentToTransform;

    [Field(13)]
    public int eventLayer = 1;

    [Field(14)]
    public int hashID = -1;

    [Field(15)]
    public int nextEventIndex;

    [Field(16)]
    public EventTimeRectangle? timeRect;

    [Field(17)]
    public bool normalizedDirection;

    [Field(18)]
    public bool relativeParenting;

    public BallEvent() { }

    public BallEvent(
        fixnum time,
        fixVec3 direction,
        fixVec3 position,
        fixnum magnitude,
        bool reachEndEffector,
        int layer,
        int hashID
    )
    {
        (eventNormalizedTime, eventLayer, this.hashID) = (time, layer, hashID);
        (this.direction, this.position, this.magnitude) = (direction, position, magnitude);
        usePosition = reachEndEffector;
        normalizedDirection = true;
        maxDistance = DefaultMaxDistance;
        timeRect = new EventTimeRectangle();
    }

    public override fixnum NormalizedTime() => eventNormalizedTime;

    /// <summary>Works out the window up to the next event. Done when a clip is authored; a match only reads it.</summary>
    public void CalculateTime(AnimationEventBase nextEvent, int nextEventIndex)
    {
        bool wraps = nextEvent == this || nextEvent.NormalizedTime() < eventNormalizedTime;
        fixnum end = wraps ? fixnum.one + nextEvent.NormalizedTime() : nextEvent.NormalizedTime();
        this.nextEventIndex = nextEventIndex;
        nextEventDistance = end - eventNormalizedTime;
        timeRect = new EventTimeRectangle
        {
            startTime = eventNormalizedTime,
            endTime = end,
            isWrapped = wraps,
        };
    }

    /// <summary>
    /// Readies a scratch event for reuse. Blends do this every frame, so the window is emptied in place: never give a
    /// scratch event the window object of an authored one.
    /// </summary>
    public void Clear()
    {
        eventNormalizedTime = magnitude = nextEventDistance = fixnum.zero;
        direction = position = fixVec3.zero;
        maxDistance = DefaultMaxDistance;
        usePosition = useParenting = relativeDirection = normalizedDirection = false;
        relativeTransform = RelativeKickTransform.CurrentDirection;
        parentToTransform = 0;
        eventLayer = hashID = -1;
        timeRect ??= new EventTimeRectangle();
        (timeRect.startTime, timeRect.endTime, timeRect.isWrapped) = (fixnum.zero, fixnum.zero, false);
    }

    public BallEvent Clone()
    {
        var copy = (BallEvent)MemberwiseClone();
        copy.timeRect = timeRect?.Clone();
        return copy;
    }
}

/// <summary>What the direction of a ball event is relative to.</summary>
public enum RelativeKickTransform
{
    CurrentDirection,
    MovementDirection,
}
