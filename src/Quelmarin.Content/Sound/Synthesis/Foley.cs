/*
 * Builds the effects from seeded noise, sines and saws, shaped by the filters and envelopes of
 * Signal, for Sounds to turn into cues. The same arguments give the same samples, since each
 * random source has a fixed seed. Signal's effects change their receiver in place, so each layer
 * starts from a signal of its own. Layers are mostly normalised before they are mixed, which lets
 * the gains set their balance.
 */
using static Quelmarin.Content.Sound.Synthesis.Signal;

namespace Quelmarin.Content.Sound.Synthesis;

/// <summary>Bodies, cloth and voices. A take's number seeds its noise, so that no two takes are quite alike.</summary>
internal static class Foley
{
    /// <summary>A foot on a protector: the slap of the surface, the knock of the shell and the thump of the body.</summary>
    public static Signal Impact(int take, double weight, double brightness)
    {
        double length = 0.22 + 0.3 * weight;
        // More weight means a longer, lower and harder driven thump: weight 1 lasts 0.52 s and
        // sinks toward 46 Hz.
        var thump = Sine(length, Sweep(190 + 12 * take, 62 - 16 * weight, 0.07)).Decay(length).Drive(1.5 + 2 * weight);
        var knock = Noise(length, take).BandPass(Sweep(700, 260, 0.08), 1.6).Decay(0.16).Normalize();
        // The offset of 50 keeps the slap's noise from repeating the knock's.
        var slap = Noise(length, take + 50)
            .BandPass(_ => 1500 + 1800 * brightness + 170 * take, 0.8)
            .Decay(0.08)
            .Normalize();
        return thump.Add(knock, 0.8).Add(slap, 0.5 + 0.8 * brightness).Drive(1.3);
    }

    /// <summary>A leg through the air, fastest at the given moment.</summary>
    public static Signal Whoosh(int take, double length, double peakAt, double hertz)
    {
        // A bell curve that is 1 at peakAt, with a width of its own on each side: about 0.02 at
        // the start and 0.002 at the end.
        double Speed(double t) =>
            Math.Exp(-Math.Pow((t - peakAt) / (t < peakAt ? peakAt / 2 : (length - peakAt) / 2.5), 2));
        // Speed drives both the band's centre and the level, so the sound is highest when loudest.
        // At 1300 Hz, take 0 climbs from about 350 to 1625 Hz.
        var air = Noise(length, take)
            .BandPass(t => hertz * (0.25 + Speed(t)) * (1 + 0.08 * take), 1.7)
            .LowPass(_ => 5000)
            .Shape(Speed)
            .Normalize();
        var trouserSnap = Noise(0.06, take + 9).BandPass(_ => 1900, 1).Decay(0.05, 0.004).Normalize();
        return air.Add(trouserSnap, 0.35, peakAt);
    }

    /// <summary>
    /// The noise's cutoff follows the pitch, from 16 times down toward 4 times, so low thuds are
    /// also duller.
    /// </summary>
    public static Signal Thud(int take, double hertz, double length) =>
        Sine(length, Sweep(hertz * (1.7 + 0.1 * take), hertz, 0.04))
            .Decay(length)
            .Add(Noise(length, take).LowPass(Sweep(hertz * 16, hertz * 4, 0.05)).Decay(length * 0.7).Normalize(), 0.7);

    public static Signal Cloth(int take, double length) =>
        Noise(length, take)
            .BandPass(_ => 1700, 0.7)
            .Shape(t => 0.6 + 0.4 * Math.Sin(t * 170 + take))
            .Fade(length / 4, length / 2)
            .Normalize();

    /// <summary>A voice on "ha": breath, then a buzzing throat, both through the resonances of an open mouth.</summary>
    public static Signal Shout(int take, double hertz, double length)
    {
        double pitch = hertz * (1 + 0.05 * take);
        // The pitch arches from 0.8 of its value to 1.15 just past the middle, and ends near 0.88.
        var throat = Saw(
                length,
                t => pitch * (0.8 + 0.35 * Math.Sin(2.9 * t / length)) * (1 + 0.015 * Math.Sin(t * 190))
            )
            .Shape(t => 1 + 0.25 * Math.Sin(t * 410))
            .Fade(0.07, length / 2)
            .Add(Noise(length, take).Decay(length * 2, 0.015), 0.7);
        // The fourth root moves the mouth far less than the voice: 330 Hz gives a scale of 1.18,
        // 175 Hz about 1.01.
        return Mouth(throat, Math.Pow(hertz / 170, 0.25)).Drive(2.2).Fade(0.01, length / 3);
    }

    public static Signal Breath(int take, double length) =>
        Mouth(Noise(length, take), 1).Fade(length / 5, length / 1.5);

    /// <summary>Many distant voices. Each band of noise wanders and swells on its own.</summary>
    public static Signal Crowd(int seed, double length, double excitement)
    {
        var random = new Random(seed);
        var crowd = new Signal(length);
        for (int band = 0; band < 7; band++)
        {
            // Bands lie 1.38 times apart, each shifted by up to a tenth. Excitement raises them
            // all, from a base of 260 Hz at 0 to 520 at 1.
            double hertz = (260 + 260 * excitement) * Math.Pow(1.38, band) * (0.9 + 0.2 * random.NextDouble());
            (double rate, double phase) = (2 + 7 * random.NextDouble(), Math.Tau * random.NextDouble());
            var voices = Noise(length, random.Next()).BandPass(t => hertz * (1 + 0.06 * Math.Sin(t * rate + phase)), 4);
            crowd.Add(voices.Shape(t => 1 + 0.35 * Math.Sin(t * rate * 0.7 + phase)), 1 / (1 + band * 0.7));
        }

        return crowd.LowPass(_ => 3500).Normalize();
    }

    public static Signal Applause(int seed, double length)
    {
        var random = new Random(seed);
        var hands = new Signal(length);
        for (int clap = 0; clap < 70 * length; clap++)
        {
            // Drawn once per clap, outside the contour, which runs for each sample and would
            // otherwise make the pitch jump about.
            double hertz = random.Next(900, 2600);
            hands.Add(
                Noise(0.04, clap).BandPass(_ => hertz, 1.5).Decay(0.04),
                random.NextDouble(),
                random.NextDouble() * length
            );
        }

        return hands.Normalize();
    }

    /// <summary>
    /// The first two resonances filter copies, and the last filters the source itself, so callers
    /// must not use the source afterwards.
    /// </summary>
    private static Signal Mouth(Signal source, double scale) =>
        source
            .Copy()
            .BandPass(Sweep(620 * scale, 800 * scale, 0.1), 5)
            .Add(source.Copy().BandPass(Sweep(1600 * scale, 1250 * scale, 0.1), 6), 0.8)
            .Add(source.BandPass(_ => 2700 * scale, 7), 0.45)
            .Normalize();
}
