using System.Numerics;
using Quelmarin.Framework.Audio.Instances;

namespace Quelmarin.Framework.Audio;

/// <summary>A queued request to play a sound.</summary>
internal class DeferredAudioReferenceBase(AudioReference reference, Action<AudioInstanceBase?>? onComplete)
{
    public AudioReference Reference => reference;

    public double AddTime { get; } = Clock.RealTime;

    public AudioInstanceBase? AudioInstance { get; private set; }

    /// <summary>Its sound is over, or its instance has gone on to another.</summary>
    public bool IsOver => AudioInstance is not { IsOver: false } || AudioInstance.Reference != reference;

    public virtual void Play(IAudioPlayer player) => Complete(reference.Play(player));

    public void Complete(AudioInstanceBase? instance)
    {
        AudioInstance = instance;
        onComplete?.Invoke(instance);
    }
}

/// <summary>A queued request with variation keys and a place.</summary>
internal sealed class DeferredAudioReferenceVariations(
    AudioReference reference,
    IReadOnlyList<string>? audioVariationKeys,
    Vector3 position,
    Action<AudioInstanceBase?>? onComplete
) : DeferredAudioReferenceBase(reference, onComplete)
{
    public override void Play(IAudioPlayer player) => Complete(Reference.Play(player, audioVariationKeys, position));
}
