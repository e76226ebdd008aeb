using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Sessions;

/// <summary>
/// A match that plays a list of challenges one after the other: the training lessons, the tutorial's chain and the
/// campaign's bouts. The challenges bring the graph, the phase to start in and each side's rules; the match ends when
/// the last of them is done.
/// </summary>
public sealed class ChallengeGame : LocalGame
{
    private ChallengePlaySession challengeSession = new();
    private ChallengeParameters? parameters;

    public override match_type GameType => match_type.Challenge;

    /// <summary>Makes the fighters that the challenges name; set by the template.</summary>
    public IFighterFactory Fighters { get; set; } = new ChallengeFighterFactory();

    public ChallengePlaySession ChallengeSession => challengeSession;

    /// <summary>The challenge whose graph, phase and map start the match.</summary>
    public ChallengeBase? InitialChallenge => challengeSession.GetChallenge(challengeSession.InitialChallengeIndex);

    /// <exception cref="InvalidOperationException">There are no settings, or the first challenge names no graph.</exception>
    public void LoadGame(
        IUISystemWrapper uiSystemWrapper,
        ChallengePlaySession session,
        IReadOnlyList<RoomPlayer> players,
        RuntimeConfig config,
        ChallengeParameters challengeParameters,
        Action<IGameSession, MapLoadStatus, float>? onLoadProgress,
        Action? onGameEnded
    )
    {
        (challengeSession, parameters) = (session, challengeParameters);
        // Checked before anything loads: a match without its graph would have no phases to run the lessons in.
        if (InitialChallenge?.MatchStateGraph is not { LinkedHashID: not 0 })
            throw new InvalidOperationException("No match state graph set for challenge session!");
        BeginLoading(uiSystemWrapper, players, config, onLoadProgress, onGameEnded);
    }

    /// <summary>The last challenge is done; the match itself may still be fading out.</summary>
    public override bool IsFinished() => challengeSession.IsPlaySessionCompleted;

    protected override GameMode CreateGameMode(IUISystemWrapper uiSystemWrapper) =>
        new ChallengeMode(challengeSession, Fighters);

    /// <summary>The caller's: a challenge is meant to play the same way every time it is started.</summary>
    protected override int SeedOf(RuntimeConfig config) => config.Seed;

    protected override int MatchStateGraphOf(OfflineGameSettings settings) =>
        InitialChallenge!.MatchStateGraph!.LinkedHashID;

    protected override int InitialMatchStateOf(OfflineGameSettings settings) => (int)InitialChallenge!.MatchState;

    /// <summary>Team 0 plays under the challenge's rules for team 0; everyone else, placed or not, under team 1's.</summary>
    protected override IEnumerable<MatchPlayer> CreatePlayers(IReadOnlyList<RoomPlayer> players) =>
        players.Select(player =>
            player.ForcedTeam == 0
                ? PlayerOf(player, parameters!.Team0StaminaConfig, parameters.Team0ScoringConfig)
                : PlayerOf(player, parameters!.Team1StaminaConfig, parameters.Team1ScoringConfig)
        );
}
