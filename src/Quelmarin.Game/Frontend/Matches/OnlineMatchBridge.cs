using System.Collections;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>The bridge of a match between machines: it remembers why the match was left early, for its result.</summary>
public sealed class OnlineMatchBridge(IGameSession session, RuntimeConfig runtimeConfig, SceneObject menuRoot)
    : SimulationUIWrapper(session, runtimeConfig, menuRoot)
{
    /// <summary>How the match was left before it was decided: a quit on either side, or a lost link.</summary>
    public MatchResultStatus? ExitStatus { get; private set; }

    public override IEnumerator DefaultExitRoutine(MatchResultStatus status)
    {
        ExitStatus = status;
        return base.DefaultExitRoutine(status);
    }
}
