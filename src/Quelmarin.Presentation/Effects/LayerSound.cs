using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects;

/// <summary>The sound of one effect layer. It plays once for each start, and stops nothing but its own.</summary>
internal sealed class LayerSound(EffectsLayerSoundPackage? package)
{
    private const float FadeSeconds = 0.5f;

    private readonly AudioReference? reference = ReferenceTo(package);
    private AudioInstanceBase? audioInstance;
    private int generation;
    private bool isAudioInitialized;

    // Rises at each stop, so that a sound which arrives afterwards knows that nobody wants it.
    private int turn;

    /// <summary>Does nothing if it has been started since the last stop.</summary>
    public void Start(IReadOnlyList<string>? audioVariationKeys, Vector3 position)
    {
        if (isAudioInitialized || reference is null)
            return;
        isAudioInitialized = true;
        AudioService.PlayDeferred(reference, audioVariationKeys, position, Receiver(turn));
    }

    public void Stop(bool mayFade)
    {
        // A sound that has ended goes back to the pool, and its instance may be playing for someone else by now.
        if (audioInstance is { IsOver: false } && audioInstance.Generation == generation)
            audioInstance.Stop(mayFade && package is { FadeOut: true } ? FadeSeconds : 0);
        (audioInstance, isAudioInitialized) = (null, false);
        turn++;
    }

    private static AudioReference? ReferenceTo(EffectsLayerSoundPackage? package) =>
        package is { Implementation: SoundLayerImplementation.Vantor, SoundReference: { } sound }
            ? new(sound.ReferencedContainerID)
            {
                Mode = package.SpatializeSound ? SoundMode.Play3D : SoundMode.Play2D,
                Option = package.LoopSound ? PlayOptions.PlayLooping : PlayOptions.PlayOneShot,
                Volume = new(package.Volume),
                OverrideVolumeSettings = true,
                OverridePitchSettings = true,
            }
            : null;

    private Action<AudioInstanceBase?> Receiver(int askedIn) =>
        instance =>
        {
            if (askedIn == turn)
                (audioInstance, generation) = (instance, instance?.Generation ?? 0);
            else
                instance?.Stop();
        };
}
