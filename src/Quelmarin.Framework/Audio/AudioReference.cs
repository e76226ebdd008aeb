/*
 * Describes one sound request as plain data: a container id, the play options and the overrides.
 * It keeps no instance, so one reference can be played again and again. Play asks the given player
 * for an instance and starts it at once, while PlayDeferred puts the request in the player's queue
 * and hands the outcome to a callback. The main methods are virtual, so a subclass can take
 * another route to the sound.
 */
using System.Numerics;
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Simulation.Kernel;

namespace Quelmarin.Framework.Audio;

/// <summary>What a caller holds in order to make a sound: a container's id and how to play it.</summary>
public class AudioReference(int referencedContainerID = 0) : ISoundCue
{
    public AudioReference(
        int referencedContainerID,
        SoundMode mode,
        PlayOptions option,
        AudioDecibelControl volume,
        AudioPitchControl pitch,
        bool overrideVolume,
        bool overridePitch,
        float delay,
        int recurringPlaybacks,
        float recurringInterval,
        bool applyGlobalRecurranceSettings,
        MixerGroup? overrideMixerGroup
    )
        : this(referencedContainerID)
    {
        Mode = mode;
        Option = option;
        Volume = volume;
        Pitch = pitch;
        OverrideVolumeSettings = overrideVolume;
        OverridePitchSettings = overridePitch;
        Delay = delay;
        RecurringPlaybacks = recurringPlaybacks;
        RecurringInterval = recurringInterval;
        ApplyGlobalRecurranceSettings = applyGlobalRecurranceSettings;
        OverrideMixerGroup = overrideMixerGroup;
    }

    public virtual AudioReferenceType ReferenceType => AudioReferenceType.VantorBuiltinAudio;

    public int ReferenceID => referencedContainerID;

    public SoundMode Mode { get; init; } = SoundMode.Play2D;

    public PlayOptions Option { get; init; }

    /// <summary>Real seconds.</summary>
    public float Delay { get; init; }

    public MixerGroup? OverrideMixerGroup { get; init; }

    /// <summary>
    /// Volume counts only while this is true; otherwise GetRandomVolume draws from the control that
    /// the container supplies.
    /// </summary>
    public bool OverrideVolumeSettings { get; init; }

    public AudioDecibelControl Volume { get; init; } = new();

    public bool OverridePitchSettings { get; init; }

    public AudioPitchControl Pitch { get; init; } = new();

    /// <summary>
    /// When false, the instance goes back to the falloff its source had on creation, so a pooled
    /// source does not keep an earlier reference's Spatializer.
    /// </summary>
    public bool OverrideSpatializerSettings { get; init; }

    public AudioSpatializerControl Spatializer { get; init; } = new();

    public int RecurringPlaybacks { get; init; } = 1;

    public float RecurringInterval { get; init; } = 1;

    /// <summary>Whether all repeats share one random volume and pitch.</summary>
    public bool ApplyGlobalRecurranceSettings { get; init; }

    public AudioInstanceBase? Play(IAudioPlayer player, Vector3 position = default) => Play(player, null, position);

    /// <summary>Null when the container is unknown or already playing as often as it may.</summary>
    public virtual AudioInstanceBase? Play(
        IAudioPlayer player,
        IReadOnlyList<string>? audioVariationKeys,
        Vector3 position
    )
    {
        AudioInstanceBase? instance = player.CreateAudioInstance(this, audioVariationKeys, position);
        // The instance arrives set up but silent, and this call applies Delay. With a Delay of 0.5
        // the caller gets the instance now and the sound begins half a second later.
        instance?.Play(player);
        return instance;
    }

    public virtual void PlayDeferred(IAudioPlayer player, Action<AudioInstanceBase?>? onComplete) =>
        player.EnqueueAudio(this, onComplete);

    public virtual void PlayDeferred(
        IAudioPlayer player,
        IReadOnlyList<string>? audioVariationKeys,
        Vector3 position,
        Action<AudioInstanceBase?>? onComplete
    ) => player.EnqueueAudio(this, audioVariationKeys, position, onComplete);

    /// <summary>
    /// The interface passes no player, so the cue goes through the static service, where it is
    /// queued without a callback.
    /// </summary>
    void ISoundCue.Trigger() => AudioService.PlayDeferred(this, null);
}
