namespace Quelmarin.Framework.Audio;

/// <summary>Conversions between linear volume and decibels.</summary>
public static class AudioUtils
{
    /// <summary>Stands in for the logarithm of zero; below the quietest 24-bit sample.</summary>
    public const float Silence = -144;

    public static float LinearToDecibel(float linear) => linear > 0 ? 20 * MathF.Log10(linear) : Silence;

    public static float DecibelToLinear(float dB) => MathF.Pow(10, dB / 20);

    internal static float Vary(float centre, float range)
    {
        float side = Chance.Between(-range, range);
        float distance = Chance.Between(0, range);
        return side >= 0 ? centre + distance : centre - distance;
    }
}

/// <summary>The random choices of one play of a reference.</summary>
public static class AudioUtilExtensions
{
    public static float GetRandomVolume(this AudioReference reference, AudioDecibelControl audioVolumeControl) =>
        (reference.OverrideVolumeSettings ? reference.Volume : audioVolumeControl).GetVolume();

    public static float GetRandomPitch(this AudioReference reference, AudioPitchControl audioPitchControl) =>
        (reference.OverridePitchSettings ? reference.Pitch : audioPitchControl).GetRandomPitch();

    public static void PlayRandomSound(this IReadOnlyList<AudioReference?>? references, IAudioPlayer player)
    {
        if (references is { Count: > 0 })
            Chance.Pick(references)?.Play(player);
    }
}
