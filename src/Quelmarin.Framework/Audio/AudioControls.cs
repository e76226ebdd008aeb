using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Audio;

namespace Quelmarin.Framework.Audio;

/// <summary>A level in decibels below full scale, and how far each play may stray from it.</summary>
public sealed record AudioDecibelControl(float dBFS = 0, float VolumeRandomRange = 0)
{
    /// <summary>The linear volume of one play.</summary>
    public float GetVolume() => AudioUtils.DecibelToLinear(AudioUtils.Vary(dBFS, VolumeRandomRange));
}

/// <summary>A playback speed, and how far each play may stray from it.</summary>
public sealed record AudioPitchControl(float Pitch = 1, float PitchRandomRange = 0)
{
    public float GetRandomPitch() => AudioUtils.Vary(Pitch, PitchRandomRange);
}

/// <summary>How a 3D sound carries over distance.</summary>
public sealed record AudioSpatializerControl(
    float MinDistance = 1,
    float MaxDistance = 60,
    float Spread = 0,
    RollOff RollOffMode = RollOff.Logarithmic
)
{
    public Curve Curve { get; init; } = Curve.Linear(1, 0);

    public Falloff ToFalloff() => new(MinDistance, MaxDistance, RollOffMode, Spread, Curve);
}
