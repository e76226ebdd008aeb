using Quelmarin.Content.Baking;
using Quelmarin.Engine.Audio;

namespace Quelmarin.Content.Sound;

/// <summary>Synthesises every take of every sound into a .wav file.</summary>
public sealed class SoundsStep : IBakeStep
{
    public void Bake(BakeOutput output) =>
        Parallel.ForEach(
            Sounds.All,
            cue =>
            {
                for (int take = 0; take < cue.Takes; take++)
                    output.WritePacked(cue.PathOf(take), Wav.Write(cue.Make(take)));
            }
        );
}
