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
    private readonly MatchMakingRoomBase matchmakingRoom;
    private readonly bool renderCharacters;
    private readonly VersusScreen versus;
    private OnlineMatch? onlineGame;
    private Routine? fadeRoutine;

    protected OnlinePreGameState(MatchMakingRoomBase matchmakingRoom, bool renderCharacters)
    {
        TournamentsIntegration.Existing?.StopListening();
        (this.matchmakingRoom, this.renderCharacters) = (matchmakingRoom, renderCharacters);
        versus = new VersusScreen(menuSceneRoot, matchmakingRoom.Players);
        ApplicationRunner.current?.SetGameLoading(true);
    }

    /// <summary>The match being loaded or played; null before <see cref="Begin"/>.</summary>
    public OnlineMatch? Match => onlineGame;

    public MatchMakingRoomBase Room => matchmakingRoom;

    public override void Begin()
    {
        OnBegin();
        versus.ShowNames();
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

        versus.Loads(onlineGame);
        if (renderCharacters)
            versus.ShowFighters();
        Log.Info($"Begin {GetType().Name}");
        fadeRoutine = menuSceneRoot.StartRoutine(FadeAfterShowing());
        versus.StartLoading(WaitForTheMatch());
    }

    // A match that loads sooner than the versus screen lasts must not be faded to black after it has begun.
    public override void End()
    {
        base.End();
        ApplicationRunner.current?.SetGameLoading(false);
        fadeRoutine?.Stop();
        fadeRoutine = null;
        versus.Hide();
        CharacterCreationStage.Current?.HideStage();
        Log.Info($"End {GetType().Name}");
    }

    /// <summary>The fighters standing on the stage behind the names while the match loads.</summary>
    public IReadOnlyList<CharacterCreationModule> Fighters => versus.Fighters;

    public override void GoBack(UINavigationController navigationController) { }

    private IEnumerator FadeAfterShowing()
    {
        yield return Wait.RealSeconds(VersusScreen.ShowSeconds);
        fadeRoutine = null;
        menuSceneRoot.FadeOut(StateOfflinePreGameMenu.FadeSeconds);
    }

    private IEnumerator WaitForTheMatch()
    {
        // A match cut short while loading still goes to the mat, whose screens lead at once to the result.
        yield return VersusScreen.WaitWhile(() => onlineGame is { IsViewReady: false, HasFailed: false });
        versus.Loaded();
        if (onlineGame is not { } match || !(match.IsViewReady || match.HasFailed))
        {
            onlineGame?.End();
            Log.Error("The online match could not be loaded.");
            ReturnToMainMenuWithNotice("menu.matchfailed");
            yield break;
        }

        menuSceneRoot.SetBackgroundEnabled(false);
        ApplicationRunner.current?.SetActiveGameSession(match);
        var screens = new MatchScreens(match, menuSceneRoot, matchmakingRoom.Players, _ => match.ReportResult())
        {
            IsJudgedByTheServer = IsJudgedByTheServer,
        };
        ChangeState(new StateGamePlay(screens));
    }

    /// <summary>Whether the server judges the match from the relayed inputs, and so decides it after a lost link.</summary>
    protected virtual bool IsJudgedByTheServer => false;

    /// <summary>What the state does first, before the names go up.</summary>
    protected virtual void OnBegin() { }

    /// <summary>What a finished match counts for; runs after this state has ended, since the session keeps it.</summary>
    protected abstract void OnGameResult(IGameSession session, MatchResultStatus status, MatchStats? matchStats);
}
