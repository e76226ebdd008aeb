using System.Numerics;
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio.Containers;
using Quelmarin.Framework.Audio.Instances;

namespace Quelmarin.Framework.Audio;

/// <summary>Turns references into instances, now or through a queue that merges duplicates.</summary>
public interface IAudioInstanceSource
{
    /// <summary>The instance is ready but not started.</summary>
    AudioInstanceBase? CreateAudioInstance(
        AudioReference reference,
        IReadOnlyList<string>? audioVariationKeys,
        Vector3 position
    );

    void EnqueueAudio(AudioReference reference, Action<AudioInstanceBase?>? onComplete);

    void EnqueueAudio(
        AudioReference reference,
        IReadOnlyList<string>? audioVariationKeys,
        Vector3 position,
        Action<AudioInstanceBase?>? onComplete
    );
}

/// <summary>The application's sound player.</summary>
public interface IAudioPlayer : IAudioInstanceSource
{
    /// <summary>Fixes which clip of a random container plays; -1 leaves it to chance.</summary>
    void SetRandomSeed(int seed);

    /// <summary>Makes an instance with every choice already made, as the repeats of a recurring sound need.</summary>
    AudioInstanceBase? CreateAudioInstance(
        AudioReference reference,
        ReferencedAudioBase? container,
        PlayOptions option,
        MixerGroup? overrideMixerGroup,
        SoundMode mode,
        float randomLinearVolume,
        float randomPitch,
        Vector3 position
    );

    ReferencedAudioBase? GetAudioContainer(AudioReference reference);

    ReferencedAudioBase? GetAudioContainer(int referenceID);
}

/// <summary>A second audio engine, which plays the references that the manager does not.</summary>
public interface IExternalAudio : IAudioInstanceSource
{
    float GetMixerVolume(string keyName);

    void SetMixerVolume(string keyName, float value);

    void LoadSettings();

    void SaveSettings();
}
