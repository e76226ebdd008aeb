/*
 * Checks the mixer by its numbers: a test sets up the one SoundSource, starts it with Play and
 * pulls blocks of samples through Mix. Each pull moves the sound on, so consecutive calls hear
 * consecutive stretches. Samples are interleaved, left before right, and Left picks out one side.
 * Mixer levels are set by parameter name, apart from the source's own volume.
 */
using System.Numerics;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    /// <summary>
    /// One second at a constant 0.5, so that each sample heard is simply half the gain.
    /// </summary>
    private static readonly SoundClip Steady = Mono([.. Enumerable.Repeat(0.5f, Mixer.SampleRate)]);

    private readonly HeadlessHost host = new();
    private readonly SoundSource source = World.Create<SoundSource>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// -6.0206 decibels is a factor of 0.5 and -20 is 0.1, so 0.5 * 0.5 * 0.5 * 0.1 = 0.0125 on
    /// both sides.
    /// </summary>
    [Fact]
    public void Volume_and_the_levels_of_nested_groups_multiply()
    {
        source.Group = new MixerGroup("Music", "MusicVolume", new MixerGroup("Master", "MasterVolume"));
        source.Volume = 0.5f;
        Mixer.SetDecibels("MusicVolume", -6.0206f);
        Mixer.SetDecibels("MasterVolume", -20);
        Play(Steady);
        AssertNear([0.0125f, 0.0125f], Mix(1));
    }

    [Fact]
    public void A_change_of_volume_glides_instead_of_clicking()
    {
        Play(Steady);
        // The sound is already running at full volume before the change, so what follows is the
        // glide alone.
        Mix(10);
        source.Volume = 0;
        float[] left = Left(Mix(480));
        // No sample may fall by more than 0.01, so going from 0.5 to silence takes at least 50 of
        // them.
        Assert.All(left.Zip(left.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, -1e-4, 0.01));
        Assert.InRange(left[0], 0.49f, 0.5f);
        Assert.Equal(0, left[^1]);
    }

    /// <summary>
    /// Pitch 2 takes every second sample. When looping, it carries the remainder over the end:
    /// after index 4 comes 6, which wraps to index 1 and gives 0.2, not the first sample again.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0, 0 })]
    [InlineData(1, true, new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.1f, 0.2f })]
    [InlineData(2, false, new[] { 0.1f, 0.3f, 0.5f, 0 })]
    [InlineData(2, true, new[] { 0.1f, 0.3f, 0.5f, 0.2f, 0.4f, 0.1f })]
    public void Pitch_and_looping_choose_the_samples(float pitch, bool loop, float[] expected)
    {
        (source.Pitch, source.Loop) = (pitch, loop);
        Play(Mono([0.1f, 0.2f, 0.3f, 0.4f, 0.5f]));
        AssertNear(expected, Left(Mix(expected.Length)));
        Assert.Equal(loop, source.IsPlaying);
    }

    [Fact]
    public void A_streamed_clip_at_another_rate_keeps_its_pitch_and_shape()
    {
        static float Tone(int frame, int rate) => 0.5f * MathF.Sin(MathF.Tau * 440 * frame / rate);
        // The clip is read in pieces, and first is the frame at which a piece begins; ignoring it
        // would break the wave at each seam.
        static void Read(int first, Span<float> samples)
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] = Tone(first + i, 22_050);
        }

        Play(new SoundClip("Tone", 22_050, 1, 22_050, Read));
        // Two blocks are joined so that a jump between them would show. The first four frames are
        // left out of the comparison.
        float[] heard = [.. Left(Mix(700)), .. Left(Mix(700))];
        AssertNear([.. Enumerable.Range(4, 1396).Select(frame => Tone(frame, Mixer.SampleRate))], heard[4..]);
    }

    [Fact]
    public void A_delay_is_exact_across_blocks_and_stereo_keeps_its_sides()
    {
        // The clip is a single stereo frame. With a delay of three frames, the first block of two
        // is silent and the sound falls on the second frame of the next.
        source.Clip = new SoundClip("Stereo", [0.1f, -0.2f], 2, Mixer.SampleRate);
        source.Play(delay: 3f / Mixer.SampleRate);
        AssertNear([0, 0, 0, 0], Mix(2));
        AssertNear([0, 0, 0.1f, -0.2f, 0, 0], Mix(3));
    }

    /// <summary>
    /// The source plays at 0.5. Up to distance 1 it is at full level; at 4, logarithmic falloff
    /// leaves a quarter, 0.125; at 6, linear falloff leaves (11 - 6) / 10, so 0.25. A blend of 0.5
    /// lies halfway between that and the flat 0.5 on each side: 0.375 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 1, RollOff.Logarithmic, 0.5f, 0.5f)]
    [InlineData(4, 0, 1, RollOff.Logarithmic, 0, 0.125f)]
    [InlineData(-6, 0, 1, RollOff.Linear, 0.25f, 0)]
    [InlineData(-6, 0, 0.5f, RollOff.Linear, 0.375f, 0.25f)]
    [InlineData(0, 20, 1, RollOff.Linear, 0, 0)]
    public void A_3D_sound_pans_and_fades(float x, float z, float blend, RollOff mode, float left, float right)
    {
        World.Create<SoundListener>();
        source.Object.Position = new Vector3(x, 0, z);
        source.SpatialBlend = blend;
        source.Falloff = new Falloff(1, 11, mode);
        Play(Steady);
        AssertNear([left, right], Mix(1));
    }

    [Fact]
    public void Copies_play_on_their_own_and_a_pile_up_stays_within_full_scale()
    {
        source.Clip = Steady;
        // Eight copies at 0.5 add up to 4, which has to be held just under or at 1. Starting them
        // must not start the source they came from.
        for (int i = 0; i < 8; i++)
            source.Copy().Play();

        Assert.False(source.IsPlaying);
        Assert.All(Mix(4), sample => Assert.InRange(sample, 0.9f, 1));
    }

    /// <summary>
    /// Mix is not called here, so the host's clock alone has to carry the one-second sound to its
    /// end.
    /// </summary>
    [Fact]
    public void Without_an_output_a_sound_still_ends_on_time()
    {
        Play(Steady);
        host.StepSeconds(0.9);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        source.Group = new MixerGroup("Music", "MusicVolume");
        Play(Wav.Read("Steady", Wav.Write(Steady)));
        // The first block is mixed before counting, which keeps the array and any one-time setup
        // out of the measure. The same array is then reused.
        float[] block = Mix(512);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            Mixer.Mix(block);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_wav_file_round_trips_and_a_cut_one_is_refused()
    {
        // The sample of 2 is beyond full scale and comes back as 1.
        byte[] file = Wav.Write(new SoundClip("Out", [0.25f, -1, 2, 0], 2, 44_100));
        SoundClip clip = Wav.Read("In", file);
        Assert.Equal((2, 2, 44_100), (clip.FrameCount, clip.Channels, clip.SampleRate));
        AssertNear([0.25f, -1, 1, 0], clip.ReadAll());

        // Each shorter length is tried, from an empty file to one byte short, and has to fail with
        // this one exception.
        for (int length = 0; length < file.Length; length++)
            Assert.Throws<InvalidDataException>(() => Wav.Read("Cut", file.AsMemory(0, length)));
    }

    private static SoundClip Mono(float[] samples) => new("Test", samples, 1, Mixer.SampleRate);

    private static float[] Left(float[] stereo) => [.. stereo.Where((_, index) => index % 2 == 0)];

    private static float[] Mix(int frames)
    {
        float[] samples = new float[frames * Mixer.Channels];
        Mixer.Mix(samples);
        return samples;
    }

    /// <summary>
    /// Arrays of different lengths fail as well, so the expected values also fix how much was
    /// heard.
    /// </summary>
    private static void AssertNear(float[] expected, float[] actual) =>
        Assert.Equal(expected, actual, (a, b) => Math.Abs(a - b) < 1e-4f);

    private void Play(SoundClip clip)
    {
        source.Clip = clip;
        source.Play();
    }
}
