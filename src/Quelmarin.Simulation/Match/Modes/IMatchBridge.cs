namespace Quelmarin.Simulation.Match.Modes;

/// <summary>The screens around a match, as far as the simulation needs them.</summary>
public interface IMatchBridge
{
    /// <summary>Adds the pending requests (pause, rematch, quit, ready to draw) to a local input before it is sent.</summary>
    void SetSystemInput(IGameMode mode, int playerIndex, ref input input);
}
