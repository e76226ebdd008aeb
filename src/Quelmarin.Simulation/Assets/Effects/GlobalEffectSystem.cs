using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Effects;

/// <summary>A timeline of effects steered by properties: the content of an ".effectSystem" file.</summary>
[Message]
public sealed partial class GlobalEffectSystem
{
    [Field(1)]
    public string? EffectSystemName;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public GlobalEffectSystemTimeline? Timeline;

    [Field(4)]
    public List<GlobalEffectTrack>? Tracks;

    [Field(5)]
    public List<GlobalEffectTransitionMarker>? TransitionMarkers;

    [Field(6)]
    public List<GlobalEffectTransitionRegion>? TransitionRegions;

    [Field(7)]
    public List<GlobalEffectLoopRegion>? LoopRegions;

    [Field(8)]
    public List<GlobalEffectProperty>? Properties;

    [Field(9)]
    public List<GlobalEffectPropertySetterRegion>? PropertySetterRegions;

    [Field(10)]
    public bool VerboseLogging;

    [Field(11)]
    public EffectCoordinateTracking EffectTrackingMode;

    [Field(12)]
    public string? SerializedNamespace;

    [Field(13)]
    public string? SerializedExportPath;

    [Field(14)]
    public string? SerializedClassName;
}

/// <summary>What an effect system follows through the world.</summary>
public enum EffectCoordinateTracking
{
    TrackZorEntity,
    TrackCharacter,
    TrackExternalPositionAndRotation,
}

/// <summary>Where a timeline starts and stops, in seconds.</summary>
[Message]
public sealed partial class GlobalEffectSystemTimeline
{
    [Field(1)]
    public fixnum StartTime;

    [Field(2)]
    public fixnum StopTime;
}

/// <summary>An effect on a timeline.</summary>
[Message]
public sealed partial class GlobalEffectTrack
{
    [Field(1)]
    public EffectsLayer? Layer;
}
