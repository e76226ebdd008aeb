using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.UI.Views;
using Quelmarin.Game.UI.Views.Debug;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// A debug match on the mat: the heads-up display and a recorder whose buttons, or 8 and 9 on the main keyboard,
/// record the players' input and play it back. Pausing, quitting and the end go as in a normal match.
/// </summary>
public sealed class StateDebugPlay : BaseState
{
    // One swing from white to red and back.
    private const float PulseSeconds = 2;

    private readonly IFrontendMatch gameSession;
    private readonly MatchScreens uiSystemWrapper;
    private readonly RuntimeConfig runtimeConfig;
    private bool isRecording;
    private Color defaultRecordButtonColors;
    private ViewDebugMenu debugView = null!;
    private ViewGameHUD view = null!;

    public StateDebugPlay(IFrontendMatch gameSession, MatchScreens uiSystemWrapper, RuntimeConfig runtimeConfig)
    {
        (this.gameSession, this.uiSystemWrapper, this.runtimeConfig) = (gameSession, uiSystemWrapper, runtimeConfig);
        Menus?.ToggleGameplayMode();
        Menus?.ClearModals();
    }

    public bool IsRecording => isRecording;

    public RuntimeConfig RuntimeConfig => runtimeConfig;

    private static LocalClientInput? Requests => LocalClientInput.instance;

    private Image RecordImage => debugView.recordButton.Object.Require<Image>();

    public override void Begin()
    {
        base.Begin();
        Log.Info("StateGamePlay Begin");
        Menus?.ShowProfiles(false);
        view = uiSystemWrapper.InGameHUD;
        if (!view.Object.Active)
            uiSystemWrapper.InitializeIngameUI();
        debugView = menuSceneRoot.viewDebugMenu;
        debugView.TransitionIn();
        debugView.recordButton.OnClick = OnClickRecord;
        debugView.playButton.OnClick = OnClickPlay;
        debugView.stopButton.OnClick = OnClickStop;
        debugView.backwardButton.OnClick = OnClickBackward;
        debugView.forwardButton.OnClick = OnClickForward;
        isRecording = false;
        defaultRecordButtonColors = RecordImage.Color;
    }

    public override void Update()
    {
        base.Update();
        if (MainKeyboardPressed(Key.Digit8))
            OnClickRecord(debugView.recordButton, null!);
        else if (MainKeyboardPressed(Key.Digit9))
            OnClickStop(debugView.stopButton, null!);

        if (isRecording)
        {
            var t = 1 - MathF.Abs(Clock.Time % PulseSeconds - 1);
            RecordImage.Color = new Color(1, 1 - t, 1 - t, 1);
        }
        else
            RecordImage.Color = defaultRecordButtonColors;

        uiSystemWrapper.Update();
    }

    public override void End()
    {
        Log.Info("StateGamePlay End");
        debugView.recordButton.OnClick = debugView.playButton.OnClick = debugView.stopButton.OnClick = null;
        debugView.backwardButton.OnClick = debugView.forwardButton.OnClick = null;
        RecordImage.Color = defaultRecordButtonColors;
        debugView.TransitionOut();
        base.End();
        Menus?.ToggleMenuMode();
    }

    /// <summary>
    /// Fades to black and back to the main menu, a second after it starts: the menu comes up as the screen brightens.
    /// Nothing starts it: the bridge leaves the match.
    /// </summary>
    public System.Collections.IEnumerator ExitGameRoutine()
    {
        yield return menuSceneRoot.FadeOutWithin(0.5f, 1);
        menuSceneRoot.FadeIn(0.5f);
        ChangeState(new StateMainMenu());
    }

    public void OnClickRecord(UIButton button, UINavigationController controller)
    {
        isRecording = true;
        Requests?.StartRecordingInput();
    }

    public void OnClickPlay(UIButton button, UINavigationController controller) => Requests?.PlasePausePlayback();

    public void OnClickStop(UIButton button, UINavigationController controller)
    {
        isRecording = false;
        Requests?.StopPlayback();
    }

    public void OnClickBackward(UIButton button, UINavigationController controller) => Requests?.DecrementPlayback();

    public void OnClickForward(UIButton button, UINavigationController controller) => Requests?.IncrementPlayback();

    /// <summary>Only the main account's own keyboard works the recorder; a guest's keys fight.</summary>
    private static bool MainKeyboardPressed(Key key) =>
        LocalAccountService.Existing?.GetMainPlayerAccount()?.KeyboardDevice
            is GenericInputDevice { Device: Keyboard keyboard }
        && keyboard[key].WasPressedThisFrame;
}
