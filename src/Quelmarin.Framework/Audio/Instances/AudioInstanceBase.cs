using System.Collections;
using System.Numerics;
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio.Containers;

namespace Quelmarin.Framework.Audio.Instances;

/// <summary>
/// One pooled, playing sound. It keeps real time, so a paused match does not hold it up. Once it has stopped it
/// belongs to the pool again, and a kept handle may come to stand for another sound.
/// </summary>
public abstract class AudioInstanceBase : Component, IDisposable
{
    private Action<AudioInstanceBase, string>? onCleanup;
    private string poolKey = "";
    private Falloff templateFalloff;

    /// <summary>A persistent instance never returns to the pool.</summary>
    public bool IsPersistant { get; set; }

    public SoundSource? AudioSource { get; private set; }

    public AudioReference? Reference { get; private set; }

    public ReferencedAudioBase? Container { get; private set; }

    public PlaybackState PlaybackState { get; protected set; }

    /// <summary>Rises with each sound that it is given, so that a kept handle can be told from a stale one.</summary>
    public int Generation { get; private set; }

    /// <summary>It has stopped or is fading out, and will not be heard for long.</summary>
    public bool IsOver => !IsRunning || PlaybackState == PlaybackState.Stopping;

    public bool IsPlaying => AudioSource is { IsPlaying: true };

    protected MixerGroup? AudioMixerGroup { get; private set; }

    /// <summary>The delayed start, recurrence or fade that is under way.</summary>
    protected Routine? CurrentRoutine
    {
        get;
        set
        {
            field?.Stop();
            field = value;
        }
    }

    public void Setup(AudioSetup setup, string poolKey, Action<AudioInstanceBase, string>? onCleanup)
    {
        Setup(setup.Reference, Vector3.Zero, poolKey, onCleanup);
        Container = setup.Container;
        AudioMixerGroup = setup.Group;
        if (AudioSource is not { } source)
            return;

        // Everything is set, or the source would carry over the sound that it played last.
        source.Clip = setup.Clip;
        source.Group = setup.Group;
        source.Volume = setup.Volume;
        source.Pitch = setup.Pitch;
        source.SpatialBlend = setup.Mode == SoundMode.Play3D ? 1 : 0;
        source.Falloff = Reference is { OverrideSpatializerSettings: true }
            ? Reference.Spatializer.ToFalloff()
            : templateFalloff;
    }

    /// <summary>The set-up of an instance that does not play through a source of its own.</summary>
    public virtual void Setup(
        AudioReference? reference,
        Vector3 position,
        string poolKey,
        Action<AudioInstanceBase, string>? onCleanup
    )
    {
        Generation++;
        Reference = reference;
        Object.Position = position;
        this.poolKey = poolKey;
        this.onCleanup = onCleanup;
        PlaybackState = PlaybackState.Stopped;
    }

    public void Play(IAudioPlayer player) => Play(player, Reference?.Delay ?? 0);

    public virtual void Play(IAudioPlayer player, float delay)
    {
        if (delay > float.Epsilon)
            CurrentRoutine = StartRoutine(BeginAfter(delay, player));
        else
            Begin(player);
    }

    public virtual void Stop()
    {
        StopAllRoutines();
        AudioSource?.Stop();
        PlaybackState = PlaybackState.Stopped;
        Cleanup();
    }

    public virtual void Stop(float fadeOutDuration)
    {
        if (fadeOutDuration > 0 && IsRunning)
            CurrentRoutine = StartRoutine(FadeOut(fadeOutDuration));
        else
            Stop();
    }

    /// <summary>Returns the instance to its pool, at most once for each set-up.</summary>
    public void Cleanup()
    {
        if (IsPersistant)
            return;

        Action<AudioInstanceBase, string>? returnToPool = onCleanup;
        onCleanup = null;
        returnToPool?.Invoke(this, poolKey);
    }

    /// <summary>For instances of an external engine, which hold a handle of their own.</summary>
    public virtual void ReleaseInstance() { }

    public virtual void Dispose() => Stop();

    protected abstract void Begin(IAudioPlayer player);

    protected override void OnCreated()
    {
        AudioSource = Get<SoundSource>();
        templateFalloff = AudioSource?.Falloff ?? Falloff.Default;
    }

    protected void PlaySource(bool loop)
    {
        AudioSource?.Loop = loop;
        AudioSource?.Play();
        PlaybackState = PlaybackState.Playing;
    }

    private IEnumerator BeginAfter(float delay, IAudioPlayer player)
    {
        yield return Wait.RealSeconds(delay);
        Begin(player);
    }

    private IEnumerator FadeOut(float duration)
    {
        PlaybackState = PlaybackState.Stopping;
        double startTime = Clock.RealTime;
        float startVolume = AudioSource?.Volume ?? 0;
        for (float faded = 0; faded < 1; )
        {
            faded = Math.Clamp((float)(Clock.RealTime - startTime) / duration, 0, 1);
            AudioSource?.Volume = startVolume * (1 - faded);
            yield return null;
        }

        Stop();
    }
}
