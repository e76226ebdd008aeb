using System.Collections;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Sessions;

/// <summary>A match session as the screens around it see it.</summary>
public interface IGameSession
{
    match_type GameType { get; }

    GameMode? GameMode { get; }

    MatchStage MatchStage { get; }

    /// <summary>The room that brought the players together; only a match between machines has one.</summary>
    MatchMakingRoomBase? MatchMakingRoom => null;

    IUISystemWrapper? UIWrapper { get; }

    /// <summary>The local players first, then the remote ones.</summary>
    IReadOnlyList<MatchPlayer> Players { get; }

    /// <summary>Before <see cref="OnGameResult"/>, a new empty record each time.</summary>
    MatchData MatchData { get; }

    bool IsDestroyed { get; }

    bool IsFinished();

    bool IsSimulationReady();

    bool IsSimulationPaused();

    bool IsScrubbingSimulation();

    int CurrentSimulationFrame();

    void SetMatchStage(MatchStage stage);

    void StartRematch();

    void OnGameResult(MatchResultStatus status);

    /// <summary>Ends the match and takes the session down. Once only: later calls do nothing.</summary>
    void EndGame(EndStatus status, IEnumerator? uiEndRoutine, Action? onMapUnloaded);
}
