/*
 * Synthesises the band for Score and for the cues in Sounds. The methods that take a pitch and a
 * length fit the Instrument delegate, which Score.Play calls for each new note and length, while
 * the drums are properties that Score.Beat takes as finished signals. Each read of a property
 * synthesises a new signal, so effects applied to one don't reach the next. Several instruments
 * ring on past the length asked for, which lets a note overlap the next.
 */
using static Quelmarin.Content.Sound.Synthesis.Signal;

namespace Quelmarin.Content.Sound.Synthesis;

/// <summary>Plays one note of a pitch and a length in seconds.</summary>
internal delegate Signal Instrument(double hertz, double length);

/// <summary>The band: skins, wood, metal, strings and breath.</summary>
internal static class Instruments
{
    public static Signal BigDrum =>
        Sine(0.7, Sweep(135, 52, 0.07)).Decay(0.7).Add(Noise(0.2, 1).LowPass(_ => 700).Decay(0.14), 1.4).Drive(1.8);

    public static Signal HandDrum =>
        Struck(0.3, 176, 1, 1.59, 2.14, 2.65).Add(Noise(0.1, 2).BandPass(_ => 900, 1).Decay(0.06), 1.2).Normalize();

    public static Signal Stick =>
        Noise(0.22, 3).BandPass(_ => 2300, 0.6).Decay(0.2).Add(Struck(0.14, 215, 1, 1.8, 4.1), 0.5).Normalize();

    public static Signal Shaker => Noise(0.09, 4).HighPass(6000).LowPass(_ => 12_000).Decay(0.09, 0.006).Normalize();

    public static Signal Gong =>
        Struck(4.5, 98, 1, 1.51, 2.02, 2.47, 3.1, 3.93, 4.6, 5.8, 7.3)
            .Add(Noise(3, 5).BandPass(_ => 2400, 1.2).Decay(3, 0.25), 0.35)
            .Normalize();

    public static Signal WoodBlock(double hertz, double length) => Struck(length, hertz, 1, 2.57, 4.2).Normalize();

    /// <summary>
    /// Struck weights partials by their place in the list, so 1.004 comes in at a quarter. Beside
    /// the 1 it makes a slow beat, 4.7 times a second at 1175 Hz.
    /// </summary>
    public static Signal Bell(double hertz, double length) =>
        Struck(length, hertz, 1, 2.005, 2.76, 1.004, 4.07, 5.4).Normalize();

    /// <summary>A plucked zither. Held notes get the slow, wide vibrato of a string pressed behind its bridge.</summary>
    public static Signal Zither(double hertz, double length) =>
        Saw(length + 0.7, t => hertz * (1 + 0.012 * Math.Exp(-t * 40) + Vibrato(t, 0.009)))
            .LowPass(Sweep(Math.Min(hertz * 11, 9000), hertz * 1.6, 0.22), 1.3)
            .Decay(1.9, 0.002)
            .Fade(0.001, 0.4);

    public static Signal Flute(double hertz, double length)
    {
        // Starts 3% flat and slides up to the note. The overtones multiply this same pitch, so
        // they stay in tune through slide and vibrato.
        double Pitch(double t) => hertz * (1 - 0.03 * Math.Exp(-t * 22) + Vibrato(t, 0.008));
        double held = length + 0.12;
        return Sine(held, Pitch)
            .Add(Sine(held, t => 2 * Pitch(t)), 0.22)
            .Add(Sine(held, t => 3 * Pitch(t)), 0.1)
            .Add(Noise(held, 6).BandPass(_ => hertz * 2, 5), 0.4)
            .Fade(0.05, 0.16);
    }

    /// <summary>
    /// Two saws half a percent apart beat slowly against each other. The cutoff opens from 1.5 to
    /// about 4.7 times the pitch in 0.04 s, then settles near 3.6.
    /// </summary>
    public static Signal Horn(double hertz, double length) =>
        Saw(length + 0.08, t => hertz * (1.002 + Vibrato(t, 0.006)))
            .Add(Saw(length + 0.08, _ => hertz * 0.997), 0.6)
            .LowPass(t => hertz * (1.5 + 3.5 * Math.Min(1, t / 0.04) * (0.6 + 0.4 * Math.Exp(-t * 6))), 1)
            .Fade(0.012, 0.09)
            .Normalize();

    /// <summary>
    /// The sine is subtracted because this saw's fundamental is itself negative; a positive gain
    /// would mostly cancel it.
    /// </summary>
    public static Signal Bass(double hertz, double length) =>
        Saw(length, _ => hertz)
            .LowPass(Sweep(hertz * 13, hertz * 3.5, 0.16), 1.2)
            .Add(Sine(length, _ => hertz), -0.7)
            .Drive(1.3)
            .Fade(0.004, 0.04);

    /// <summary>
    /// Rise and fall take 1.7 s together, so notes shorter than 0.9 s don't reach full level.
    /// </summary>
    public static Signal Strings(double hertz, double length) =>
        Saw(length + 0.8, _ => hertz * 1.003).Add(Saw(length + 0.8, _ => hertz * 0.997)).LowPass(_ => 950).Fade(0.7, 1);

    /// <summary>
    /// Nothing until 0.18 s and full depth a third of a second later, so short notes stay steady.
    /// </summary>
    private static double Vibrato(double t, double depth) =>
        depth * Math.Clamp((t - 0.18) * 3, 0, 1) * Math.Sin(t * 33);
}
