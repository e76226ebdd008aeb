using System.Collections;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Flag = Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>
/// The bridge of a challenge match: the heads-up display shows what the current step lets it, the steps' panels
/// come and go over the fight, the screen fades between chained lessons, and the end of the last one leads back to
/// the how-to-play menu instead of a result.
/// </summary>
public sealed class ChallengeUIWrapper : IUISystemWrapper, IChallengeScreen, IChallengeRendering, IFrontendMatch
{
    public const float FadeSeconds = 0.5f;

    private readonly LocalClientInput clientInput = new();
    private readonly MenuSceneRoot menuSceneRoot;
    private readonly IPlayerAccount account;
    private readonly Dictionary<ChallengeStepBase, List<SceneObject>> stepModules = [];
    private readonly ChallengeGame game;
    private ChallengeGame? session;
    private SceneObject? failedModule;
    private SceneObject? panels;
    private bool isGameEnded;
    private bool isHandingOver;

    /// <param name="account">Steered the how-to-play menu, and steers it again when the match is over.</param>
    public ChallengeUIWrapper(
        ChallengeGame session,
        RuntimeConfig runtimeConfig,
        MenuSceneRoot menuSceneRoot,
        IPlayerAccount account
    )
    {
        (game, this.session, RuntimeConfig) = (session, session, runtimeConfig);
        (this.menuSceneRoot, this.account) = (menuSceneRoot, account);
    }

    public GameMode? ActiveGameMode { get; set; }

    public RuntimeConfig RuntimeConfig { get; set; }

    public IGameSession ActiveGameSession => game;

    public ChallengeGame Game => game;

    public frame_data? VerifiedFrame => SimulationHelper.Active ? SimulationHelper.FrameVerified : null;

    public ViewGameHUD InGameHUD => menuSceneRoot.viewGameHUD;

    /// <summary>The account that steered the how-to-play menu.</summary>
    public IPlayerAccount Account => account;

    /// <summary>Challenge panels go here, over the fight and under the fade.</summary>
    public UIRect? DynamicUIObjectTransform => Panels.Rect;

    /// <summary>Always: the lessons' panels are shown as they come, never held back.</summary>
    public bool IsGameUIAlive => true;

    public Canvas? Canvas => menuSceneRoot.Canvas;

    public UIRect? CanvasTransform => menuSceneRoot.CanvasTransform;

    /// <summary>Whether the lesson's panels show; the pause menu puts them away while it is open.</summary>
    public bool ArePanelsShown
    {
        get => Panels.Active;
        set => Panels.Active = value;
    }

    private SceneObject Panels =>
        panels is { IsDestroyed: false } shown
            ? shown
            : panels = menuSceneRoot.DynamicParentingRootPost.Object.AddChild(Ui.Box("Challenge Panels").Fill());

    /// <summary>Shows the character stage again once the arena has gone; the menu's background still covers it.</summary>
    public Action DefaultOnMapUnloadAction => () => CharacterCreationStage.Current?.ShowStage();

    public bool IsRunning => game.MatchStage == MatchStage.GameRunning;

    public bool HasFailed => game.MatchStage == MatchStage.Failed && game.GameMode is not null;

    public MatchReading Reading =>
        VerifiedFrame is { } f ? FrameReading.Read(f, game.IsFinished(), game.Players) : MatchReading.Waiting;

    /// <summary>Paused by the pause menu or by a panel that waits to be read.</summary>
    public bool IsPaused => game.IsSimulationPaused();

    public void SetSystemInput(IGameMode mode, int playerIndex, ref input input) =>
        clientInput.SetSystemInput(mode, playerIndex, ref input);

    public void SetRenderStateReady(bool toggle) => clientInput.SetRenderState(toggle);

    public void StayBlack(bool toggle) { }

    // The fades of a challenge match come from its frames: the fade between lessons and the one at its end.
    public void FadeIn(float duration, Action? onComplete) { }

    public void FadeOut(float duration, Action? onComplete) { }

    public void Reset() => isGameEnded = false;

    public void InitializeIngameUI()
    {
        ShowUI();
        var players = game.Players;
        if (players.Count >= 2)
        {
            var (left, right) = players[0].AssignedTeam == 1 ? (players[1], players[0]) : (players[0], players[1]);
            InGameHUD.SetupPlayers(left.Name, right.Name, left.Rank, right.Rank);
        }
        InGameHUD.SetPauseButtonVisible(false);
        if (game.GameMode is not { } mode)
            return;
        mode.EventProcessor.RegisterEventHandler<frame_event_character_points_event>(PointeEvent);
        mode.EventProcessor.RegisterEventHandler<frame_event_fade_message>(BetweenChainedTutorialsFade);
        mode.EventProcessor.RegisterEventHandler<frame_event_match_end_fadeout>(MatchEndFadeOut);
        RoundCalls.ShowOn(() => InGameHUD, mode.EventProcessor);
    }

    /// <summary>A pause press of a local player opens the pause menu, unless a panel holds the match already.</summary>
    public void UpdateInput(IReadOnlyList<MatchPlayer> localPlayers)
    {
        foreach (var player in localPlayers)
        {
            if (player is not { IsBot: false, InputScheme: { } scheme })
                continue;
            if (scheme.CheckActionPerformed(Flag.PauseSimulation) is { ButtonDown: true } && !IsPaused)
            {
                PauseGame(localPlayers);
                return;
            }
        }
    }

    public void PauseGame(IReadOnlyList<MatchPlayer> localPlayers)
    {
        AccountMenuStateManager.Existing?.ToggleMenuMode();
        clientInput.PauseGame();
        isHandingOver = true;
        Current?.ChangeState(new StateChallengeGamePause(this, localPlayers));
    }

    public void ResumeGame(IReadOnlyList<MatchPlayer> localPlayers)
    {
        LocalClientInput.instance?.UnpauseGame();
        AccountMenuStateManager.Existing?.ToggleGameplayMode();
        AccountMenuStateManager.Existing?.ClearModals();
        ShowUI();
        isHandingOver = true;
        Current?.ChangeState(new StateChallengeGamePlay(this));
    }

    /// <summary>The lesson's own screen, its play or its pause, has begun.</summary>
    public void Shown() => isHandingOver = false;

    /// <summary>
    /// The lesson's screen has gone. Handed from play to pause and back, or after a quit, the lesson is as it should
    /// be; but a screen asked for by someone else in the same moment, as a load that lands with another change
    /// queued behind it, would leave the lesson running unseen in its arena, so it ends here.
    /// </summary>
    public void Hidden()
    {
        // A session destroyed without its end has taken its arena along already, and can run no ending.
        if (isHandingOver || session is not { IsDestroyed: false })
            return;
        Log.Info("The lesson's screen went without it: ending the lesson");
        QuitGame(EndStatus.ControlledExit, null, DefaultOnMapUnloadAction);
    }

    /// <summary>Leaves the match: panels cleared, the session ended with the routine that leads back.</summary>
    public void QuitGame(EndStatus status, IEnumerator? exitRoutine, Action? onMapUnload)
    {
        AccountMenuStateManager.Existing?.ToggleMenuMode();
        ClearModules();
        session?.EndGame(status, exitRoutine, onMapUnload);
        session = null;
    }

    /// <summary>Quits the way the pause menu and the failed panel do: back to the how-to-play menu.</summary>
    public void QuitGame() => QuitGame(EndStatus.ControlledExit, DefaultExitRoutine(), DefaultOnMapUnloadAction);

    public void Update()
    {
        if (session is not { } running || !running.IsSimulationReady())
            return;
        if (VerifiedFrame is { } f)
            ShowHud(f);
        if (running.IsFinished() && !isGameEnded)
        {
            isGameEnded = true;
            QuitGame();
        }
    }

    public void ShowUI()
    {
        InGameHUD.Object.Active = true;
        menuSceneRoot.touchInputView.TransitionIn();
    }

    public void HideUI()
    {
        if (InGameHUD.Exists())
            InGameHUD.Object.Active = false;
        menuSceneRoot.touchInputView.TransitionOut();
    }

    public void Destroy()
    {
        HideUI();
        ClearModules();
        ApplicationRunner.current?.SetActiveGameSession(null);
    }

    /// <summary>
    /// A lesson cut short by the session itself goes to the main menu, not back to the lessons that could not run.
    /// </summary>
    public IEnumerator SimulationUnscheduledAbort(EndStatus status)
    {
        AccountMenuStateManager.Existing?.ToggleMenuMode();
        yield return menuSceneRoot.FadeOutWithin(FadeSeconds);
        Current?.ChangeState(new StateMainMenu());
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.FadeIn(FadeSeconds);
    }

    /// <summary>Fades out, then hands the menus back to the account that started the lessons.</summary>
    public IEnumerator DefaultExitRoutine()
    {
        yield return menuSceneRoot.FadeOutWithin(FadeSeconds);
        var menu = new StateHowToPlayMenu();
        menu.TakeControl(account);
        Current?.ChangeState(menu);
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.FadeIn(FadeSeconds);
    }

    /// <summary>The step's panels appear and go as the frames say; a failed attempt shows the challenge's own.</summary>
    public void UpdateRendering(frame_data f, IGameMode m, ChallengePlaySession challenges)
    {
        if (game.IsDestroyed || DynamicUIObjectTransform is not { } root)
            return;
        ref var record = ref f.frameState.challenge_session_state;
        challenges.Rendering = this;
        challenges.DispatchDelayedEvents(f, m, record);

        if (!record.challenge_state.is_challenge_initialized)
            return;
        var challenge = challenges.GetChallenge(record.current_challenge_index);
        if (record.challenge_state.is_challenge_failed && challenge?.ChallengeFailedUIModule is { } failed)
        {
            var failedStep = challenge.GetStep(record.challenge_state.current_challenge_step);
            failedModule ??= Open(failed, root, f, m, record, challenge, failedStep);
        }
        else if (failedModule is not null)
        {
            failedModule.Destroy();
            failedModule = null;
        }
    }

    // A challenge begins without a panel of its own: its steps bring theirs.
    public void EnterChallengeRendering(
        frame_data f,
        IGameMode m,
        ChallengeBase challenge,
        in challenge_session_state state
    ) { }

    public void ExitChallengeRendering(
        frame_data f,
        IGameMode m,
        ChallengeBase challenge,
        ChallengeStepBase shownStep,
        in challenge_session_state state
    ) => CustomDestroyUIModules(shownStep);

    public void EnterStepRendering(
        frame_data f,
        IGameMode m,
        ChallengeBase challenge,
        ChallengeStepBase step,
        in challenge_session_state state
    )
    {
        if (DynamicUIObjectTransform is not { } root)
            return;
        List<SceneObject> opened = [];
        foreach (var address in (string?[])[step.UIModule, step.SecondaryUIModule])
        {
            if (Open(address, root, f, m, state, challenge, null) is { } module)
                opened.Add(module);
        }
        stepModules[step] = opened;
    }

    public void ExitStepRendering(ChallengeStepBase step) => CustomDestroyUIModules(step);

    // The panels follow the frames themselves; the step has nothing to draw of its own.
    public void UpdateStepRendering(ChallengeStepBase step) { }

    /// <summary>Lets every part of the step's panels take itself down.</summary>
    public void CustomDestroyUIModules(ChallengeStepBase step)
    {
        if (!stepModules.Remove(step, out var modules))
            return;
        foreach (var module in modules.Where(module => module.Exists()))
        {
            foreach (var part in module.GetAllInChildren<UIChallengeWrapper>(includeInactive: true))
                part.CustomDestroy();
        }
    }

    void IFrontendMatch.SetPaused(bool paused)
    {
        if (paused)
            clientInput.PauseGame();
        else
            clientInput.UnpauseGame();
    }

    void IFrontendMatch.Rematch() => throw new NotSupportedException("A challenge match is not played again.");

    void IFrontendMatch.End() => QuitGame(EndStatus.ControlledExit, null, null);

    private static BaseState? Current => ApplicationRunner.current?.GetCurrentState;

    private static SceneObject? Open(
        string? address,
        UIRect root,
        frame_data f,
        IGameMode m,
        in challenge_session_state record,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    )
    {
        if (address is null || ChallengeModules.Create(address, root.Object) is not { } module)
            return null;
        foreach (var part in module.GetAllInChildren<UIChallengeWrapper>(includeInactive: true))
            part.Initialize(f, m, record, challenge, failedStep);
        return module;
    }

    private void ClearModules()
    {
        panels?.Destroy();
        (panels, failedModule) = (null, null);
        stepModules.Clear();
    }

    private void BetweenChainedTutorialsFade(frame_data f, IGameMode m, frame_event_fade_message fade)
    {
        if (fade.fadeout)
            StartAfter(fade.fadeOutDelay.AsFloat, () => menuSceneRoot.FadeOut(fade.fadeOutDuration.AsFloat));
        else if (fade.fadein)
            StartAfter(fade.fadeInDelay.AsFloat, () => menuSceneRoot.FadeIn(fade.fadeInDuration.AsFloat));
    }

    private void PointeEvent(frame_data f, IGameMode m, frame_event_character_points_event scored) =>
        InGameHUD.DisplayPointsAward(scored.team, scored.points.AsInt);

    private void MatchEndFadeOut(frame_data f, IGameMode m, frame_event_match_end_fadeout fade)
    {
        Log.Info("Matchfadeoutevent");
        menuSceneRoot.FadeOut(fade.fadeDuration.AsFloat);
    }

    private void StartAfter(float seconds, Action fade) => menuSceneRoot.StartRoutine(After(seconds, fade));

    private static IEnumerator After(float seconds, Action act)
    {
        if (seconds > 0)
            yield return Wait.RealSeconds(seconds);
        act();
    }

    /// <summary>Shows the parts of the heads-up display that a step's options name, and hides the others.</summary>
    public static void ShowParts(ViewGameHUD hud, ui_display_options options)
    {
        hud.Object.Find("Top/Player1")?.Active = options.HasFlag(ui_display_options.display_team_0_player);
        hud.Object.Find("Top/Player2")?.Active = options.HasFlag(ui_display_options.display_team_1_player);
        hud.Object.Find("Top/Middle")?.Active = options.HasFlag(ui_display_options.display_score_bar);
        hud.playerOneNumberAnimator.Object.Active = options.HasFlag(ui_display_options.display_team_0_award_points);
        hud.playerTwoNumberAnimator.Object.Active = options.HasFlag(ui_display_options.display_team_1_award_points);
    }

    private void ShowHud(frame_data f)
    {
        ShowParts(InGameHUD, f.frameState.ui_display_state.display_options);
        var reading = FrameReading.Read(f, game.IsFinished(), game.Players);
        var view = InGameHUD;
        view.SetScore(0, reading.Points.Team0);
        view.SetScore(1, reading.Points.Team1);
        view.SetStamina(0, reading.Stamina.Team0, reading.KnockoutStamina);
        view.SetStamina(1, reading.Stamina.Team1, reading.KnockoutStamina);
        view.SetRound(reading.Round);
        view.SetTime(reading.SecondsLeft, reading.SecondsPlayed, reading.IsOvertime);
    }
}
