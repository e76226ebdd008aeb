using System.Collections;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Frontend;

/// <summary>
/// The screens of a normal local match: it fills the heads-up display from the match in every frame, and makes the
/// match's state changes, to the pause menu, back, and to the result once the match is decided or quit.
/// </summary>
public sealed class MatchScreens(
    IFrontendMatch match,
    MenuSceneRoot menuSceneRoot,
    IReadOnlyList<RoomPlayer> players,
    Action<MatchReading> onGameResult,
    Action<MatchScreens>? onMatchOver = null,
    bool showsPauseButton = true
) : IMatchScreens
{
    /// <summary>How long a given-up match takes to fade out before its result.</summary>
    public const float QuitFadeSeconds = 0.5f;

    /// <summary>A ranked match: after this game's lost link, the server decides it, not this game's own loss.</summary>
    public bool IsJudgedByTheServer { get; init; }

    private bool isLeaving;
    private bool isHandingOver;
    private bool isFadingForResult;

    public IFrontendMatch Match => match;

    public IReadOnlyList<RoomPlayer> Players => players;

    public ViewGameHUD InGameHUD => menuSceneRoot.viewGameHUD;

    /// <summary>The last reading taken: after the match is torn down, the result still reads it.</summary>
    public MatchReading LastReading { get; private set; } = MatchReading.Waiting;

    public bool IsQuitting { get; private set; }

    /// <summary>The result's rewards are paid once, however often the result screen is shown.</summary>
    public bool IsResultReported { get; private set; }

    public void InitializeIngameUI()
    {
        var hud = InGameHUD;
        match.CameraShaken -= hud.Flash;
        match.CameraShaken += hud.Flash;
        match.PointsAwarded -= hud.DisplayPointsAward;
        match.PointsAwarded += hud.DisplayPointsAward;
        match.MatchEndFading -= FadeOutForResult;
        match.MatchEndFading += FadeOutForResult;
        menuSceneRoot.Show(hud);
        menuSceneRoot.touchInputView.TransitionIn();
        hud.SetupPlayers(NameOf(0), NameOf(1), RankOf(0), RankOf(1));
        // The campaign's matches show no pause button of their own; a key or the pad's start still pauses them.
        hud.SetPauseButtonVisible(showsPauseButton);
        hud.mobilePauseButton.OnClick = showsPauseButton ? MobilePausGame : null;
        Fill(hud, match.Reading);
    }

    public void ShowUI()
    {
        InGameHUD.Object.Active = true;
        menuSceneRoot.touchInputView.TransitionIn();
    }

    public void HideUI()
    {
        InGameHUD.Object.Active = false;
        menuSceneRoot.touchInputView.TransitionOut();
    }

    /// <summary>In every frame of play: runs the match, shows it, and leaves when it is over or paused.</summary>
    public void Update()
    {
        if (Advance() && PausePressed())
            PauseGame();
    }

    /// <summary>
    /// The pause button on the heads-up display. A local match stops at once; between machines nothing is written to
    /// the frame, which both sides must step alike, and the match runs on behind the menu.
    /// </summary>
    public void MobilePausGame(UIButton button, UINavigationController navigationController) => PauseGame();

    public void UpdatePaused() => Advance();

    /// <summary>Opens the pause menu, unless the match is being decided or has not begun.</summary>
    public void PauseGame()
    {
        if (isLeaving || match.IsPaused || !match.CanPause)
            return;
        match.SetPaused(true);
        isHandingOver = true;
        // The display goes with the mat's own screen and comes back with it.
        HideUI();
        Current?.ChangeState(new StateGamePause(this));
    }

    public void ResumeGame()
    {
        // Given up already, and on its way to the result.
        if (isLeaving)
            return;
        match.SetPaused(false);
        isHandingOver = true;
        ShowUI();
        Current?.ChangeState(new StateGamePlay(this));
    }

    /// <summary>Gives the match up for the main player: the computer, or whoever plays them, wins.</summary>
    public void QuitGame() => Quit(quitter: null);

    /// <summary>
    /// Gives the match up for the one who quit: the other team wins. On the couch either player may press Quit, so
    /// the loss goes by who pressed it, not by who is the main account. A second request while the first is under way
    /// is ignored.
    /// </summary>
    public void QuitGame(IPlayerAccount quitter) => Quit(quitter);

    private void Quit(IPlayerAccount? quitter)
    {
        if (isLeaving)
            return;
        // Between machines the result waits until both have seen the quit; it comes as any end of the match does. A
        // mode with its own way back, as a tournament's, reports a quit at once.
        if (match.WaitsForQuit && onMatchOver is null)
        {
            match.Quit();
            return;
        }
        IsQuitting = true;
        // A press from someone who does not fight in it, as a pad that joined after the start, gives it up for the
        // main player.
        var loser =
            players.FirstOrDefault(player => !player.IsBot && player.AccountID == quitter?.AccountID)
            ?? players.FirstOrDefault(player =>
                !player.IsBot && player.AccountID == LocalAccountService.Main.AccountID
            );
        // With nobody of flesh to lose it, as in a match of two bots, the first bot takes it.
        var winnerTeam =
            loser is not null ? 1 - TeamOf(loser)
            : players.FirstOrDefault(player => player.IsBot) is { } bot ? TeamOf(bot)
            : (int?)null;
        LastReading = LastReading with { IsFinished = true, Winner = winnerTeam };
        if (match.EndsWhenQuit)
            match.End();
        // A mode with its own way back fades on its own.
        if (onMatchOver is not null)
        {
            EndMatch();
            return;
        }
        // The result fades in over a black screen, once it is black.
        isLeaving = isFadingForResult = true;
        menuSceneRoot.StartRoutine(FadeOutThenResult());
    }

    /// <summary>
    /// A match that stopped of itself counts for nothing: the screen goes black over the stopped arena, and the main
    /// menu fades in with the notice.
    /// </summary>
    private IEnumerator LeaveBrokenMatch()
    {
        var brokenIn = Current;
        yield return menuSceneRoot.FadeOutWithin(QuitFadeSeconds);
        Destroy();
        menuSceneRoot.FadeIn(QuitFadeSeconds);
        // Taken somewhere else meanwhile, the player stays there.
        if (Current != brokenIn)
            yield break;
        Current?.ChangeState(new StateMainMenu());
        menuSceneRoot.ShowNotice("menu.matchfailed");
    }

    private IEnumerator FadeOutThenResult()
    {
        var quitFrom = Current;
        yield return menuSceneRoot.FadeOutWithin(QuitFadeSeconds);
        // Something else took the player off the pause menu meanwhile, as the tournament bar can: the match goes with it.
        if (Current != quitFrom)
        {
            Destroy();
            menuSceneRoot.FadeIn(QuitFadeSeconds);
            yield break;
        }
        EndMatch();
    }

    /// <summary>
    /// Asks for the same match again, from the result screen. A local match goes back to the mat at once; between
    /// machines the result waits until the other player has asked too, and then calls <see cref="BeginRematch"/>.
    /// </summary>
    public void Rematch()
    {
        match.Rematch();
        if (match.HasRematchBegun)
            BeginRematch();
    }

    /// <summary>The rematch has begun: back to the mat, with the heads-up display of a new match.</summary>
    public void BeginRematch()
    {
        (isLeaving, IsQuitting, IsResultReported, isFadingForResult) = (false, false, false, false);
        LastReading = MatchReading.Waiting;
        InitializeIngameUI();
        Current?.ChangeState(new StateGamePlay(this));
    }

    /// <summary>Pays the rewards of the match that has just ended, once.</summary>
    public void ReportResult()
    {
        if (IsResultReported)
            return;
        IsResultReported = true;
        if (!IsQuitting)
            onGameResult(LastReading);
    }

    public void Shown() => isHandingOver = false;

    /// <summary>
    /// Between the match and its pause menu, or once the match is being left, the screen goes as it should. But a
    /// screen that someone else asked for in the same moment, as a load that lands with another change queued behind
    /// it, would leave the match running unseen in its arena: it is torn down here.
    /// </summary>
    public void Hidden()
    {
        // A session someone else ended, as the tournament bar does when it takes the player out of a game, has
        // gone from the runner already.
        if (isHandingOver || isLeaving || ApplicationRunner.current?.ActiveGameSession is null)
            return;
        Log.Info("The match's screen went without it: ending the match");
        Destroy();
    }

    /// <summary>Back to the menus: the match is torn down and the menu stage comes back.</summary>
    public void Destroy()
    {
        isLeaving = true;
        match.CameraShaken -= InGameHUD.Flash;
        match.PointsAwarded -= InGameHUD.DisplayPointsAward;
        match.MatchEndFading -= FadeOutForResult;
        match.End();
        ApplicationRunner.current?.SetActiveGameSession(null);
        HideUI();
        menuSceneRoot.SetBackgroundEnabled(true);
    }

    /// <summary>
    /// The winner's moment fades to black, and the result fades in from it. A mode with its own way back, as the
    /// campaign's bracket, fades as it leaves.
    /// </summary>
    private void FadeOutForResult(float seconds)
    {
        if (onMatchOver is not null || isLeaving || isFadingForResult)
            return;
        isFadingForResult = true;
        menuSceneRoot.FadeOut(seconds);
    }

    private static BaseState? Current => ApplicationRunner.current?.GetCurrentState;

    /// <summary>Runs the match and shows it; false once it is over, or already being left.</summary>
    private bool Advance()
    {
        if (isLeaving)
            return false;
        match.Update();
        if (match.HasBroken)
        {
            isLeaving = true;
            AccountMenuStateManager.Existing?.ToggleMenuMode();
            menuSceneRoot.StartRoutine(LeaveBrokenMatch());
            return false;
        }
        Fill(InGameHUD, LastReading = match.Reading);
        if (!LastReading.IsFinished)
            return true;
        EndMatch();
        return false;
    }

    private static bool PausePressed()
    {
        if (InputHub.Keyboard?[Key.Escape].WasPressedThisFrame == true)
            return true;
        foreach (var device in InputHub.Devices)
        {
            if (device is Gamepad pad && pad[PadButton.Start].WasPressedThisFrame)
                return true;
        }
        return false;
    }

    private void EndMatch()
    {
        // A match cut short, by the other player's quit or a lost link, ends without the winner's moment and its
        // fade: it goes to black all the same before its result.
        FadeOutForResult(QuitFadeSeconds);
        isLeaving = true;
        HideUI();
        // A mode with its own way back, such as the campaign's bracket, takes the decided match from here.
        if (onMatchOver is not null)
            onMatchOver(this);
        else
            Current?.ChangeState(new StateGameResult(this));
    }

    private RoomPlayer? PlayerOf(int team) => players.FirstOrDefault(player => TeamOf(player) == team);

    private static int TeamOf(RoomPlayer player) => player.ForcedTeam == 0 ? 0 : 1;

    private string NameOf(int team) => PlayerOf(team)?.AccountName ?? "";

    private int RankOf(int team) => PlayerOf(team)?.Account.Progression.Rank ?? 0;

    /// <summary>Shows how the match stands on the heads-up display.</summary>
    internal static void Fill(ViewGameHUD hud, MatchReading reading)
    {
        hud.SetScore(0, reading.Points.Team0);
        hud.SetScore(1, reading.Points.Team1);
        hud.SetStamina(0, reading.Stamina.Team0, reading.KnockoutStamina);
        hud.SetStamina(1, reading.Stamina.Team1, reading.KnockoutStamina);
        hud.SetRound(reading.Round);
        hud.SetTime(reading.SecondsLeft, reading.SecondsPlayed, reading.IsOvertime);
    }
}
