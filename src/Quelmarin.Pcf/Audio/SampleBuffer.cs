namespace Quelmarin.Pcf.Audio;

/// <summary>A block of decoded samples in a player's chain, oldest at the tail and newest at the head.</summary>
public sealed class SampleBuffer(int timeStamp)
{
    private readonly float[] sampleBuffer = new float[AudioPlayerBase.BUFFER_SIZE];
    private int stop;
    private int position;
    private bool inUse;

    public SampleBuffer? Next { get; set; }

    public SampleBuffer? Previous { get; set; }

    public bool InUse() => inUse;

    public int GetTimeStamp() => timeStamp;

    public float[] GetBuffer() => sampleBuffer;

    public int SamplesAvailible() => stop - position;

    public void Consume(int start, int end)
    {
        stop = end;
        inUse = true;
    }

    public void Reset()
    {
        Next = Previous = null;
        stop = position = 0;
        inUse = false;
    }

    /// <summary>Copies what it can into the target; true when that emptied this buffer.</summary>
    public bool TryConsume(Span<float> target, ref int offset, ref int samplesLeft)
    {
        int available = SamplesAvailible();
        bool ranDry = samplesLeft >= available;
        int count = Math.Min(samplesLeft, available);
        sampleBuffer.AsSpan(position, count).CopyTo(target[offset..]);
        position += count;
        offset += count;
        samplesLeft -= count;
        return ranDry;
    }
}
