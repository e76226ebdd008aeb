using System.Collections;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Replays;
using Flag = Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Game.Singleplayer.Replays;

/// <summary>
/// The bridge of replay playback: the heads-up display of the recorded match, and the viewer's controls under it.
/// Every control becomes a one-shot request in the next input record, which the replay's game mode carries out; the
/// screen never touches the simulation itself. Playback starts paused, and never leaves by itself.
/// </summary>
public sealed class ReplayUIWrapper : IUISystemWrapper, IMatchScreens
{
    public const float FadeSeconds = 0.5f;

    private readonly IGameSession session;
    private readonly RecordedGameSession replay;
    private readonly LocalClientInput clientInput;
    private readonly MenuSceneRoot menuSceneRoot;
    private readonly ViewReplayGameHUD replayHUD;
    private readonly ReplayTimeline timeline;
    private bool isQuitting;
    private bool isListening;
    private int lastShownFrame = -1;
    private bool isJumpStep;

    public ReplayUIWrapper(IGameSession session, RecordedGameSession replay, MenuSceneRoot menuSceneRoot)
    {
        (this.session, this.replay, this.menuSceneRoot) = (session, replay, menuSceneRoot);
        RuntimeConfig = replay.Data.RuntimeConfig;
        timeline = new(replay.Data.StartFrame, replay.Data.EndFrame);
        clientInput = new LocalClientInput();
        replayHUD = menuSceneRoot.viewReplayGameHUD;
        ConnectControls();
    }

    public GameMode? ActiveGameMode { get; set; }

    public RuntimeConfig RuntimeConfig { get; set; }

    public IGameSession ActiveGameSession => session;

    public RecordedGameSession Replay => replay;

    public ReplayTimeline Timeline => timeline;

    public frame_data? VerifiedFrame => SimulationHelper.Active ? SimulationHelper.FrameVerified : null;

    public ViewGameHUD InGameHUD => menuSceneRoot.viewGameHUD;

    public ViewReplayGameHUD ReplayHUD => replayHUD;

    public UIRect? DynamicUIObjectTransform => menuSceneRoot.DynamicParentingRootPre;

    /// <summary>Nothing in playback asks: a replay has no challenges to show.</summary>
    public bool IsGameUIAlive => throw new NotImplementedException();

    public Canvas? Canvas => menuSceneRoot.Canvas;

    public UIRect? CanvasTransform => menuSceneRoot.CanvasTransform;

    /// <summary>
    /// What the session does once the arena is gone: the character stage comes back. The main menu has already set
    /// its fighter on it by then, and a flat background raised over it would hide the fighter.
    /// </summary>
    public Action DefaultOnMapUnloadAction => () => CharacterCreationStage.Current?.ShowStage();

    private int CurrentFrame => session.CurrentSimulationFrame();

    public void SetSystemInput(IGameMode mode, int playerIndex, ref input input)
    {
        clientInput.SetSystemInput(mode, playerIndex, ref input);
        // Each step gathers every player's input in turn, just before it runs. A step that jumps (a seek, or a step
        // back, which plays again from the keyframe before) steps through frames already seen, or never shown, in
        // one go, and raises the events of them all at its end.
        if (playerIndex == 0)
            isJumpStep = false;
        isJumpStep |= input.replay_frame != 0 || input.Holds(Flag.DecrementRecording);
    }

    public void SetRenderStateReady(bool toggle) => clientInput.SetRenderState(toggle);

    // The viewer has no fades of its own: it comes in with the in-match state's.
    public void StayBlack(bool toggle) { }

    public void FadeIn(float duration, Action? onComplete) { }

    public void FadeOut(float duration, Action? onComplete) { }

    // Nothing ends a replay by itself, so nothing needs making ready to end again.
    public void Reset() { }

    public void InitializeIngameUI()
    {
        ShowUI();
        InGameHUD.SetupPlayers(NameOf(0), NameOf(1), RankOf(0), RankOf(1));
        InGameHUD.SetPauseButtonVisible(false);
        // Both the session's presentation and the in-match state ask for this; the handlers go on once.
        if (isListening || session.GameMode is not { } mode)
            return;
        isListening = true;
        mode.EventProcessor.RegisterEventHandler<frame_event_character_points_event>(PointeEvent);
        RoundCalls.ShowOn(() => InGameHUD, mode.EventProcessor);
    }

    public void UpdateInput(IReadOnlyList<MatchPlayer> localPlayers)
    {
        // The session asks in every frame, also under the pause menu, whose own back key must not pause again.
        if (ApplicationRunner.current?.GetCurrentState is not StateGamePlay { Wrapper: var shown } || shown != this)
            return;
        // Only the viewer's own controls are a scheme here, whoever the recorded player that carries them was: a
        // recorded bot among the players must not leave the viewer without its way to the pause menu.
        foreach (var player in localPlayers)
        {
            if (player.InputScheme is { } scheme && IsPausePressed(scheme))
            {
                PauseGame(localPlayers);
                return;
            }
        }
    }

    public void PauseGame(IReadOnlyList<MatchPlayer> localPlayers)
    {
        if (isQuitting)
            return;
        HideUI();
        AccountMenuStateManager.Existing?.ToggleMenuMode();
        if (!session.IsSimulationPaused())
            clientInput.PlasePausePlayback();
        ApplicationRunner.current?.GetCurrentState?.ChangeState(new StateGamePause(this));
    }

    /// <summary>Back to the viewer, still paused: playback goes on when the player presses play.</summary>
    public void ResumeGame(IReadOnlyList<MatchPlayer> localPlayers)
    {
        if (isQuitting)
            return;
        AccountMenuStateManager.Existing?.ToggleGameplayMode();
        AccountMenuStateManager.Existing?.ClearModals();
        ShowUI();
        ApplicationRunner.current?.GetCurrentState?.ChangeState(new StateGamePlay(this));
    }

    public void ResumeGame() => ResumeGame(session.Players);

    /// <summary>Leaves playback, for the main menu. Later calls do nothing.</summary>
    public void QuitGame(EndStatus status, IEnumerator? exitRoutine, Action? onMapUnload)
    {
        if (isQuitting)
            return;
        isQuitting = true;
        DisconnectControls();
        AccountMenuStateManager.Existing?.ToggleMenuMode();
        session.EndGame(status, exitRoutine, onMapUnload);
    }

    public void QuitGame() =>
        QuitGame(EndStatus.ForcedExit, DefaultExitRoutine(MatchResultStatus.AutoLoose), DefaultOnMapUnloadAction);

    public void Update()
    {
        if (isQuitting)
            return;
        if (VerifiedFrame is { } f)
            ShowScore(f);
        replayHUD.SetPlaying(!session.IsSimulationPaused());
        // While the head is held the slider shows where the player drags it, not where playback is.
        if (replayHUD.sliderHead.IsDragged)
            return;
        replayHUD.slider.SetQuietly(timeline.SliderValue(CurrentFrame));
        UpdateTime();
    }

    public void UpdateTime()
    {
        if (ActiveGameMode is null || VerifiedFrame is null)
            return;
        replayHUD.timeField.Text = timeline.TimeText(CurrentFrame);
        replayHUD.frameNumberField.Text = ReplayTimeline.FrameText(CurrentFrame);
    }

    public void ShowUI()
    {
        menuSceneRoot.Show(InGameHUD);
        replayHUD.TransitionIn();
        lastShownFrame = -1;
        if (VerifiedFrame is { } f)
            ShowScore(f);
    }

    public void HideUI()
    {
        replayHUD.TransitionOut();
        InGameHUD.TransitionOut();
    }

    public void Destroy() => HideUI();

    /// <summary>Out of playback, to the main menu: never back to the list, which would have to be built anew.</summary>
    public IEnumerator DefaultExitRoutine(MatchResultStatus status) => ExitBackToMainMenu();

    /// <summary>Fades out, opens the main menu, and fades in again.</summary>
    public IEnumerator ExitBackToMainMenu()
    {
        yield return menuSceneRoot.FadeOutWithin(FadeSeconds);
        ApplicationRunner.current?.GetCurrentState?.ChangeState(new StateMainMenu());
        yield return menuSceneRoot.FadeIn(FadeSeconds);
    }

    public IEnumerator SimulationUnscheduledAbort(EndStatus status)
    {
        AccountMenuStateManager.Existing?.ToggleMenuMode();
        return DefaultExitRoutine(MatchResultStatus.AutoLoose);
    }

    public void OnPlayPauseReplay() => clientInput.PlasePausePlayback();

    public void OnIncrementFrame() => clientInput.IncrementPlayback();

    public void OnDecrementFrame() => clientInput.DecrementPlayback();

    public void OnSkipForward() => Seek(timeline.SkipForward(CurrentFrame));

    public void OnSkipBackward() => Seek(timeline.SkipBackward(CurrentFrame));

    public void OnSliderChanged(float value) => Seek(timeline.FrameAt(value));

    // The request travels as 16 bits, 0 meaning none: a longer recording is sought no further than the last that fits,
    // rather than to a frame that wrapped around.
    private static void Seek(int target) =>
        LocalClientInput.instance?.SetReplayFrame((ushort)Math.Clamp(target, 0, ushort.MaxValue));

    private static bool IsPausePressed(IInputScheme scheme) =>
        scheme.CheckActionPerformed(Flag.PauseSimulation) is { ButtonDown: true };

    private void ConnectControls()
    {
        replayHUD.playPauseButton.OnClick = (_, _) => OnPlayPauseReplay();
        replayHUD.incrementFrameButton.OnClick = (_, _) => OnIncrementFrame();
        replayHUD.decrementFrameButton.OnClick = (_, _) => OnDecrementFrame();
        replayHUD.skipForwardButton.OnClick = (_, _) => OnSkipForward();
        replayHUD.skipBackwardButton.OnClick = (_, _) => OnSkipBackward();
        replayHUD.sliderHead.Init(OnSliderChanged);
    }

    private void DisconnectControls()
    {
        foreach (var button in replayHUD.Buttons)
            button.OnClick = null;
        replayHUD.sliderHead.Init(null);
    }

    // The points of a jump were scored at moments the viewer passed over: none of them is news.
    private void PointeEvent(frame_data f, IGameMode m, frame_event_character_points_event scored)
    {
        if (!isJumpStep)
            InGameHUD.DisplayPointsAward(scored.team, scored.points.AsInt);
    }

    private void ShowScore(frame_data f)
    {
        // A jump is no score: the points a seek passes over must not rise from a side as if just won.
        if (lastShownFrame < 0 || f.FrameNumber < lastShownFrame || f.FrameNumber > lastShownFrame + 1)
            InGameHUD.SetupPlayers(NameOf(0), NameOf(1), RankOf(0), RankOf(1));
        lastShownFrame = f.FrameNumber;
        MatchScreens.Fill(InGameHUD, FrameReading.Read(f, isFinished: false, session.Players));
    }

    private MatchPlayer? PlayerOf(int team) =>
        session.Players.FirstOrDefault(player => player.SimulationTeam == team)
        ?? session.Players.FirstOrDefault(player => (player.AssignedTeam == 1 ? 1 : 0) == team);

    private string NameOf(int team) => PlayerOf(team)?.Name ?? "";

    private int RankOf(int team) => PlayerOf(team)?.Rank ?? 0;
}
