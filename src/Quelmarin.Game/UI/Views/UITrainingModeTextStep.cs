/*
 * Holds the match still while a player reads a lesson step's text. Show asks for the pause, fills
 * the labels from the current step and hooks Select to UnpauseSimulation, while OnUpdate counts
 * how long the panel has been up. Once that time is enough, Select hides the panel and asks for
 * the match to resume; CustomDestroy unhooks Select and ends the module.
 */
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// A step's texts on a panel in the middle of the screen while the fight stands still. The step's fields are shown
/// as written, not looked up. Select lets the fight go on, once the panel has been up a moment.
/// </summary>
public sealed class UITrainingModeTextStep : ChallengeModule
{
    public Label? HeaderTextInput;
    public Label? DescriptionTextInput;
    public Label? HintTextInput;
    public float UIInputTimer = 0.5f;
    /// <summary>
    /// Stays -1 until the first Show, which keeps OnUpdate from counting before then.
    /// </summary>
    private int playerIndex = -1;
    private float inputTimer;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "TextPanel",
                Ui.Scrim(),
                Ui.Panel(
                        "Panel",
                        Ui.Text("Header", Theme.Subtitle),
                        Ui.Paragraph("Description"),
                        Ui.Note("Hint"),
                        Ui.Row("Continue", Ui.Spring(), Ui.Prompt(MenuControl.Open, "tutorial.continue"))
                    )
                    .Width(80 * Theme.Unit)
                    .At(Anchor.Center)
            )
            .With(new UITrainingModeTextStep());

    protected override void Show(
        frame_data f,
        IGameMode mode,
        in challenge_session_state session,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    )
    {
        RequestPause();
        // Each Show starts the wait again, so time counted for an earlier step can't let a press
        // through at once.
        inputTimer = 0;
        Object.Active = true;
        var step = CurrentStep(mode, session);
        // A missing step or text gives an empty string, which clears what an earlier step left.
        HeaderTextInput?.SetText(step?.UIHeaderText ?? "");
        DescriptionTextInput?.SetText(step?.UIDescriptionText ?? "");
        HintTextInput?.SetText(step?.UIHintText ?? "");
        playerIndex = 0;
        OnSelect(playerIndex, UnpauseSimulation);
    }

    public override void CustomDestroy()
    {
        StopSelect(UnpauseSimulation);
        Destroy();
    }

    public void UnpauseSimulation()
    {
        // With the default 0.5, a press at 0.3 seconds is dropped and one at 0.5 passes.
        if (inputTimer < UIInputTimer)
            return;
        Object.Active = false;
        // The panel hides either way; the resume is requested only while the match is held.
        if (IsSimulationHeld)
            RequestUnpause();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        HeaderTextInput = GetOptionalElement<Label>("Panel/Header");
        DescriptionTextInput = GetOptionalElement<Label>("Panel/Description");
        HintTextInput = GetOptionalElement<Label>("Panel/Hint");
    }

    protected override void OnUpdate()
    {
        if (playerIndex != -1)
            inputTimer += RealDelta;
    }

    /// <summary>
    /// Unhooks Select here too, for a panel destroyed without CustomDestroy.
    /// </summary>
    protected override void OnDestroyed() => StopSelect(UnpauseSimulation);
}
