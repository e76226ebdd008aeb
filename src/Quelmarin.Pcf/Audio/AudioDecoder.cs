using System.Collections.Concurrent;
using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Pcf.Audio;

/// <summary>Takes a block of decoded, interleaved samples.</summary>
public delegate void PlayerSampleCallback(ReadOnlySpan<float> samples);

/// <summary>The shape of <see cref="AudioDecoder.SampleCallback"/>: a decoder by its instance id, and a decoded block.</summary>
public delegate void SampleDataCallback(uint instanceID, ReadOnlySpan<float> samples);

/// <summary>The shape of <see cref="AudioDecoder.ParametersCallback"/>, by which a decoder reports its stream.</summary>
public delegate void AudioParametersCallback(uint instanceID, int sampleRate, int channels, long totalSamples);

/// <summary>
/// One decoder over an encoded stream, known to its provider by an instance id. The provider reports the stream's
/// parameters while it initialises and delivers decoded blocks while it generates, both through the static entry
/// points here.
/// </summary>
public sealed class AudioDecoder
{
    private static readonly ConcurrentDictionary<uint, AudioDecoder> ActiveDecoders = new();
    private static int lastInstanceID;

    private readonly int bufferSize;
    private readonly AudioDataProviderBase provider;
    private readonly PlayerSampleCallback sampleCallback;
    private readonly string decoderName;
    private bool initialized;
    private bool endOfStream;
    private int sampleRate;
    private int channelCount;
    private int samplesLength;

    /// <exception cref="ArgumentException">A decoder with that id is active.</exception>
    public AudioDecoder(
        uint id,
        string name,
        int bufferSize,
        AudioDataProviderBase provider,
        PlayerSampleCallback sampleCallback
    )
    {
        instanceID = id;
        if (!ActiveDecoders.TryAdd(id, this))
            throw new ArgumentException($"An audio decoder with the id {id} is already active.", nameof(id));
        decoderName = name;
        this.bufferSize = bufferSize;
        this.provider = provider;
        this.sampleCallback = sampleCallback;
        initialized = provider.Initialize(this);
    }

    public uint instanceID { get; }

    public bool IsInitialized => initialized;

    public bool IsActive => ActiveDecoders.ContainsKey(instanceID);

    /// <summary>An id no other decoder of this run has had; two imports of one container must not share one.</summary>
    public static uint NextInstanceID() => unchecked((uint)Interlocked.Increment(ref lastInstanceID));

    public static bool IsRegistered(uint id) => ActiveDecoders.ContainsKey(id);

    public bool GenerateSampleData()
    {
        if (!initialized)
            return endOfStream;
        endOfStream = provider.Generate(this, bufferSize);
        return endOfStream;
    }

    public bool SetPosition(int position) => initialized && provider.SetPosition(this, position);

    public void Destroy()
    {
        try
        {
            provider.Destroy(this);
        }
        catch (Exception fault) when (fault is IOException or InvalidOperationException or ObjectDisposedException)
        {
            Log.Error("Unable to destroy audio decoder instance: " + fault.Message);
        }
        ActiveDecoders.TryRemove(instanceID, out _);
        initialized = false;
    }

    public void SendSampleCallback(ReadOnlySpan<float> samples) => sampleCallback(samples);

    public void SetParameters(int rate, int channels, long totalSamples)
    {
        sampleRate = rate;
        channelCount = channels;
        samplesLength = unchecked((int)totalSamples);
    }

    public string GetName() => decoderName;

    public int GetSampleRate() => sampleRate;

    public int GetChannelCount() => channelCount;

    public int GetSamplesLength() => samplesLength;

    public static void SampleCallback(uint id, ReadOnlySpan<float> samples)
    {
        if (ActiveDecoders.TryGetValue(id, out var decoder))
            decoder.SendSampleCallback(samples);
    }

    public static void ParametersCallback(uint id, int rate, int channels, long totalSamples)
    {
        if (ActiveDecoders.TryGetValue(id, out var decoder))
            decoder.SetParameters(rate, channels, totalSamples);
    }

    public static void DebugLogCallback(uint id, string message) { }
}
