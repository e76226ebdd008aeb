using Quelmarin.Engine.Audio;

namespace Quelmarin.Content.Sound.Synthesis;

/// <summary>A stereo mix with a hall around it. In a loop, whatever runs past the end comes in at the start, so there is no seam.</summary>
internal sealed class Mixdown(double seconds, bool loops = false)
{
    private const double Peak = 0.89;

    private static readonly int[] EchoLengths = [1117, 1361, 1559, 1789, 2003, 2269];
    private static readonly int[] DiffuserLengths = [557, 227];

    private readonly float[][] dry = [new float[Signal.At(seconds)], new float[Signal.At(seconds)]];
    private readonly float[] send = new float[Signal.At(seconds)];

    /// <summary>Places a signal, panned from -1 (left) to 1 (right), and sends a share of it to the hall.</summary>
    public Mixdown Add(Signal signal, double gain = 1, double at = 0, double pan = 0, double hall = 0.2)
    {
        var (right, left) = Math.SinCos((pan + 1) * Math.PI / 4);
        int start = Signal.At(at);
        for (int index = 0; index < signal.Samples.Length && (loops || start + index < send.Length); index++)
        {
            double sample = signal.Samples[index] * gain;
            int target = (start + index) % send.Length;
            dry[0][target] += (float)(sample * left);
            dry[1][target] += (float)(sample * right);
            send[target] += (float)(sample * hall);
        }

        return this;
    }

    public SoundClip ToClip()
    {
        float[] samples = new float[2 * send.Length];
        for (int channel = 0; channel < 2; channel++)
        {
            float[] hall = Reverberate(stretch: 1 + 0.03 * channel);
            for (int index = 0; index < send.Length; index++)
            {
                float fade = loops ? 1 : Math.Min(1, (send.Length - 1 - index) / (0.2f * Signal.Rate));
                samples[2 * index + channel] = (dry[channel][index] + hall[index]) * fade;
            }
        }

        float gain = (float)Peak / samples.Max(Math.Abs);
        return new SoundClip("mix", Array.ConvertAll(samples, sample => sample * gain), 2, Signal.Rate);
    }

    /// <summary>A dry mono sound, which the game can place in the arena.</summary>
    public static SoundClip Mono(Signal signal) =>
        new("sound", signal.HighPass(30).Fade(0.0005, 0.02).Normalize(Peak).Samples, 1, Signal.Rate);

    // Damped echoes side by side, then all-pass diffusers. A loop's last seconds are heard first, to fill the hall.
    private float[] Reverberate(double stretch)
    {
        float[][] echoes = [.. EchoLengths.Select(length => new float[(int)(length * stretch)])];
        float[][] diffusers = [.. DiffuserLengths.Select(length => new float[(int)(length * stretch)])];
        float[] damped = new float[echoes.Length];
        float[] wet = new float[send.Length];
        int leadIn = loops ? Math.Min(send.Length, 3 * Signal.Rate) : 0;
        for (int tick = 0; tick < leadIn + send.Length; tick++)
        {
            int index = (tick - leadIn + send.Length) % send.Length;
            float sum = 0;
            for (int line = 0; line < echoes.Length; line++)
            {
                ref float cell = ref echoes[line][tick % echoes[line].Length];
                sum += cell / echoes.Length;
                damped[line] += 0.6f * (cell - damped[line]);
                cell = send[index] + 0.85f * damped[line];
            }

            foreach (float[] diffuser in diffusers)
            {
                ref float cell = ref diffuser[tick % diffuser.Length];
                float stored = sum + 0.5f * cell;
                (sum, cell) = (cell - 0.5f * stored, stored);
            }

            wet[index] = sum;
        }

        return wet;
    }
}
