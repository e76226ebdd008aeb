using Quelmarin.Engine.Audio;

namespace Quelmarin.Framework.Audio.Channels;

/// <summary>Moves a source's volume in a straight line over real time, then goes.</summary>
public sealed class AudioFade : Component
{
    public double startAt;
    public float duration;
    public float volumeAtStart;
    public float volumeDelta;
    public Action? completeCallback;

    /// <summary>Starts or restarts the fade on the source's object.</summary>
    public static AudioFade FadeTo(SoundSource source, float pToVolume, float duration, Action? CompleteCallback = null)
    {
        var fade = AudioUtil.GetOrAddComponent<AudioFade>(source.Object);
        fade.FadeTo(pToVolume, duration, CompleteCallback);
        return fade;
    }

    /// <summary>A duration of 0 still takes a frame.</summary>
    public void FadeTo(float pToVolume, float duration, Action? CompleteCallback = null)
    {
        startAt = Clock.RealTime;
        volumeAtStart = Source?.Volume ?? 0;
        volumeDelta = pToVolume - volumeAtStart;
        this.duration = Math.Max(duration, 0.0001f);
        completeCallback = CompleteCallback;
    }

    private SoundSource? Source => Object.Get<SoundSource>();

    protected override void OnUpdate()
    {
        float t = Math.Clamp((float)((Clock.RealTime - startAt) / duration), 0, 1);
        if (Source is { } source)
            source.Volume = volumeAtStart + t * volumeDelta;
        if (t < 1)
            return;
        var callback = completeCallback;
        DestroyNow();
        callback?.Invoke();
    }
}
