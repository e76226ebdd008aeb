using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Effects;

/// <summary>A time that the playhead can jump to.</summary>
[Message]
public sealed partial class GlobalEffectTransitionMarker
{
    [Field(1)]
    public int MarkerID;

    [Field(2)]
    public fixnum MarkerTime;

    [Field(3)]
    public string? MarkerName;
}

/// <summary>A stretch in which the playhead jumps to a marker once the conditions hold.</summary>
[Message]
public sealed partial class GlobalEffectTransitionRegion
{
    [Field(1)]
    public int RegionID;

    [Field(2)]
    public fixnum StartTime;

    [Field(3)]
    public fixnum StopTime;

    [Field(4)]
    public List<GlobalEffectSystemCondition>? Conditions;

    [Field(5)]
    public bool AnyValidCondition;

    [Field(6)]
    public int TransitionTargetMarkerID;

    [Field(7)]
    public int HeightLayer;
}

/// <summary>A stretch that repeats.</summary>
[Message]
public sealed partial class GlobalEffectLoopRegion
{
    [Field(1)]
    public int RegionID;

    [Field(2)]
    public fixnum StartTime;

    [Field(3)]
    public fixnum StopTime;

    [Field(4)]
    public int HeightLayer;
}
