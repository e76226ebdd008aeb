/*
 * Registers each cue with the engine's resources under "Audio/" and its name, with a factory that
 * builds the container. The factory reads one clip per take from the paths that SoundsStep writes,
 * so the bake has to come before the first load.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Loading;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Audio.Containers;

namespace Quelmarin.Content.Sound;

/// <summary>Offers the baked sounds to the audio manager, one container for each cue.</summary>
public static class SoundBank
{
    /// <param name="readPacked">Reads a packed file by its path.</param>
    public static void Register(Func<string, byte[]> readPacked)
    {
        foreach (var cue in Sounds.All)
            Resources.Add(
                $"Audio/{cue.Name}",
                () => new ReferencedAudioContainerSingle { Name = cue.Name, AudioContainer = Load(cue, readPacked) }
            );
    }

    /// <summary>
    /// Takes are read from 0 to Takes - 1, the same count SoundsStep bakes. The second pitch
    /// argument is 0 for a single take.
    /// </summary>
    private static ReferencedAudioSingle Load(Cue cue, Func<string, byte[]> readPacked) =>
        new()
        {
            ReferenceID = cue.Id,
            Name = cue.Name,
            DefaultMixer = cue.Group,
            Volume = new AudioDecibelControl(cue.Decibels),
            Pitch = new AudioPitchControl(1, cue.Takes > 1 ? 0.05f : 0),
            SelectRandomClip = true,
            Clips =
            [
                .. Enumerable.Range(0, cue.Takes).Select(take => Wav.Read(cue.Name, readPacked(cue.PathOf(take)))),
            ],
        };
}
