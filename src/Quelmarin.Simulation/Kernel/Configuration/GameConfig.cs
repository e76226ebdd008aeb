namespace Quelmarin.Simulation.Kernel.Configuration;

/// <summary>The part of a match's configuration that any game mode needs.</summary>
public class GameConfig
{
    public bool AllowsInputOverride { get; set; }
    public bool IsReplaySystemActive { get; set; }
    public int InitialMatchStateGraphHashID { get; set; }
    public int ActiveMatchStateGraphHashID { get; set; }
    public int InitialMatchState { get; set; }
}
