using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>The front end's view of a debug session and its bridge. A debug match is never played again.</summary>
public sealed class DebugMatch : LocalMatch<DebugGame>
{
    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <exception cref="InvalidOperationException">No debug session is registered.</exception>
    public DebugMatch(RuntimeConfig config, SceneObject screen)
        : base(match_type.Debug, config, screen) => Session.LoadGame(Bridge, config, OnLoadProgress, OnGameEnded);

    public override void Rematch() { }
}
