using System.Numerics;
using System.Runtime.InteropServices;
using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Engine.Audio;

/// <summary>Sums every playing source into one stereo stream. Only <see cref="Mix"/> may be called off the main thread.</summary>
public static class Mixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    // Above this level peaks are rounded off, so that a pile-up of loud sounds does not crackle.
    private const float Knee = 0.85f;

    private static readonly Lock gate = new();
    private static readonly List<Voice> voices = [];
    private static readonly Dictionary<string, float> decibels = [];

    /// <summary>Set by whoever calls <see cref="Mix"/>. Without an output, sounds run their course in silence.</summary>
    public static bool HasOutput { get; set; }

    public static float GetDecibels(string parameter)
    {
        lock (gate)
            return decibels.GetValueOrDefault(parameter);
    }

    public static void SetDecibels(string parameter, float level)
    {
        lock (gate)
            decibels[parameter] = level;
    }

    /// <summary>Overwrites the span with the next interleaved samples.</summary>
    public static void Mix(Span<float> samples)
    {
        samples.Clear();
        Span<Vector2> frames = MemoryMarshal.Cast<float, Vector2>(samples);
        lock (gate)
        {
            foreach (Voice voice in voices)
                MixVoice(voice, frames);

            DropFinishedVoices();
        }

        foreach (ref float sample in samples)
            sample = Limit(sample);
    }

    /// <summary>Called once a frame with the real time that has passed.</summary>
    internal static void Update(float seconds)
    {
        if (HasOutput)
            return;

        lock (gate)
        {
            foreach (Voice voice in voices)
                voice.Skip(seconds);

            DropFinishedVoices();
        }
    }

    /// <summary>Stops every sound, forgets the output and puts every parameter back to 0 dB.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            voices.ForEach(voice => voice.End());
            voices.Clear();
            decibels.Clear();
            HasOutput = false;
        }
    }

    internal static void Start(Voice voice, SoundClip clip, float delay)
    {
        lock (gate)
        {
            if (!voice.IsPlaying)
                voices.Add(voice);

            voice.Begin(clip, delay);
        }
    }

    internal static void Stop(Voice voice)
    {
        lock (gate)
        {
            voice.End();
            voices.Remove(voice);
        }
    }

    private static void MixVoice(Voice voice, Span<Vector2> frames)
    {
        try
        {
            voice.MixInto(frames, GainOf(voice.Group));
        }
        catch (Exception failure)
        {
            // A streamed clip runs foreign code, and an exception that left the audio thread would end the process.
            voice.End();
            Log.Exception(failure);
        }
    }

    private static void DropFinishedVoices() => voices.RemoveAll(static voice => !voice.IsPlaying);

    private static float GainOf(MixerGroup? group)
    {
        float level = 0;
        for (; group is not null; group = group.Parent)
            level += group.VolumeParameter is { } parameter ? decibels.GetValueOrDefault(parameter) : 0;

        return MathF.Pow(10, level / 20);
    }

    private static float Limit(float sample)
    {
        const float headroom = 1 - Knee;
        float excess = MathF.Abs(sample) - Knee;
        return excess <= 0 ? sample : MathF.CopySign(Knee + headroom * MathF.Tanh(excess / headroom), sample);
    }
}
