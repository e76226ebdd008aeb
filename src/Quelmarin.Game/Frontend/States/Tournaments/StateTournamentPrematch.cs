/*
 * Carries a tournament match from its ready room to the fight. Begin builds the online session and
 * its wrapper, then gives the versus screen a coroutine that waits on the session's flags. When
 * both objects exist and the session's view is ready or it has failed, control goes to
 * StateGamePlay with callbacks for the result; otherwise the player returns to the main menu with
 * a notice. Either way the tournament controller is destroyed before this state is left.
 */
using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// The versus screen of a tournament match whose game is ready: both fighters while the match loads through the
/// online session, then the mat. The player cannot leave it, and the hub is closed once the game can be shown.
/// </summary>
public sealed class StateTournamentPrematch : TournamentMatchScreenState
{
    private readonly TournamentHub hubController;
    private readonly TournamentMatch match;
    private readonly TournamentMatchmakingRoom matchmakingRoom;
    private readonly bool renderCharacters;
    private readonly VersusScreen versus;

    public StateTournamentPrematch(
        TournamentController? controller,
        TournamentHub hubController,
        TournamentMatch match,
        TournamentMatchmakingRoom matchmakingRoom,
        bool renderCharacters
    )
        : base(controller)
    {
        (this.hubController, this.match, this.matchmakingRoom, this.renderCharacters) = (
            hubController,
            match,
            matchmakingRoom,
            renderCharacters
        );
        versus = new VersusScreen(menuSceneRoot, matchmakingRoom.Players);
        HideCustomizationButton = true;
        // Raised on construction, before Begin, and lowered in End, so a state that is built must
        // also be run and ended.
        ApplicationRunner.current?.SetGameLoading(true);
    }

    /// <summary>
    /// Null until Begin, and still null afterwards if building the session threw.
    /// </summary>
    public OnlineMatch? OnlineGame { get; private set; }

    /// <summary>
    /// Built after OnlineGame, so it can be null while the session exists; the loading routine
    /// therefore tests both.
    /// </summary>
    public TournamentUIWrapper? SimulationWrapper { get; private set; }

    public TournamentMatchmakingRoom Room => matchmakingRoom;

    public override void Begin()
    {
        TournamentsIntegration.Existing?.StopListening();
        versus.ShowNames(hideProfiles: false);
        var tournament = hubController.HubTournament;
        // An unknown phase or round gives null here, and the wrapper then counts on a single game.
        var round = tournament.FindPhase(match.PhaseId)?.Rounds.FirstOrDefault(each => each.Id == match.RoundId);
        try
        {
            OnlineGame = new OnlineMatch(
                matchmakingRoom,
                menuSceneRoot.Object,
                RecordStatistics,
                onGameEnded: _ => menuSceneRoot.SetBackgroundEnabled(true),
                flashesOnCameraShake: false
            );
            SimulationWrapper = new TournamentUIWrapper(
                OnlineGame,
                matchmakingRoom,
                menuSceneRoot,
                round?.MaxGameCount ?? 1,
                tournament.Id,
                match.PhaseId
            );
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            // A failure does not leave the screen from here. The properties stay null, and
            // WaitForTheMatch turns that into the notice and the way back to the menu.
            Log.Exception(failure);
        }

        versus.Loads(OnlineGame);
        if (renderCharacters)
            versus.ShowFighters();
        // Comes after both properties are set, because the routine decides by them.
        versus.StartLoading(WaitForTheMatch());
        Log.Info($"Begin {GetType().Name}");
    }

    public override void End()
    {
        base.End();
        versus.Hide();
        CharacterCreationStage.Current?.HideStage();
        ApplicationRunner.current?.SetGameLoading(false);
        Log.Info($"End {GetType().Name}");
    }

    public override void GoBack(UINavigationController navigationController) { }

    public override List<UIButtonNavigation> GetAllStateButtons() => menuSceneRoot.viewPreGameMenu.GetViewButtons();

    /// <summary>
    /// Counts a finished match in both players' statistics; a lost link of our own counts for nothing. Runs after
    /// this state has ended: the session keeps the handler.
    /// </summary>
    public static void RecordStatistics(IGameSession session, MatchResultStatus status, MatchStats? stats)
    {
        if (status == MatchResultStatus.Disconnect)
            return;
        var main = LocalAccountService.Main;
        var players = session.Players;
        var mine = players.FirstOrDefault(player => player.PlayerID == main.AccountID);
        // The lowest place wins: of places 2 and 1 the player with 1 is taken. Players without a
        // result are left out, and if none has one the winner is null.
        var winner = players.Where(player => player.Result is not null).MinBy(player => player.Result!.Place);
        var achievements = PlatformManager.AchievementsService;
        if (status == MatchResultStatus.ResolveWinner)
            achievements.AppendStatToType(StatTypes.OnlineMatchesCompleted, 1);
        // The null test matters when neither a winner nor our own player was found: null equals
        // null, which would otherwise count as a win.
        main.Progression.UpdateStatsOnMatchEnded(stats, winner == mine && mine is not null, false, true);
        var opponent = players.FirstOrDefault(player => player.PlayerID != main.AccountID);
        if (opponent?.Account is IPlayerAccount other)
            other.Progression.UpdateStatsOnMatchEnded(stats, winner == opponent, false, true);
        achievements.OnStatsUpdated(main.Progression.Stats);
    }

    private IEnumerator WaitForTheMatch()
    {
        // A null session does not match the pattern, so a failed construction ends the wait
        // instead of holding the screen.
        yield return VersusScreen.WaitWhile(() => OnlineGame is { IsViewReady: false, HasFailed: false });
        versus.Loaded();
        if (
            OnlineGame is not { } online
            || SimulationWrapper is not { } wrapper
            || !(online.IsViewReady || online.HasFailed)
        )
        {
            // Ends a session that was built although its wrapper was not, or that reached neither
            // flag.
            OnlineGame?.End();
            Log.Error("The tournament match could not be loaded.");
            TournamentsIntegration.Existing?.DestroyTournamentController();
            ReturnToMainMenuWithNotice("menu.matchfailed");
            yield break;
        }

        // The hub stays closed for the whole game; the result opens it anew.
        TournamentsIntegration.Existing?.DestroyTournamentController();
        // The session's onGameEnded callback turns the background on again.
        menuSceneRoot.SetBackgroundEnabled(false);
        ApplicationRunner.current?.SetActiveGameSession(online);
        var screens = new MatchScreens(
            online,
            menuSceneRoot,
            matchmakingRoom.Players,
            _ => online.ReportResult(),
            wrapper.OnMatchOver
        );
        ChangeState(new StateGamePlay(screens));
    }
}
