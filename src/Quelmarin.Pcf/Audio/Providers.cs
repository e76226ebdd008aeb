using NVorbis;
using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Pcf.Audio;

/// <summary>Feeds a decoder from an encoded stream.</summary>
public abstract class AudioDataProviderBase
{
    /// <summary>Reads the stream's headers and reports its parameters; true when it is ready to decode.</summary>
    public abstract bool Initialize(AudioDecoder decoder);

    /// <summary>Decodes the next stretch and delivers it in blocks; true once the stream is exhausted.</summary>
    public abstract bool Generate(AudioDecoder decoder, int bufferSize);

    public abstract bool SetPosition(AudioDecoder decoder, int position);

    public abstract void Destroy(AudioDecoder decoder);
}

/// <summary>Decodes an Ogg Vorbis file. Blocks are at most <see cref="AudioPlayerBase.BUFFER_SIZE"/> samples.</summary>
public sealed class FileStreamProvider(string filePath) : AudioDataProviderBase
{
    private VorbisReader? reader;
    private float[] block = [];

    public string FilePath => filePath;

    public override bool Initialize(AudioDecoder decoder)
    {
        if (!File.Exists(filePath))
            return false;
        try
        {
            reader = new VorbisReader(filePath);
            int channels = reader.Channels;
            // Whole frames only, so a block never splits a frame between channels.
            block = new float[Math.Max(channels, AudioPlayerBase.BUFFER_SIZE / Math.Max(channels, 1) * channels)];
            AudioDecoder.ParametersCallback(
                decoder.instanceID,
                reader.SampleRate,
                channels,
                reader.TotalSamples * channels
            );
            return channels > 0 && reader.SampleRate > 0;
        }
        // The bytes come from a file: whatever the decoder makes of damaged ones ends the stream, not the game.
        catch (Exception fault) when (fault is not OutOfMemoryException)
        {
            AudioDecoder.DebugLogCallback(decoder.instanceID, fault.Message);
            Log.Error("Malformed ogg stream!");
            Close();
            return false;
        }
    }

    /// <summary>Decodes up to <paramref name="bufferSize"/> samples, a block at a time.</summary>
    public override bool Generate(AudioDecoder decoder, int bufferSize)
    {
        if (reader is null)
            return true;
        try
        {
            for (int made = 0; made < bufferSize; )
            {
                int read = reader.ReadSamples(block, 0, block.Length);
                if (read <= 0)
                    return true;
                AudioDecoder.SampleCallback(decoder.instanceID, block.AsSpan(0, read));
                made += read;
            }
            return reader.IsEndOfStream;
        }
        catch (Exception fault) when (fault is not OutOfMemoryException)
        {
            // A stream damaged halfway ends there: what was decoded plays, and nothing loops on the rest.
            Log.Error("Malformed ogg stream!");
            return true;
        }
    }

    /// <summary>Moves decoding to a frame.</summary>
    /// <remarks>
    /// The decoder's own seek lands a little off, and on short streams far off, so decoding starts again from the
    /// top and runs up to the frame. A stream in a container is short enough for that.
    /// </remarks>
    public override bool SetPosition(AudioDecoder decoder, int position)
    {
        if (reader is null)
            return false;
        try
        {
            int channels = reader.Channels;
            reader.Dispose();
            reader = new VorbisReader(filePath);
            for (long left = Math.Max(position, 0) * (long)channels; left > 0; )
            {
                int read = reader.ReadSamples(block, 0, (int)Math.Min(block.Length, left));
                if (read <= 0)
                    break;
                left -= read;
            }
            return true;
        }
        catch (Exception fault) when (fault is not OutOfMemoryException)
        {
            Close();
            return false;
        }
    }

    public override void Destroy(AudioDecoder decoder) => Close();

    private void Close()
    {
        reader?.Dispose();
        reader = null;
    }
}

/// <summary>
/// Reads an encoded stream from an open file in pieces, for a decoder that is fed bytes. No such decoder is part of
/// the game, so it reads and hands the bytes to nothing.
/// </summary>
public sealed class MemoryStreamProvider(Stream? stream) : AudioDataProviderBase
{
    public const int INITIAL_READ_SIZE = 8192;

    private int bytesLeftToRead = stream is null ? 0 : (int)Math.Min(stream.Length - stream.Position, int.MaxValue);

    public override bool Initialize(AudioDecoder decoder)
    {
        if (stream is null)
            return false;
        var header = new byte[INITIAL_READ_SIZE];
        int read = stream.ReadAtLeast(header, INITIAL_READ_SIZE, throwOnEndOfStream: false);
        bytesLeftToRead -= read;
        if (read < INITIAL_READ_SIZE)
            Log.Error("Malformed ogg stream!");
        return false;
    }

    public override bool Generate(AudioDecoder decoder, int bufferSize)
    {
        if (stream is null)
            return true;
        var bytes = new byte[Math.Max(0, Math.Min(bufferSize, bytesLeftToRead))];
        bytesLeftToRead -= stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return true;
    }

    public override bool SetPosition(AudioDecoder decoder, int position) => false;

    public override void Destroy(AudioDecoder decoder) { }
}
