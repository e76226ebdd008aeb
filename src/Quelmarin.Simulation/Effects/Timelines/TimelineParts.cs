using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>The span that a playhead cannot leave.</summary>
public sealed class AppliedGlobalEffectSystemTimeline(GlobalEffectSystemTimeline timeline)
    : Applied<GlobalEffectSystemTimeline>(timeline)
{
    public fixnum Clamp(fixnum time) => fixmath.clamp(time, SerializedData.StartTime, SerializedData.StopTime);
}

/// <summary>A sound, particle effect or overlay on the timeline. Only the presentation reads it.</summary>
public sealed class AppliedGlobalEffectTrack(GlobalEffectTrack track) : Applied<GlobalEffectTrack>(track)
{
    public EffectsLayer? Layer => SerializedData.Layer;

    public float StartTime => Layer?.TimeSpan?.StartTime ?? 0;

    public float EndTime => Layer?.TimeSpan?.EndTime ?? 0;
}

/// <inheritdoc cref="GlobalEffectTransitionMarker"/>
public sealed class AppliedGlobalEffectTransitionMarker(GlobalEffectTransitionMarker marker)
    : Applied<GlobalEffectTransitionMarker>(marker)
{
    public int MarkerID => SerializedData.MarkerID;

    public fixnum MarkerTime => SerializedData.MarkerTime;
}

/// <inheritdoc cref="GlobalEffectLoopRegion"/>
public sealed class AppliedGlobalEffectLoopRegion(GlobalEffectLoopRegion region)
    : Applied<GlobalEffectLoopRegion>(region)
{
    /// <summary>Where a playhead that moves from <paramref name="time"/> to <paramref name="next"/> ends up.</summary>
    public fixnum Wrap(fixnum time, fixnum next)
    {
        var (start, stop) = (SerializedData.StartTime, SerializedData.StopTime);
        return start <= time && time <= stop && next >= stop ? start + (next - stop) : next;
    }
}

/// <inheritdoc cref="GlobalEffectProperty"/>
public sealed class AppliedGlobalEffectProperty(GlobalEffectProperty property) : Applied<GlobalEffectProperty>(property)
{
    public int PropertyID => SerializedData.PropertyID;

    public string? PropertyName => SerializedData.PropertyName;
}

/// <summary>The working copy of one property's values, between a restore and the next save.</summary>
public sealed class GlobalEffectSystemRuntimePropertyValue(AppliedGlobalEffectProperty source)
{
    public int SourcePropertyID { get; } = source.PropertyID;

    public string? SourcePropertyName { get; } = source.PropertyName;

    public fixnum FixnumValue { get; set; }

    public int IntValue { get; set; }

    public bool BoolValue { get; set; }

    internal void Restore(in global_effect_condition slot) =>
        (FixnumValue, IntValue, BoolValue) = (slot.fixnum_value, slot.int_value, slot.bool_value);

    internal void Save(ref global_effect_condition slot) =>
        (slot.fixnum_value, slot.int_value, slot.bool_value) = (FixnumValue, IntValue, BoolValue);
}
