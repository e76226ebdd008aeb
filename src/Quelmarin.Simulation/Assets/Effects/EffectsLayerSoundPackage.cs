using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Effects;

/// <summary>A sound.</summary>
[Message(Include = 500)]
public sealed class EffectsLayerSoundPackage : EffectsLayerBasePackage
{
    [Field(1)]
    public bool LoopSound;

    [Field(2)]
    public bool FadeIn;

    [Field(3)]
    public bool FadeOut;

    [Field(4)]
    public float Volume;

    [Field(5)]
    public string? FMODEventPath;

    [Field(6)]
    public AnimationAudioReference? SoundReference;

    [Field(7)]
    public SoundLayerImplementation Implementation;

    [Field(8)]
    public bool SpatializeSound;
}

/// <summary>Which audio system a sound layer was authored for.</summary>
public enum SoundLayerImplementation
{
    Vantor,
    FMOD,
}

/// <summary>A sound container, with the volume and pitch to play it at.</summary>
[Message]
public sealed class AnimationAudioReference
{
    [Field(1)]
    public int ReferencedContainerID;

    [Field(2)]
    public EffectsLayerRandomProperty? Volume;

    [Field(3)]
    public EffectsLayerRandomProperty? Pitch;
}

/// <summary>A value with a random spread.</summary>
[Message]
public sealed class EffectsLayerRandomProperty
{
    [Field(1)]
    public float Property;

    [Field(2)]
    public float RandomRange;
}
