/*
 * Passes its single clip list to Pick, so variation keys have no effect and an empty list yields
 * null.
 */
using Quelmarin.Engine.Audio;

namespace Quelmarin.Framework.Audio.Containers;

/// <summary>A container with one list of clips.</summary>
public sealed class ReferencedAudioSingle : ReferencedAudioBase
{
    public bool SelectRandomClip { get; init; }

    public SoundClip[] Clips { get; init; } = [];

    public override SoundClip? ResolveClipFromConditions(int seed, IReadOnlyList<string>? audioVariationKeys) =>
        Pick(Clips, SelectRandomClip, seed);
}
