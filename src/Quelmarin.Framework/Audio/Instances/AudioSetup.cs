using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio.Containers;

namespace Quelmarin.Framework.Audio.Instances;

/// <summary>All that the manager has decided about one play.</summary>
public readonly record struct AudioSetup(
    AudioReference? Reference,
    ReferencedAudioBase Container,
    SoundClip? Clip,
    MixerGroup? Group,
    SoundMode Mode,
    float Volume,
    float Pitch
);
