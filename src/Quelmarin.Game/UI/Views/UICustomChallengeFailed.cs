using System.Numerics;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The panel of a failed attempt: what went wrong, a retry from the lesson's start marks, and a way out. The fight
/// stands still meanwhile; the stick or the arrows move between the two buttons and Select presses one.
/// </summary>
public sealed class UICustomChallengeFailed : ChallengeModule
{
    public float minimumTimeBetweenInput = 0.25f;
    public float FadeInTime = 0.2f;
    public AlphaGroup? CanvasGroupForFading;
    private Label? failText;
    private UIButtonNavigation[] buttons = [];
    private UIButton? retryButton;
    private UIButton? exitButton;
    private UINavigationObject? currentSelected;
    private Vector2 lastInput;
    private float inputTimer;
    private float fadeTimer;
    private bool gameIsEnded;
    private int playerIndex = -1;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "Failed",
                Ui.Scrim(),
                Ui.Panel(
                        "Panel",
                        Ui.Row(
                            "Banner",
                            Ui.Icon("~Warning", Icons.Warning).Tint(Theme.Warning),
                            Ui.Text("Label", "tutorial.failed", Theme.Heading).Tint(Theme.Warning)
                        ),
                        Ui.Paragraph("FailText", "tutorial.failed.text"),
                        Ui.Column(
                            "Buttons",
                            Ui.Button("Retry", "tutorial.retry", Icons.Cycle),
                            Ui.Button("Exit", "tutorial.exit", Icons.Exit)
                        )
                    )
                    .Width(80 * Theme.Unit)
                    .At(Anchor.Center)
            )
            .With(new UICustomChallengeFailed());

    /// <summary>The button that Select would press.</summary>
    public UINavigationObject? Highlighted => currentSelected;

    protected override void Show(
        frame_data f,
        IGameMode mode,
        in challenge_session_state session,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    )
    {
        RequestPause();
        if (retryButton is not null)
            retryButton.OnClick = (_, _) => RetryChallenge();
        if (exitButton is not null)
            exitButton.OnClick = (_, _) => ExitChallenge();
        Object.LinkNavigation();
        buttons = Object.GetAllInChildren<UIButtonNavigation>(includeInactive: true);
        if (buttons.Length > 0)
            Highlight(buttons[0]);
        // A failure that no step explains keeps the panel's own words.
        if (failText is not null && failedStep?.UIFailStepText is { Length: > 0 } text)
            failText.SetText(Strings.Get(text));
        playerIndex = 0;
        OnSelect(playerIndex, OnSelectDown);
        CanvasGroupForFading = Object.GetOrAdd<AlphaGroup>();
        CanvasGroupForFading.Alpha = fadeTimer = 0;
        Object.Active = true;
    }

    /// <summary>The object stays until the match clears its panels; only the behaviour goes.</summary>
    public override void CustomDestroy()
    {
        StopSelect(OnSelectDown);
        Destroy();
    }

    /// <summary>Starts the lesson again from its start marks, as long as the match is still there to do it.</summary>
    public void RetryChallenge()
    {
        if (gameIsEnded || !IsSimulationInitialized)
            return;
        Object.Active = false;
        RequestUnpause();
        RequestRetry();
    }

    /// <summary>
    /// Leaves the whole chain, for the main menu. It ends the match that showed this panel, whichever other the
    /// application may take for its running one.
    /// </summary>
    public void ExitChallenge()
    {
        if (gameIsEnded || Bridge is null)
            return;
        Object.Active = false;
        Bridge.QuitGame(EndStatus.ControlledExit, BackToMainMenu(), null);
        gameIsEnded = true;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        failText = GetOptionalElement<Label>("Panel/FailText");
        retryButton = GetOptionalElement<UIButton>("Panel/Buttons/Retry");
        exitButton = GetOptionalElement<UIButton>("Panel/Buttons/Exit");
    }

    protected override void OnUpdate()
    {
        if (CanvasGroupForFading is null)
            return;
        if (fadeTimer < FadeInTime)
        {
            fadeTimer += RealDelta;
            CanvasGroupForFading.Alpha = Math.Min(1, fadeTimer / FadeInTime);
            return;
        }
        if (SchemeOf(playerIndex) is not { } scheme)
            return;
        var stick = new Vector2(scheme.GetHorizontalAxis(), scheme.GetVerticalAxis());
        if (Vector2.DistanceSquared(stick, lastInput) < 1e-10f && inputTimer > 0)
        {
            inputTimer -= RealDelta;
            return;
        }
        (lastInput, inputTimer) = (stick, minimumTimeBetweenInput);
        // Right moves like up and left like down: the buttons stand in one column.
        if (stick.Y > 0.5f || (Math.Abs(stick.Y) <= 0.5f && stick.X > 0.5f))
            Navigate(up: true);
        else if (stick.Y < -0.5f || stick.X < -0.5f)
            Navigate(up: false);
    }

    protected override void OnDestroyed() => StopSelect(OnSelectDown);

    private static System.Collections.IEnumerator BackToMainMenu()
    {
        var root = Frontend.Menus.MenuSceneRoot.Current;
        if (root is null)
            yield break;
        yield return root.FadeOutWithin(0.5f);
        ApplicationRunner.current?.GetCurrentState?.ChangeState(new Frontend.States.StateMainMenu());
        root.SetBackgroundEnabled(true);
        root.FadeIn(0.5f);
    }

    private void Navigate(bool up)
    {
        if (currentSelected is null)
        {
            if (buttons.Length > 0)
                Highlight(buttons[0]);
            return;
        }
        var target = up ? currentSelected.navigationUp : currentSelected.navigationDown;
        if (target is null)
            return;
        currentSelected.Select(null, false, true);
        Highlight(target);
    }

    private void Highlight(UINavigationObject button)
    {
        currentSelected = button;
        foreach (var other in buttons)
            other.Select(null, other == button, true);
    }

    private void OnSelectDown() => (currentSelected as UIButtonNavigation)?.ClickExternal(null!);
}
