namespace Quelmarin.Content.Sound.Synthesis;

/// <summary>A value that changes over a sound's seconds: a pitch, a cutoff, a level.</summary>
internal delegate double Contour(double seconds);

/// <summary>A stretch of mono sound. Generators make one; each effect changes it in place and hands it on.</summary>
internal sealed class Signal(double seconds)
{
    public const int Rate = 44_100;

    public float[] Samples { get; } = new float[At(seconds)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Glides from one value toward another, most of the way in the given time.</summary>
    public static Contour Sweep(double from, double to, double time) => t => to + (from - to) * Math.Exp(-3 * t / time);

    public static Signal Sine(double seconds, Contour hertz) =>
        Oscillate(seconds, hertz, (phase, _) => Math.Sin(Math.Tau * phase));

    /// <summary>A sawtooth with its jump rounded off over two samples, which keeps it from aliasing.</summary>
    public static Signal Saw(double seconds, Contour hertz) =>
        Oscillate(
            seconds,
            hertz,
            (phase, step) => 2 * phase - 1 + Square(1 - phase / step) - Square(1 - (1 - phase) / step)
        );

    public static Signal Noise(double seconds, int seed)
    {
        var random = new Random(seed);
        return new Signal(seconds).Map((_, _) => random.NextDouble() * 2 - 1);
    }

    /// <summary>A struck object: partials at these multiples of the pitch, of which the higher die sooner.</summary>
    public static Signal Struck(double seconds, double hertz, params ReadOnlySpan<double> partials)
    {
        var sum = new Signal(seconds);
        for (int index = 0; index < partials.Length; index++)
        {
            double ratio = partials[index];
            sum.Add(Sine(seconds, _ => hertz * ratio).Decay(seconds / Math.Sqrt(ratio)), 1.0 / (1 + index));
        }

        return sum;
    }

    /// <summary>Mixes another signal in; what would run past the end is cut off.</summary>
    public Signal Add(Signal other, double gain = 1, double at = 0)
    {
        int start = At(at);
        for (int index = 0; index < other.Samples.Length && start + index < Samples.Length; index++)
            Samples[start + index] += (float)(other.Samples[index] * gain);
        return this;
    }

    public Signal Shape(Contour level) => Map((sample, t) => sample * level(t));

    /// <summary>Rises over the attack, then falls by 60 dB over the given time.</summary>
    public Signal Decay(double time, double attack = 0.001) =>
        Shape(t => Math.Min(1, t / attack) * Math.Exp(-6.9 * t / time));

    /// <summary>Fades in at the start and out at the end.</summary>
    public Signal Fade(double rise, double fall) => Shape(t => Smooth(t / rise) * Smooth((seconds - t) / fall));

    /// <summary>Soft clipping, which gives a thud the overtones that small speakers need.</summary>
    public Signal Drive(double amount) => Map((sample, _) => Math.Tanh(sample * amount));

    public Signal LowPass(Contour hertz, double q = 0.7) => Filter(hertz, q, low: 1, band: 0, high: 0);

    public Signal BandPass(Contour hertz, double q) => Filter(hertz, q, low: 0, band: 1 / q, high: 0);

    public Signal HighPass(double hertz) => Filter(_ => hertz, 0.7, low: 0, band: 0, high: 1);

    public Signal Normalize(double peak = 1)
    {
        double gain = peak / Samples.Max(Math.Abs);
        return Map((sample, _) => sample * gain);
    }

    public Signal Copy() => new Signal(seconds).Add(this);

    private static Signal Oscillate(double seconds, Contour hertz, Func<double, double, double> wave)
    {
        double phase = 0;
        return new Signal(seconds).Map(
            (_, t) =>
            {
                double step = hertz(t) / Rate;
                phase = (phase + step) % 1;
                return wave(phase, step);
            }
        );
    }

    // A state-variable filter in its trapezoidal form, which stays stable however fast the cutoff moves.
    private Signal Filter(Contour hertz, double q, double low, double band, double high)
    {
        (double first, double second, double cutoff, double g) = (0, 0, 0, 0);
        return Map(
            (sample, t) =>
            {
                if (hertz(t) is var wanted && Math.Abs(wanted - cutoff) > cutoff / 500)
                    (cutoff, g) = (wanted, Math.Tan(Math.PI * wanted / Rate));

                double bandOut = (first + g * (sample - second)) / (1 + g * (g + 1 / q));
                double lowOut = second + g * bandOut;
                (first, second) = (2 * bandOut - first, 2 * lowOut - second);
                return low * lowOut + band * bandOut + high * (sample - bandOut / q - lowOut);
            }
        );
    }

    private Signal Map(Func<double, double, double> change)
    {
        for (int index = 0; index < Samples.Length; index++)
            Samples[index] = (float)change(Samples[index], (double)index / Rate);
        return this;
    }

    private static double Square(double value) => value > 0 ? value * value : 0;

    private static double Smooth(double value) => value >= 1 ? 1 : value * value * (3 - 2 * value);
}
