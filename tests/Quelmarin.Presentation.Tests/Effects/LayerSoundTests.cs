/*
 * Checks that a LayerSound stops the sound it asked for, whenever that sound arrives, and leaves
 * it alone once it has gone back to the pool. Start sends a request through AudioService to a
 * DeferringPlayer, which queues the callback; Deliver later hands it a playing instance. Each test
 * thus decides whether Stop comes before or after the arrival. The player must be registered
 * before Start, or the request would not reach its queue.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Audio.Containers;
using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Presentation.Effects;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Tests.Effects;

public sealed class LayerSoundTests
{
    /// <summary>
    /// A loop has no end of its own, so a missed stop would leave it playing.
    /// </summary>
    private static readonly EffectsLayerSoundPackage Loop = new()
    {
        Implementation = SoundLayerImplementation.Vantor,
        SoundReference = new() { ReferencedContainerID = 7 },
        LoopSound = true,
        Volume = 1,
    };

    [Fact]
    public void A_loop_that_arrives_after_its_layer_was_reset_is_stopped_at_once()
    {
        using var host = new HeadlessHost();
        var player = new DeferringPlayer();
        AudioService.ProviceAudioService(player);
        var sound = new LayerSound(Loop);

        sound.Start(null, Vector3.Zero);
        // The request is still queued, so there is no instance to stop yet; the layer has to
        // remember this and act when the callback comes.
        sound.Stop(mayFade: false);
        var late = player.Deliver();

        Assert.Equal(PlaybackState.Stopped, late.PlaybackState);
        Assert.True(late.WasReturned);
    }

    [Fact]
    public void A_sound_that_went_back_to_the_pool_is_not_stopped_by_its_former_owner()
    {
        using var host = new HeadlessHost();
        var player = new DeferringPlayer();
        AudioService.ProviceAudioService(player);
        var sound = new LayerSound(Loop);

        sound.Start(null, Vector3.Zero);
        var instance = player.Deliver();
        // Stopped behind the layer's back and then set up for another sound. It is the same
        // object, so a reference kept by the layer would now point at someone else's sound.
        instance.Stop();
        instance.Reuse();
        sound.Stop(mayFade: false);

        // A stop by the former owner would show here as Stopped, and as a second return to the
        // pool.
        Assert.Equal(PlaybackState.Playing, instance.PlaybackState);
        Assert.False(instance.WasReturned);
    }

    [Fact]
    public void A_sound_that_arrives_in_time_is_stopped_with_its_layer()
    {
        using var host = new HeadlessHost();
        var player = new DeferringPlayer();
        AudioService.ProviceAudioService(player);
        var sound = new LayerSound(Loop);

        sound.Start(null, Vector3.Zero);
        var instance = player.Deliver();
        // Started again while its sound is already there, the layer must not ask twice: Asked
        // stays at 1.
        sound.Start(null, Vector3.Zero);
        sound.Stop(mayFade: false);

        Assert.Equal(1, player.Asked);
        Assert.Equal(PlaybackState.Stopped, instance.PlaybackState);
    }

    /// <summary>Holds each request until the test hands out a playing instance for it.</summary>
    private sealed class DeferringPlayer : IAudioPlayer
    {
        /// <summary>
        /// Served oldest first. Deliver throws if nothing is waiting, so a test that delivers also
        /// proves that a request was made.
        /// </summary>
        private readonly Queue<Action<AudioInstanceBase?>> waiting = [];

        public int Asked { get; private set; }

        public PlayingInstance Deliver()
        {
            var instance = World.Add(new SceneObject("Sound")).Add<PlayingInstance>();
            // Must come before the callback: a late sound is stopped inside that call, and setting
            // it up afterwards would wipe out the result.
            instance.Reuse();
            waiting.Dequeue()(instance);
            return instance;
        }

        public void EnqueueAudio(
            AudioReference reference,
            IReadOnlyList<string>? audioVariationKeys,
            Vector3 position,
            Action<AudioInstanceBase?>? onComplete
        )
        {
            Asked++;
            // A request without a callback still takes its place in the queue, so Deliver keeps in
            // step with Asked.
            waiting.Enqueue(onComplete ?? (_ => { }));
        }

        /// <summary>
        /// Forwards to the longer overload, so requests through either one are counted and queued
        /// alike.
        /// </summary>
        public void EnqueueAudio(AudioReference reference, Action<AudioInstanceBase?>? onComplete) =>
            EnqueueAudio(reference, null, default, onComplete);

        public AudioInstanceBase? CreateAudioInstance(
            AudioReference reference,
            IReadOnlyList<string>? audioVariationKeys,
            Vector3 position
        ) => null;

        public AudioInstanceBase? CreateAudioInstance(
            AudioReference reference,
            ReferencedAudioBase? container,
            PlayOptions option,
            MixerGroup? overrideMixerGroup,
            SoundMode mode,
            float randomLinearVolume,
            float randomPitch,
            Vector3 position
        ) => null;

        public void SetRandomSeed(int seed) { }

        public ReferencedAudioBase? GetAudioContainer(AudioReference reference) => null;

        public ReferencedAudioBase? GetAudioContainer(int referenceID) => null;
    }

    /// <summary>A pooled instance that plays as soon as it is set up, and tells whether it went back to its pool.</summary>
    private sealed class PlayingInstance : AudioInstanceBase
    {
        public bool WasReturned { get; private set; }

        /// <summary>Sets it up afresh, as the pool does when it gives the instance to the next sound.</summary>
        public void Reuse()
        {
            WasReturned = false;
            // The callback given here is what marks the instance as returned, so each reuse needs
            // its own Setup.
            Setup(null, Vector3.Zero, "pool", (_, _) => WasReturned = true);
            PlaybackState = PlaybackState.Playing;
        }

        protected override void Begin(IAudioPlayer player) => PlaybackState = PlaybackState.Playing;
    }
}
