using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Effects;

/// <summary>The effects timed to a clip.</summary>
[Message]
public sealed class EffectsSystem
{
    [Field(1)]
    public List<EffectsLayer>? Layers;
}

/// <summary>One effect and the time during which it plays.</summary>
[Message]
public sealed class EffectsLayer
{
    [Field(1)]
    public EffectsLayerTimeSpan? TimeSpan;

    [Field(2)]
    public string? LayerName;

    [Field(3)]
    public SerializedVector3? LayerColor;

    [Field(4)]
    public EffectsLayerType LayerType;

    [Field(5)]
    public EffectsLayerBasePackage? PackageData;

    public EffectsLayer() { }

    /// <summary>Only sound and particle layers come with a package.</summary>
    public EffectsLayer(EffectsLayerTimeSpan timeSpan, string name, EffectsLayerType layerType)
    {
        (TimeSpan, LayerName, LayerType) = (timeSpan, name, layerType);
        PackageData = layerType switch
        {
            EffectsLayerType.SoundLayer => new EffectsLayerSoundPackage(),
            EffectsLayerType.ParticleLayer => new EffectsLayerParticlePackage(),
            _ => null,
        };
    }
}

/// <summary>The kind of effect on a layer.</summary>
public enum EffectsLayerType
{
    None,
    SoundLayer,
    ParticleLayer,
    OverlayLayer,
    TrailLayer,
    ControllerLayer,
}

/// <summary>When a layer plays.</summary>
[Message]
public sealed class EffectsLayerTimeSpan
{
    [Field(1)]
    public float StartTime;

    [Field(2)]
    public float EndTime;

    public EffectsLayerTimeSpan() { }

    public EffectsLayerTimeSpan(float startTime, float endTime) => (StartTime, EndTime) = (startTime, endTime);

    public bool InsideSpan(float t) => StartTime <= t && t < EndTime;
}
