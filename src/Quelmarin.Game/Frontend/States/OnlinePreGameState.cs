using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The versus screen between a settled online match and the match: both players' names, ranks and flags, and their
/// fighters squared up on the stage, while the match loads. It hands over to the mat once the match can be shown.
/// The player cannot leave it.
/// </summary>
public abstract class OnlinePreGameState : BaseState
{
    public const float ShowSeconds = 3;

    /// <summary>How long a match may take to load before the player is brought back to the menu.</summary>
    public const float LongestLoadSeconds = 60;

    private readonly MatchMakingRoomBase matchmakingRoom;
    private readonly bool renderCharacters;
    private readonly StageFighters playerModules = new();
    private OnlineMatch? onlineGame;
    private Routine? fadeRoutine;
    private Routine? loadRoutine;

    protected OnlinePreGameState(MatchMakingRoomBase matchmakingRoom, bool renderCharacters)
    {
        TournamentsIntegration.Existing?.StopListening();
        (this.matchmakingRoom, this.renderCharacters) = (matchmakingRoom, renderCharacters);
        ApplicationRunner.current?.SetGameLoading(true);
    }

    /// <summary>The match being loaded or played; null before <see cref="Begin"/>.</summary>
    public OnlineMatch? Match => onlineGame;

    public MatchMakingRoomBase Room => matchmakingRoom;

    public override void Begin()
    {
        OnBegin();
        var view = menuSceneRoot.viewPreGameMenu;
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        view.SetTeam(0, "", 0, 0, null);
        view.SetTeam(1, "", 0, 0, null);
        foreach (var player in matchmakingRoom.Players)
        {
            if (player.ForcedTeam is not (0 or 1))
                continue;
            var progression = player.Account.Progression;
            view.SetTeam(
                player.ForcedTeam,
                player.AccountName,
                progression.Level,
                progression.Rank,
                player.CharacterTemplate.GetFlag()?.Icon
            );
        }

        try
        {
            // A match taken down under a screen without the stage leaves nothing behind it, so the backdrop comes
            // back. The session goes some frames after the screens let go of it, by when the menu may show the stage,
            // which the backdrop would cover.
            onlineGame = new OnlineMatch(
                matchmakingRoom,
                menuSceneRoot.Object,
                OnGameResult,
                onGameEnded: _ =>
                {
                    if (CharacterCreationStage.Current?.Root?.Object.Active != true)
                        menuSceneRoot.SetBackgroundEnabled(true);
                }
            );
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Exception(failure);
        }

        if (renderCharacters)
            ShowFighters();
        Log.Info($"Begin {GetType().Name}");
        fadeRoutine = menuSceneRoot.StartRoutine(FadeAfterShowing());
        loadRoutine = menuSceneRoot.StartRoutine(WaitForTheMatch());
    }

    // A match that loads sooner than the versus screen lasts must not be faded to black after it has begun.
    public override void End()
    {
        base.End();
        ApplicationRunner.current?.SetGameLoading(false);
        fadeRoutine?.Stop();
        // A match still loading when the screen goes has nobody to hand it to: its arena must not land later.
        if (loadRoutine is { } waiting)
        {
            waiting.Stop();
            onlineGame?.End();
        }
        (fadeRoutine, loadRoutine) = (null, null);
        menuSceneRoot.viewPreGameMenu.TransitionOut();
        playerModules.Clear();
        CharacterCreationStage.Current?.HideStage();
        Log.Info($"End {GetType().Name}");
    }

    /// <summary>The fighters standing on the stage behind the names while the match loads.</summary>
    public IReadOnlyList<CharacterCreationModule> Fighters => playerModules.Modules;

    /// <summary>Both players squared up on the lit stage, each at the side its team fights on.</summary>
    private void ShowFighters()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        stage.DoUpdate(
            (shown, _) =>
                playerModules.PlaceSides(
                    shown,
                    matchmakingRoom.Players.Select(player => (player.Account, player.ForcedTeam == 0))
                ),
            scaleDownBg: false
        );
        stage.ShowStage();
    }

    public override void GoBack(UINavigationController navigationController) { }

    private IEnumerator FadeAfterShowing()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        fadeRoutine = null;
        menuSceneRoot.FadeOut(StateOfflinePreGameMenu.FadeSeconds);
    }

    private IEnumerator WaitForTheMatch()
    {
        // A match cut short while loading still goes to the mat, whose screens lead at once to the result.
        var waited = 0f;
        while (onlineGame is { IsViewReady: false, HasFailed: false } && waited < LongestLoadSeconds)
        {
            waited += Clock.UnscaledDelta;
            yield return null;
        }

        loadRoutine = null;
        if (onlineGame is not { } match || !(match.IsViewReady || match.HasFailed))
        {
            onlineGame?.End();
            Log.Error("The online match could not be loaded.");
            ReturnToMainMenuWithNotice("menu.matchfailed");
            yield break;
        }

        menuSceneRoot.SetBackgroundEnabled(false);
        ApplicationRunner.current?.SetActiveGameSession(match);
        var screens = new MatchScreens(match, menuSceneRoot, matchmakingRoom.Players, _ => match.ReportResult());
        ChangeState(new StateGamePlay(screens));
    }

    /// <summary>What the state does first, before the names go up.</summary>
    protected virtual void OnBegin() { }

    /// <summary>What a finished match counts for; runs after this state has ended, since the session keeps it.</summary>
    protected abstract void OnGameResult(IGameSession session, MatchResultStatus status, MatchStats? matchStats);
}
