/*
 * Ends a lesson in two stages, a fade-in that pauses the fight and a wait for the player to
 * continue. Show records the challenge, listens for Select, fills in the texts and leaves the
 * panel at alpha 0. OnUpdate then raises the alpha and, once the fade is over, asks for the pause
 * again and goes idle. Select and the continue button both end in ExitChallenge, which unpauses
 * and hides the panel.
 */
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The panel at the end of a lesson. It alone records the lesson as done, for the player's check marks; Select lets
/// the match go on to what follows.
/// </summary>
public sealed class UICustomChallengeSuccess : ChallengeModule
{
    public float FadeInTime = 0.2f;
    public AlphaGroup? CanvasGroupForFading;
    private Label? headerContent;
    private Label? textContent;
    private UIButton? continueButton;
    private bool gameIsEnded;
    /// <summary>
    /// Set by OnUpdate after the second pause request, not by the first one in Show; from then on
    /// OnUpdate returns at once.
    /// </summary>
    private bool hasPausedSimulation;
    private float endTimer;
    private int playerIndex = -1;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "Success",
                Ui.Scrim(),
                Ui.Panel(
                        "Panel",
                        Ui.Row(
                            "Banner",
                            Ui.Icon("~Check", Icons.Check).Tint(Theme.Gold),
                            Ui.Text("Label", "tutorial.success", Theme.Heading).Tint(Theme.Gold)
                        ),
                        Ui.Text("Header", Theme.Title),
                        Ui.Paragraph("Text"),
                        Ui.Choices(Ui.SmallButton("Continue", "tutorial.continue", Icons.Play))
                    )
                    .Width(88 * Theme.Unit)
                    .At(Anchor.Center)
            )
            .With(new UICustomChallengeSuccess());

    protected override void Show(
        frame_data f,
        IGameMode mode,
        in challenge_session_state session,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    )
    {
        (gameIsEnded, hasPausedSimulation, endTimer, playerIndex) = (false, false, 0, 0);
        // Without an account or its progression nothing is recorded, yet the panel still shows and
        // can be left.
        if (AccountOf(playerIndex)?.Progression is { } progression)
        {
            progression.AddFinishedChallenge(challenge.HashID);
            progression.Save();
        }
        OnSelect(playerIndex, ExitChallenge);
        RequestPause();

        var step = CurrentStep(mode, session);
        if (headerContent is not null && step?.UIHeaderText is { Length: > 0 } header)
            headerContent.SetId(header);
        // The step's own description wins, then the challenge's success phrase; with neither, the
        // label keeps the text it had.
        if (textContent is not null && step?.UIDescriptionText is { Length: > 0 } text)
            textContent.SetId(text);
        else if (textContent is not null && challenge.ChallengeSucceededPhraseToDisplay is { Length: > 0 } phrase)
            textContent.SetText(Strings.Get(phrase));

        CanvasGroupForFading = Object.GetOrAdd<AlphaGroup>();
        CanvasGroupForFading.Alpha = 0;
        if (continueButton is not null)
        {
            continueButton.OnClick = (_, _) => ExitChallenge();
            continueButton.NavigationObject.Select(null, true, true);
        }
        // Activated last, when the texts are set and alpha is 0, so the fade starts from an
        // invisible panel.
        Object.Active = true;
    }

    public override void CustomDestroy()
    {
        StopSelect(ExitChallenge);
        Destroy();
    }

    /// <summary>Select: the panel goes, and the match carries on.</summary>
    public void ExitChallenge()
    {
        if (gameIsEnded)
            return;
        // Set before the rest, so that a second press, by Select or by the button, does not ask
        // for another unpause.
        gameIsEnded = true;
        StopSelect(ExitChallenge);
        RequestUnpause();
        Object.Active = false;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        headerContent = GetOptionalElement<Label>("Panel/Header");
        textContent = GetOptionalElement<Label>("Panel/Text");
        continueButton = Object.Find("*/Continue")?.Get<UIButton>();
    }

    protected override void OnUpdate()
    {
        if (CanvasGroupForFading is null || hasPausedSimulation)
            return;
        endTimer += RealDelta;
        // With FadeInTime at 0.2, 0.05 elapsed gives alpha 0.25; from 0.2 on the branch is skipped
        // and alpha is set to exactly 1, however far the last frame overshot.
        if (endTimer < FadeInTime)
        {
            CanvasGroupForFading.Alpha = endTimer / FadeInTime;
            return;
        }
        CanvasGroupForFading.Alpha = 1;
        // The pause asked for at the start may have reached the fight before the frames that came after the step.
        RequestPause();
        hasPausedSimulation = true;
    }

    /// <summary>
    /// Covers destruction that did not come through CustomDestroy, so Select does not keep calling
    /// a panel that is gone.
    /// </summary>
    protected override void OnDestroyed() => StopSelect(ExitChallenge);
}
