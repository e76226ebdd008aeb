using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Pcf.Audio;

/// <summary>
/// Plays an Ogg Vorbis file through an engine clip. Decoded blocks arrive from the decoder and are chained, the
/// newest at the head; reading takes from the tail.
/// </summary>
public abstract class AudioPlayerBase
{
    public const int BUFFER_SIZE = 2048;

    protected AudioPlayerBase(uint id, string name, string path, int referenceLength, int cacheSize)
    {
        this.path = path;
        this.referenceLength = referenceLength;
        decoder = new AudioDecoder(id, name, 4096, new FileStreamProvider(path), SamplesCallback);
        channelCount = decoder.GetChannelCount();
        sampleRate = decoder.GetSampleRate();
        samplesLength = decoder.GetSamplesLength();
        this.cacheSize = cacheSize < 0 ? (channelCount == 0 ? 0 : sampleRate / channelCount) : cacheSize;
    }

    protected AudioDecoder? decoder { get; private set; }

    protected SoundClip? clip { get; set; }

    protected string path { get; }

    protected int channelCount { get; }

    protected int sampleRate { get; }

    /// <summary>Interleaved samples of all channels.</summary>
    protected int samplesLength { get; }

    /// <summary>The count the container stored; kept, not used.</summary>
    protected int referenceLength { get; }

    protected int cacheSize { get; }

    protected Stack<SampleBuffer>? bufferPool { get; init; }

    public SampleBuffer? TailBuffer { get; protected set; }

    public SampleBuffer? HeadBuffer { get; protected set; }

    public int CacheSize => cacheSize;

    public IReadOnlyCollection<SampleBuffer> Pool => bufferPool ?? [];

    public SoundClip? GetAudioClip() => clip;

    public void Destroy()
    {
        clip = null;
        decoder?.Destroy();
        decoder = null;
    }

    /// <summary>Whether the engine can play what the decoder found.</summary>
    protected bool IsPlayable()
    {
        if (decoder?.IsInitialized == true && channelCount is 1 or 2 && sampleRate > 0)
            return true;
        Log.Error($"The sound {decoder?.GetName()} cannot be played: it is not a mono or stereo Ogg Vorbis stream.");
        return false;
    }

    protected void SamplesCallback(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0)
            return;
        if (samples.Length > BUFFER_SIZE)
        {
            Log.Error("Input buffer is larger than target size!");
            return;
        }
        var buffer = GetEmptyBuffer();
        samples.CopyTo(buffer.GetBuffer());
        buffer.Consume(0, samples.Length);
        if (HeadBuffer is not null)
        {
            HeadBuffer.Next = buffer;
            buffer.Previous = HeadBuffer;
        }
        HeadBuffer = buffer;
    }

    protected void Recycle(SampleBuffer buffer)
    {
        buffer.Reset();
        bufferPool?.Push(buffer);
    }

    protected SampleBuffer? FirstBuffer()
    {
        var buffer = HeadBuffer;
        while (buffer?.Previous is { } older)
            buffer = older;
        return buffer;
    }

    /// <summary>Decodes until the chain from <paramref name="buffer"/> holds <paramref name="wanted"/> samples, or the stream ends.</summary>
    protected void BuildBuffer(SampleBuffer? buffer, int wanted, int runningCount)
    {
        if (buffer is null || decoder is null)
            return;
        while (true)
        {
            // The whole chain is counted again on every pass, so the count runs ahead of what is decoded.
            runningCount = CheckBufferSize(buffer, runningCount);
            if (runningCount >= wanted)
                return;
            var head = HeadBuffer;
            // A step that ends the stream, or brings nothing, ends the decoding: a bad stream must not spin.
            if (decoder.GenerateSampleData() || HeadBuffer == head)
                return;
        }
    }

    /// <summary>The running count plus the samples still to be read from this buffer and every newer one.</summary>
    protected static int CheckBufferSize(SampleBuffer buffer, int runningCount)
    {
        for (SampleBuffer? link = buffer; link is not null; link = link.Next)
            runningCount += link.SamplesAvailible();
        return runningCount;
    }

    protected void BuildInitialBuffer(int wanted)
    {
        decoder?.GenerateSampleData();
        TailBuffer = FirstBuffer();
        BuildBuffer(TailBuffer, wanted, 0);
    }

    /// <summary>Fills the target from the chain, decoding ahead as buffers run dry, and with silence past its end.</summary>
    protected void StreamSampleData(SampleBuffer? buffer, Span<float> target, int offset, int samplesLeft, int ahead)
    {
        while (buffer is not null)
        {
            if (!buffer.TryConsume(target, ref offset, ref samplesLeft))
                return;
            if (buffer.Next is not { } next)
            {
                target[offset..(offset + samplesLeft)].Clear();
                return;
            }
            next.Previous = null;
            TailBuffer = next;
            Recycle(buffer);
            BuildBuffer(next, ahead, 0);
            buffer = next;
        }
        target[offset..(offset + samplesLeft)].Clear();
    }

    private SampleBuffer GetEmptyBuffer() => bufferPool is { Count: > 0 } pool ? pool.Pop() : new SampleBuffer(0);
}

/// <summary>Decodes the whole stream at once into a clip held in memory.</summary>
public sealed class BufferedAudioPlayer : AudioPlayerBase
{
    public BufferedAudioPlayer(uint id, string name, string path, int referenceLength)
        : base(id, name, path, referenceLength, 4096)
    {
        if (!IsPlayable())
            return;
        var before = HeadBuffer;
        while (!decoder!.GenerateSampleData())
        {
            if (HeadBuffer == before)
                break;
            before = HeadBuffer;
        }
        TailBuffer = FirstBuffer();
        // The header's count is only a claim: the clip is as long as what was decoded, never longer than the claim.
        int decoded = 0;
        for (var buffer = TailBuffer; buffer is not null; buffer = buffer.Next)
            decoded += buffer.SamplesAvailible();
        int length = Math.Min(Math.Max(samplesLength, 0), decoded);
        var samples = new float[length - length % channelCount];
        StreamSampleData(TailBuffer, samples, 0, samples.Length, cacheSize);
        clip = new SoundClip(decoder.GetName(), samples, channelCount, sampleRate);
    }
}

/// <summary>Decodes as the engine reads, a second ahead, through a fixed pool of buffers.</summary>
public sealed class StreamedAudioPlayer : AudioPlayerBase
{
    private bool beginStreaming;
    private int prebufferedSamples;
    private int nextFrame;

    public StreamedAudioPlayer(uint id, string name, string path, int referenceLength)
        : base(id, name, path, referenceLength, -1)
    {
        var pool = new Stack<SampleBuffer>();
        for (int stamp = 0; stamp < cacheSize / BUFFER_SIZE; stamp++)
            pool.Push(new SampleBuffer(stamp));
        bufferPool = pool;
        if (!IsPlayable())
            return;
        // The length is in frames: the clip counts samples of one channel.
        clip = new SoundClip(decoder!.GetName(), samplesLength / channelCount, channelCount, sampleRate, Read);
    }

    public int PrebufferedSamples => prebufferedSamples;

    public bool IsStreaming => beginStreaming;

    public void BeginStreaming() => beginStreaming = true;

    public void OnAudioRead(Span<float> data)
    {
        if (beginStreaming)
            StreamSampleData(TailBuffer, data, 0, data.Length, cacheSize);
        else
        {
            prebufferedSamples += data.Length;
            data.Clear();
        }
    }

    /// <summary>Empties the chain into the pool, moves the decoder to the frame and decodes ahead again.</summary>
    public void OnAudioSetPosition(int position)
    {
        for (var buffer = HeadBuffer; buffer is not null; )
        {
            var older = buffer.Previous;
            Recycle(buffer);
            buffer = older;
        }
        decoder?.SetPosition(position);
        HeadBuffer = TailBuffer = null;
        BuildInitialBuffer(cacheSize);
        beginStreaming = true;
        nextFrame = position;
    }

    // The engine reads mostly in sequence; a read from elsewhere is a seek.
    private void Read(int firstFrame, Span<float> samples)
    {
        if (firstFrame != nextFrame || !beginStreaming)
            OnAudioSetPosition(firstFrame);
        OnAudioRead(samples);
        nextFrame = firstFrame + samples.Length / channelCount;
    }
}
