using System.Buffers.Binary;
using Quelmarin.Engine.Audio;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Framework.Audio.Containers;

/// <summary>A named piece of sound content: its clips, and how they are played unless a reference says otherwise.</summary>
public abstract class ReferencedAudioBase
{
    /// <summary>The seed that leaves the choice of clip to chance.</summary>
    public const int Unseeded = -1;

    /// <summary>References and effect files store this, so authored containers must set it.</summary>
    public int ReferenceID { get; init; } = GenerateID();

    public string Name { get; init; } = "New Audio Reference";

    public string? Category { get; init; }

    public MixerGroup? DefaultMixer { get; init; }

    /// <summary>The manager admits one more than this.</summary>
    public int MaxSimultaneousInstances { get; init; } = 5;

    public AudioDecibelControl Volume { get; init; } = new();

    public AudioPitchControl Pitch { get; init; } = new();

    public static int GenerateID() =>
        BinaryPrimitives.ReadInt32LittleEndian(Guid.NewGuid().ToByteArray()) & int.MaxValue;

    public abstract SoundClip? ResolveClipFromConditions(int seed, IReadOnlyList<string>? audioVariationKeys);

    private protected static SoundClip? Pick(SoundClip[] clips, bool atRandom, int seed)
    {
        if (!atRandom || clips.Length == 0)
            return clips.FirstOrDefault();

        return seed == Unseeded ? Chance.Pick(clips) : clips[new SeededRandom(seed).Next(clips.Length)];
    }
}
