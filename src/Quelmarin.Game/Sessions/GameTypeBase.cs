using System.Collections;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Game.Sessions;

/// <summary>What every match session shares: its arena, and the way it takes itself down.</summary>
public abstract class GameTypeBase : Component
{
    /// <summary>The arena's load operation, once the session has asked for it.</summary>
    protected MapLoadOperation? mapObject;

    /// <summary>The match that the application is running, if any.</summary>
    public static IGameSession? ActiveGameSession { get; private set; }

    public abstract match_type GameType { get; }

    protected static void StartGameSession(IGameSession session) => ActiveGameSession = session;

    protected void EndGameSession()
    {
        if (ActiveGameSession == this as IGameSession)
            ActiveGameSession = null;
    }

    protected IEnumerator BeginEndGame(EndStatus status, IEnumerator? endRoutine, Action? onMapUnloaded)
    {
        Log.Info("BeginEndGame");
        if (endRoutine is not null)
            yield return endRoutine;

        Log.Info("Unload map");
        if (mapObject is { } map)
        {
            while (map.IsLoadingMap)
                yield return null;
            map.Unload(onMapUnloaded);
        }

        if (Object.Exists())
            Object.Destroy();
        Log.Info("Destroy session");
        EndGameSession();
    }
}
