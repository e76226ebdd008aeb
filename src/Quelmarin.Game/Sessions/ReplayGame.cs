using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Sessions;

/// <summary>
/// The playback of a stored replay. It loads and starts like any local match, but its game mode runs the recorded
/// input, and the players' own input only steers the playback.
/// </summary>
public sealed class ReplayGame : LocalGame
{
    private RecordedGameSession? replay;

    public override match_type GameType => match_type.Replay;

    /// <summary>The replay being played, from loading on.</summary>
    public RecordedGameSession? Replay => replay;

    /// <param name="replay">Already read in full.</param>
    /// <param name="players">Rebuilt from the replay's own player records.</param>
    /// <param name="runtimeConfig">The replay's own configuration: the recorded seed is kept.</param>
    /// <exception cref="InvalidOperationException">There are no settings.</exception>
    public void LoadGame(
        IUISystemWrapper uiSystemWrapper,
        RecordedGameSession replay,
        IReadOnlyList<RoomPlayer> players,
        RuntimeConfig runtimeConfig,
        Action<IGameSession, MapLoadStatus, float>? onLoadProgress,
        Action? onGameEnded
    )
    {
        this.replay = replay;
        BeginLoading(uiSystemWrapper, players, runtimeConfig, onLoadProgress, onGameEnded);
    }

    protected override GameMode CreateGameMode(IUISystemWrapper uiSystemWrapper) =>
        new ReplayMode(
            replay ?? throw new InvalidOperationException("A replay session is loaded with its replay."),
            match_type.Replay
        );

    // Another seed would re-simulate another match from the same input.
    protected override int SeedOf(RuntimeConfig config) => config.Seed;

    // The keyframes carry the match state; the graph must not be sent to its first phase on top of them.
    protected override int InitialMatchStateOf(OfflineGameSettings settings) => 0;

    /// <summary>
    /// The recorded players drive nothing. Only the first one listens to this machine, to the main account's
    /// controls, so that its pause and play keys still reach the viewer.
    /// </summary>
    protected override IEnumerable<MatchPlayer> CreatePlayers(IReadOnlyList<RoomPlayer> players)
    {
        var settings = AuthoredSettings;
        var controls = LocalAccountService.Existing?.GetMainPlayerAccount()?.ToggleGameplayInput();
        if (controls is not null)
            InputPoller!.AddScheme(controls);
        return players.Select(
            (player, index) =>
                PlayerOf(player, settings.PlayerStaminaConfig, settings.ScoringConfig, index == 0 ? controls : null)
        );
    }
}
