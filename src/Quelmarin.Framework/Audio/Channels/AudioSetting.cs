/*
 * Picks a random clip, plays it on a channel and then gives the source a random volume and pitch
 * from the ranges. The overloads without a channel use Audio.Effects. Crossfades take only the
 * clip from here and leave volume to the channel.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Hosting;
using Quelmarin.Framework.DataAssets;
using Quelmarin.Framework.Helpers;

namespace Quelmarin.Framework.Audio.Channels;

/// <summary>A set of clips with a range of volume and pitch, played on a channel.</summary>
public sealed class AudioSetting : PRDataAsset
{
    public List<SoundClip> Clips = [];
    public float VolumeLow = 1;
    public float VolumeHigh = 1;
    public float PitchLow = 1;
    public float PitchHigh = 1;

    public void ApplyTo(SoundSource? source, float pVolumeScale = 1)
    {
        if (source is null)
            return;
        // The scale multiplies the drawn volume: a range of 0.5 to 1 with a scale of 0.5 gives
        // 0.25 to 0.5.
        source.Volume = Chance.Between(VolumeLow, VolumeHigh) * pVolumeScale;
        source.Pitch = Chance.Between(PitchLow, PitchHigh);
    }

    public SoundClip? GetRandomClip() => Clips.Random();

    public SoundSource? Play() => Play(Audio.Effects);

    public SoundSource? Play(float delay, float masterVolume = 1) => Play(Audio.Effects, delay, masterVolume);

    public SoundSource? Play(Audio.Channel channel, float delay = 0, float masterVolume = 1) =>
        GetRandomClip() is { } clip ? Play(channel, clip, delay, masterVolume) : null;

    public SoundSource? Play(Audio.Channel channel, SoundClip clip, float delay = 0, float masterVolume = 1)
    {
        var source = channel.Play(clip, delay);
        // Comes after the channel's own set-up, so the drawn volume replaces the channel's Volume
        // instead of being multiplied by it.
        ApplyTo(source, masterVolume);
        return source;
    }

    public SoundSource? PlayOneShot(float pMasterVolume = 1)
    {
        if (GetRandomClip() is not { } clip)
            return null;
        var source = Audio.Effects.PlayOneShot(clip);
        ApplyTo(source, pMasterVolume);
        return source;
    }

    public SoundSource? CrossFade(Audio.Channel channel, float duration, float pToVolume) =>
        GetRandomClip() is { } clip ? channel.Crossfade(clip, duration, pToVolume) : null;
}
