namespace Quelmarin.Simulation.Kernel;

/// <summary>A sound that the simulation can set off without knowing how sound is made.</summary>
public interface ISoundCue
{
    /// <summary>Hands the sound to the audio player, which merges requests that come in quick succession.</summary>
    void Trigger();
}
