using Quelmarin.Engine.Audio;

namespace Quelmarin.Framework.Audio.Containers;

/// <summary>The clips for one key, such as a fighter's gender.</summary>
public sealed record AudioContainerVariation(string Key, SoundClip[] Clips, bool SelectRandomClip = false);

/// <summary>A container of keyed variations. The earliest that matches any key plays; failing that, the first.</summary>
public sealed class ReferencedAudioMulti : ReferencedAudioBase
{
    public IReadOnlyList<AudioContainerVariation> Variations { get; init; } = [];

    public override SoundClip? ResolveClipFromConditions(int seed, IReadOnlyList<string>? audioVariationKeys)
    {
        AudioContainerVariation? chosen =
            Variations.FirstOrDefault(v => v.Clips.Length > 0 && audioVariationKeys?.Contains(v.Key) == true)
            ?? Variations.FirstOrDefault();
        return chosen is null ? null : Pick(chosen.Clips, chosen.SelectRandomClip, seed);
    }
}
