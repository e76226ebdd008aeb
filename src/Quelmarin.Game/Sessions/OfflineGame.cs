/*
 * Runs a match on this machine by handing loading to the base session, supplying an offline mode,
 * and passing the result on to the handler given at loading.
 */
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Game.Sessions;

/// <summary>A match fought on this machine: couch play, or a player against the computer. It can be played again.</summary>
public sealed class OfflineGame : LocalGame
{
    private Action<IGameSession, MatchResultStatus>? onGameResult;

    public override match_type GameType => match_type.Offline;

    /// <exception cref="InvalidOperationException">There are no settings.</exception>
    public void LoadGame(
        IUISystemWrapper uiSystemWrapper,
        IReadOnlyList<RoomPlayer> players,
        RuntimeConfig config,
        Action<IGameSession, MapLoadStatus, float>? onLoadProgress,
        Action? onGameEnded,
        Action<IGameSession, MatchResultStatus>? onGameResult
    )
    {
        // Kept before loading begins, so the handler is already in place whenever a result comes;
        // a null one just means nobody is told.
        this.onGameResult = onGameResult;
        BeginLoading(uiSystemWrapper, players, config, onLoadProgress, onGameEnded);
    }

    /// <summary>
    /// Only asks through the local input: the old match still reads as decided until a later input
    /// record carries the request into the simulation.
    /// </summary>
    public override void StartRematch()
    {
        Log.Info("StartRematch");
        LocalClientInput.instance?.StartRematch();
        LocalClientInput.instance?.UnpauseGame();
    }

    /// <summary>
    /// The base session handles the result first, so the handler runs after that work.
    /// </summary>
    public override void OnGameResult(MatchResultStatus status)
    {
        base.OnGameResult(status);
        onGameResult?.Invoke(this, status);
    }

    protected override GameMode CreateGameMode(IUISystemWrapper uiSystemWrapper) => new OfflineMode();
}
