/*
 * Holds the settings of particle and trail effects as plain data. No field has an initialiser, so
 * a new package starts with zeros, false and null; the EffectsLayer constructor creates such a
 * particle package for a particle layer, but leaves PackageData null for a trail.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Effects;

/// <summary>Particles, emitted at a bone.</summary>
[Message(Include = 600)]
public sealed class EffectsLayerParticlePackage : EffectsLayerBasePackage
{
    [Field(1)]
    public int ParentToTransform;

    [Field(2)]
    public bool LoopEffect;

    [Field(3)]
    public bool FollowTransform;

    [Field(4)]
    public float PlaybackSpeed;

    [Field(5)]
    public bool UseOnlyXZ;

    [Field(6)]
    public ParticleFollowRotationMode RotationFollowMode;

    [Field(7)]
    public SerializedVector3? Offset;

    [Field(8)]
    public ParticleLayerStopMode StopMode;

    [Field(9)]
    public bool CacheParticleObject;

    [Field(10)]
    public SerializedVector3? EulerRotationOffset;
}

/// <summary>A trail behind a bone.</summary>
[Message(Include = 800)]
public sealed class EffectsLayerTrailPackage : EffectsLayerBasePackage
{
    [Field(1)]
    public int ParentToTransform;

    /// <summary>
    /// Field numbers are not shared with the particle package: FollowTransform is 2 here and 3
    /// there.
    /// </summary>
    [Field(2)]
    public bool FollowTransform;

    [Field(3)]
    public bool UseOnlyXZ;

    [Field(4)]
    public ParticleFollowRotationMode RotationFollowMode;

    [Field(5)]
    public SerializedVector3? Offset;
}

/// <summary>How an effect turns with its bone.</summary>
public enum ParticleFollowRotationMode
{
    /// <summary>
    /// As the zero value, this is the mode of a package whose RotationFollowMode was not set.
    /// </summary>
    FollowTransform,
    AlignWithTransformXZ,
    NoAlignment,
}

/// <summary>What becomes of live particles when their layer ends.</summary>
public enum ParticleLayerStopMode
{
    StopEmitting,
    StopAndClear,
}
