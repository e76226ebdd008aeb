/*
 * Turns .wav bytes into a playable clip and back. Read checks the header, finds the format and
 * data chunks, and gives the clip a reader that calls Decode whenever samples are wanted, so the
 * file's memory must stay unchanged for as long as the clip is in use. Write decodes the whole
 * clip and lays it out behind a fixed 44-byte header.
 */
using System.Buffers.Binary;

namespace Quelmarin.Engine.Audio;

/// <summary>Reads and writes .wav files.</summary>
public static class Wav
{
    private const int HeaderBytes = 44;
    private const int FormatBytes = 16;
    private const int IntegerEncoding = 1;
    private const int FloatEncoding = 3;
    private const int MaxSampleRate = 384_000;
    /// <summary>
    /// Maps -32768 to exactly -1, and 32767 to just under 1.
    /// </summary>
    private const float FullScale = 32768;

    /// <summary>Takes mono or stereo, as 16-bit integers or 32-bit floats. The clip plays straight from the file's bytes.</summary>
    /// <exception cref="InvalidDataException">The file is damaged or in another encoding.</exception>
    public static SoundClip Read(string name, ReadOnlyMemory<byte> file)
    {
        // The first 12 bytes are the RIFF tag, a size and the WAVE tag. The size is not checked;
        // the chunk lengths are, in FindChunk.
        if (file.Length < 12 || !file.Span.StartsWith("RIFF"u8) || !file.Span[8..].StartsWith("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a .wav file.");

        (int channels, int sampleRate, int sampleBytes) = ReadFormat(name, FindChunk(name, file, "fmt "u8).Span);
        ReadOnlyMemory<byte> data = FindChunk(name, file, "data"u8);
        int frameBytes = channels * sampleBytes;
        // The division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, make 2 frames.
        return new SoundClip(
            name,
            data.Length / frameBytes,
            channels,
            sampleRate,
            (first, samples) => Decode(data.Span[(first * frameBytes)..], sampleBytes, samples)
        );
    }

    /// <summary>Writes 16-bit integers; anything beyond full scale is clipped.</summary>
    public static byte[] Write(SoundClip clip)
    {
        float[] samples = clip.ReadAll();
        byte[] file = new byte[HeaderBytes + samples.Length * sizeof(short)];
        // A stream over an existing array cannot grow, so the array's size must match exactly what
        // is written below.
        using var writer = new BinaryWriter(new MemoryStream(file));
        writer.Write("RIFF"u8);
        // The size leaves out the tag before it and its own four bytes.
        writer.Write(file.Length - 8);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatBytes);
        writer.Write((short)IntegerEncoding);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        // Bytes per second, then bytes per frame: 192000 and 4 for stereo at 48000 Hz.
        writer.Write(clip.SampleRate * clip.Channels * sizeof(short));
        writer.Write((short)(clip.Channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(file.Length - HeaderBytes);
        // A sample of 1 scales to 32768, one more than a short holds, so clamping has to come
        // before the cast.
        foreach (float sample in samples)
            writer.Write((short)Math.Clamp(MathF.Round(sample * FullScale), short.MinValue, short.MaxValue));

        return file;
    }

    /// <summary>
    /// Each search starts again behind the 12-byte header, so chunks may come in any order and the
    /// first match wins.
    /// </summary>
    private static ReadOnlyMemory<byte> FindChunk(string name, ReadOnlyMemory<byte> file, ReadOnlySpan<byte> tag)
    {
        for (ReadOnlyMemory<byte> rest = file[12..]; rest.Length >= 8; )
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(rest.Span[4..]);
            // A length that runs past the file ends the search, even for the chunk being sought.
            if (length < 0 || length > rest.Length - 8)
                break;

            // A chunk of length 3 that does not match takes 8 + 3 + 1 = 12 bytes; the minimum
            // covers a last chunk without its padding byte.
            if (rest.Span.StartsWith(tag))
                return rest.Slice(8, length);

            // Chunks start on even offsets.
            rest = rest[Math.Min(rest.Length, 8 + length + (length & 1))..];
        }

        throw new InvalidDataException($"'{name}' is cut short.");
    }

    private static (int Channels, int SampleRate, int SampleBytes) ReadFormat(string name, ReadOnlySpan<byte> format)
    {
        // A longer format chunk is accepted, but only its first 16 bytes are read. A shorter one
        // is refused like an unknown encoding.
        if (format.Length >= FormatBytes)
        {
            int encoding = BinaryPrimitives.ReadUInt16LittleEndian(format);
            int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
            int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
            int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
            bool isKnown = (encoding, bits) is (IntegerEncoding, 16) or (FloatEncoding, 32);
            if (isKnown && channels is 1 or 2 && sampleRate is > 0 and <= MaxSampleRate)
                return (channels, sampleRate, bits / 8);
        }

        throw new InvalidDataException($"'{name}' is not mono or stereo sound in 16-bit integers or 32-bit floats.");
    }

    /// <summary>
    /// The length of the target decides how much is decoded, so data must hold at least that many
    /// samples.
    /// </summary>
    private static void Decode(ReadOnlySpan<byte> data, int sampleBytes, Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            ReadOnlySpan<byte> sample = data[(i * sampleBytes)..];
            samples[i] =
                sampleBytes == sizeof(short)
                    ? BinaryPrimitives.ReadInt16LittleEndian(sample) / FullScale
                    : BinaryPrimitives.ReadSingleLittleEndian(sample);
        }
    }
}
