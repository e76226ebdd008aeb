using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio;

namespace Quelmarin.Content.Sound;

/// <summary>One of the game's sounds: how it is made, and how loud and through which slider it plays.</summary>
/// <param name="Id">The audio container's id. Effect files store it, so it never changes.</param>
/// <param name="Name">Names its files.</param>
/// <param name="Group">The volume setting that governs it.</param>
/// <param name="Decibels">Its level; every file is baked to the same peak.</param>
/// <param name="Make">Synthesises the take of that number.</param>
/// <param name="Takes">How many variants to choose from, so that a repeated sound does not tire.</param>
public sealed record Cue(
    int Id,
    string Name,
    MixerGroup Group,
    float Decibels,
    Func<int, SoundClip> Make,
    int Takes = 1
)
{
    public AudioReference Once => new(Id);

    public AudioReference Looping => new(Id) { Option = PlayOptions.PlayLooping };

    internal string PathOf(int take) => $"Sound/{Name}{take + 1}.wav";
}
