/*
 * Exercises an audio channel and its fades on a headless host, where stepping frames takes the
 * place of waiting for real sound. xUnit builds a new instance for each test, so each one starts
 * with its own host and a channel that holds one pre-created source. A test plays clips, steps the
 * host past or short of their length, then reads the source and the channel's InUse collection.
 * Sources go from free to in use on a play and come back by themselves when the sound or fade
 * ends.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio.Channels;
using Channel = Quelmarin.Framework.Audio.Channels.Audio.Channel;

namespace Quelmarin.Framework.Tests.Audio.Channels;

public sealed class AudioChannelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// A volume other than 1 makes the channel's scaling visible: a plain play gives 0.5, and a
    /// crossfade to 0.5 ends at 0.25.
    /// </summary>
    private readonly Channel _channel = new("Test", dontDestroyOnload: false, preCreateAmount: 1) { Volume = 0.5f };

    public void Dispose()
    {
        _channel.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The samples are all zero because only the length matters here; 0.1 s becomes a tenth of
    /// SampleRate samples, with any fraction cut off.
    /// </summary>
    private static SoundClip Clip(string name, float seconds) =>
        new(name, new float[(int)(seconds * Mixer.SampleRate)], 1, Mixer.SampleRate);

    [Fact]
    public void APlayedSourceReturnsItselfWhenItStopsAndIsReusedFirst()
    {
        var clip = Clip("step", 0.1f);
        var source = _channel.Play(clip)!;
        Assert.Equal(("AudioSource[Test]", 0.5f, true), (source.Object.Name, source.Volume, source.IsPlaying));
        Assert.Single(_channel.InUse);

        // Both are moved off their starting values so that the return to the pool can be seen to
        // reset them.
        source.Volume = 0.9f;
        source.Pitch = 2;
        _host.StepSeconds(0.2);
        Assert.Empty(_channel.InUse);
        Assert.Equal(
            ("AudioSource[Test] Free", 0.5f, 1f, (SoundClip?)null),
            (source.Object.Name, source.Volume, source.Pitch, source.Clip)
        );

        Assert.Same(source, _channel.Play(clip));
        Assert.Same(source, _channel.GetAudioSourceByClip(clip));
        // The only pre-created source is busy again by now, so this play has to get another one.
        Assert.NotSame(source, _channel.PlayOneShot(clip));
    }

    [Fact]
    public void ADelayedPlayStaysInUseUntilItHasSounded()
    {
        var source = _channel.Play(Clip("late", 0.1f), delay: 0.5f)!;
        // The sound runs from 0.5 s to 0.6 s: at 0.4 s it is still waiting, at 0.8 s it is over.
        _host.StepSeconds(0.4);
        Assert.Contains(source, _channel.InUse);
        _host.StepSeconds(0.4);
        Assert.DoesNotContain(source, _channel.InUse);
    }

    [Fact]
    public void MutingSilencesTheChannelWithoutTouchingVolumes()
    {
        var source = _channel.Play(Clip("hum", 1))!;
        _channel.Mute = true;
        // Muting acts on the mixer group's decibel parameter, where 0 is full level, so the source
        // keeps its own 0.5.
        Assert.Equal(Quelmarin.Framework.Audio.AudioUtils.Silence, Mixer.GetDecibels(source.Group!.VolumeParameter!));
        Assert.Equal(0.5f, source.Volume);
        _channel.Mute = false;
        Assert.Equal(0, Mixer.GetDecibels(source.Group!.VolumeParameter!));
    }

    [Fact]
    public void ACrossFadeHandsTheMainSourceOver()
    {
        var first = _channel.Crossfade(Clip("theme", 10), 1, 1)!;
        Assert.Equal(0, first.Volume);
        _host.StepSeconds(0.5);
        // Halfway through a one-second fade from 0 to 0.5 the volume is near 0.25; the range
        // leaves room for a frame either way.
        Assert.InRange(first.Volume, 0.2f, 0.3f);
        _host.StepSeconds(0.6);
        Assert.Equal(0.5f, first.Volume, 5);

        var second = _channel.Crossfade(Clip("battle", 10), 1, 0.5f)!;
        Assert.NotSame(first, second);
        _host.StepSeconds(1.1);
        Assert.Equal(0.25f, second.Volume, 5);
        Assert.Equal([second], _channel.InUse);
        Assert.False(first.IsPlaying);
    }

    [Fact]
    public void CrossFadingToTheClipAlreadyPlayingOnlyMovesItsVolume()
    {
        var theme = Clip("theme", 10);
        var main = _channel.Crossfade(theme, 0, 1)!;
        _host.Step(2);
        Assert.Equal(0.5f, main.Volume);

        // The same clip object is already the main one, so no second source is taken and the
        // target becomes 0.2 * 0.5 = 0.1.
        Assert.Same(main, _channel.Crossfade(theme, 0, 0.2f));
        _host.Step();
        Assert.Equal(0.1f, main.Volume, 5);
        Assert.True(main.IsPlaying);
        Assert.Single(_channel.InUse);
    }

    /// <summary>
    /// Each row is duration, frames stepped, expected volume and whether the fade is over. Volume
    /// goes from 0.5 to 0.1 at 60 frames a second, so 15 frames of a 0.5 s fade are half the way:
    /// 0.3. A negative duration acts like zero.
    /// </summary>
    public static TheoryData<float, int, float, bool> Fades =>
        new()
        {
            { 0, 0, 0.5f, false },
            { 0, 1, 0.1f, true }, // no duration still takes a frame
            { 1, 30, 0.3f, false },
            { 1, 60, 0.1f, true },
            { 0.5f, 15, 0.3f, false },
            { -2, 1, 0.1f, true },
        };

    [Theory]
    [MemberData(nameof(Fades))]
    public void AFadeMovesTheVolumeInAStraightLineThenGoes(float duration, int frames, float volume, bool done)
    {
        var source = _channel.Play(Clip("hum", 10))!;
        bool completed = false;
        AudioFade.FadeTo(source, 0.1f, duration, () => completed = true);
        _host.Step(frames);
        Assert.Equal(volume, source.Volume, 3);
        Assert.Equal(done, completed);
        Assert.Equal(done, source.Object.Get<AudioFade>() is null);
    }

    [Fact]
    public void FadingOutReturnsEverySourceOnceAndDisposingDestroysThem()
    {
        var sources = new[] { _channel.Play(Clip("a", 10))!, _channel.Play(Clip("b", 10))! };
        _channel.FadeOutAndReturnActive(0.2f);
        _host.StepSeconds(0.4);
        Assert.Empty(_channel.InUse);
        Assert.All(sources, source => Assert.False(source.IsPlaying));

        // Both were freed once though the fade and the stop watcher both return them: two plays take two sources.
        var again = new[] { _channel.Play(Clip("c", 10))!, _channel.Play(Clip("d", 10))! };
        Assert.Equal(sources.ToHashSet(), again.ToHashSet());

        // Dispose runs again after the test, so the channel has to accept a second call.
        _channel.Dispose();
        Assert.Contains(_host.Logged, entry => entry.Message == "Dispose Audio.Channel Test");
        _host.Step();
        Assert.All(sources, source => Assert.True(source.Object.IsDestroyed));
    }

    [Fact]
    public void SettingsPickAClipAndSpreadVolumeAndPitch()
    {
        var setting = new AudioSetting
        {
            Clips = [Clip("x", 1)],
            VolumeLow = 0.2f,
            VolumeHigh = 0.4f,
            PitchLow = 0.9f,
            PitchHigh = 1.1f,
        };
        var source = setting.Play(_channel, delay: 0, masterVolume: 0.5f)!;
        // The setting's 0.2 to 0.4 is halved once. The channel volume and masterVolume are both
        // 0.5, and applying both would give 0.05 to 0.1.
        Assert.InRange(source.Volume, 0.1f, 0.2f);
        Assert.InRange(source.Pitch, 0.9f, 1.1f);
        Assert.Same(setting.Clips[0], source.Clip);
        Assert.Null(new AudioSetting().GetRandomClip());
        Assert.Null(new AudioSetting().Play(_channel));
    }

    [Fact]
    public void ASourceThatRemovesItselfGoesWhenDone()
    {
        var source = new SoundSource { Clip = Clip("blip", 0.1f) };
        var holder = World.Create("Blip", source, new AudioRemoveWhenDonePlaying());
        source.Play();
        _host.Step();
        Assert.False(holder.IsDestroyed);
        _host.StepSeconds(0.2);
        Assert.True(holder.IsDestroyed);
    }
}
