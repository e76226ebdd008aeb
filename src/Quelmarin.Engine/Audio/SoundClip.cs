namespace Quelmarin.Engine.Audio;

/// <summary>Fills a span with interleaved samples from a frame on. Runs on the audio thread, mostly in sequence.</summary>
public delegate void SampleReader(int firstFrame, Span<float> samples);

/// <summary>A mono or stereo sound, held in memory or fetched while it plays.</summary>
public sealed class SoundClip
{
    private readonly SampleReader read;

    /// <param name="samples">Interleaved, from -1 to 1.</param>
    public SoundClip(string name, float[] samples, int channels, int sampleRate)
        : this(
            name,
            samples.Length / Math.Max(channels, 1),
            channels,
            sampleRate,
            (first, target) => samples.AsSpan(first * channels, target.Length).CopyTo(target)
        ) { }

    public SoundClip(string name, int frameCount, int channels, int sampleRate, SampleReader read)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        FrameCount = frameCount;
        Channels = channels;
        SampleRate = sampleRate;
        this.read = read;
    }

    public string Name { get; }

    /// <summary>Samples in each channel.</summary>
    public int FrameCount { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Seconds, at a pitch of 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public void Read(int firstFrame, Span<float> samples) => read(firstFrame, samples);

    public float[] ReadAll()
    {
        float[] samples = new float[FrameCount * Channels];
        read(0, samples);
        return samples;
    }

    public override string ToString() => Name;
}
