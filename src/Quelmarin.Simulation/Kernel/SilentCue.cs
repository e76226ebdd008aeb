namespace Quelmarin.Simulation.Kernel;

/// <summary>A sound cue that makes no sound: what a program without audio holds where the game holds its sounds.</summary>
public sealed class SilentCue : ISoundCue
{
    public static SilentCue Instance { get; } = new();

    public void Trigger() { }
}
