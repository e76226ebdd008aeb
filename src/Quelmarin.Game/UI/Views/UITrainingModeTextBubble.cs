using System.Collections;
using System.Numerics;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// A lesson's words in a bubble that drops in from the top while the fight stands still: what the step is, how to
/// do it with the player's own controls, and a hint. Select lets the fight go on, once the words have been up a moment.
/// </summary>
public sealed class UITrainingModeTextBubble : ChallengeModule
{
    public const float SlideSeconds = 0.5f;

    /// <summary>Canvas units between the bottom of the screen and the bubble.</summary>
    public const float ShownAboveBottom = 4 * Theme.Unit;

    public UIRect? Container;
    public Label? HeaderTextInput;
    public Label? DescriptionTextInput;
    public Label? HintTextInput;
    public float UIInputTimer = 0.5f;
    public ActionBindingDisplay? BindingDisplay;
    private int attachedCharacterIndex = -1;
    private float inputTimer;
    private Routine? slide;
    private bool isLeaving;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "TextBubble",
                Ui.Panel(
                        "Bubble",
                        Ui.Text("Header", Theme.Subtitle),
                        Ui.Paragraph("Description"),
                        ActionBindingDisplay.CreateLayout("Bindings"),
                        Ui.Note("Hint"),
                        Ui.Row("Continue", Ui.Spring(), Ui.Prompt(MenuControl.Open, "tutorial.continue"))
                    )
                    .Width(92 * Theme.Unit)
                    // Low on the screen: the step's words often speak of the heads that it would cover at the top.
                    .At(Anchor.Bottom, 0, 0)
            )
            .With(new UITrainingModeTextBubble());

    /// <summary>Whether the bubble has begun to leave.</summary>
    public bool IsLeaving => isLeaving;

    protected override void Show(
        frame_data f,
        IGameMode mode,
        in challenge_session_state session,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    )
    {
        RequestPause();
        Object.Active = true;
        inputTimer = 0;
        var step = CurrentStep(mode, session) as ChallengeStep;
        // A step that names no fighter is read by the first local player: with nobody to dismiss it, the bubble
        // would hold the match still for good.
        attachedCharacterIndex = Math.Max(0, session.challenge_state.step_state.step_controlled_character_index);
        var account = AccountOf(attachedCharacterIndex);
        var refs = step?.Actions.InputActionRefs ?? [];
        BindingDisplay?.Show(account, refs);
        string[] names = [.. BindingDisplay?.Names ?? []];
        Say(HeaderTextInput, step?.UIHeaderText, names);
        Say(DescriptionTextInput, step?.UIDescriptionText, names);
        Say(HintTextInput, step?.UIHintText, names);
        OnSelect(attachedCharacterIndex, UnpauseSimulation);
        Container ??= Object.Rect;
        slide = StartRoutine(Slide(Hidden, Shown, destroy: false));
    }

    public override void CustomDestroy() => SlideOut();

    /// <summary>Select: the fight goes on, unless the words have only just appeared.</summary>
    public void UnpauseSimulation()
    {
        if (inputTimer < UIInputTimer || isLeaving)
            return;
        SlideOut();
        if (IsSimulationHeld)
            RequestUnpause();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        Container = GetOptionalElement<UIRect>("Bubble");
        HeaderTextInput = GetOptionalElement<Label>("Bubble/Header");
        DescriptionTextInput = GetOptionalElement<Label>("Bubble/Description");
        HintTextInput = GetOptionalElement<Label>("Bubble/Hint");
        BindingDisplay = GetOptionalElement<ActionBindingDisplay>("Bubble/Bindings");
    }

    protected override void OnUpdate()
    {
        if (attachedCharacterIndex != -1)
            inputTimer += RealDelta;
    }

    protected override void OnDestroyed() => StopSelect(UnpauseSimulation);

    // Out of sight above the screen; shown just above the bottom edge. Its height is not laid out yet when it
    // first shows, so the gap is a fixed one.
    private Vector2 Hidden => new(Container!.Position.X, Container.Height + Screen.Height);

    private Vector2 Shown => new(Container!.Position.X, ShownAboveBottom);

    private static void Say(Label? label, string? key, string[] names)
    {
        if (label is null)
            return;
        label.Object.GetOrAdd<LocalizationInfo>().SetIdAndAddData(key ?? "", names);
        label.Object.Active = !string.IsNullOrEmpty(key);
    }

    private void SlideOut()
    {
        if (isLeaving)
            return;
        isLeaving = true;
        StopSelect(UnpauseSimulation);
        slide?.Stop();
        slide = StartRoutine(Slide(Container!.Position, Hidden, destroy: true));
    }

    private IEnumerator Slide(Vector2 from, Vector2 to, bool destroy)
    {
        var rect = Container!;
        rect.Position = from;
        for (var elapsed = 0f; Vector2.Distance(rect.Position, to) > 0.001f; )
        {
            yield return null;
            elapsed += RealDelta;
            rect.Position = from + (to - from) * Math.Clamp(elapsed / SlideSeconds, 0, 1);
        }
        if (destroy)
            Object.Destroy();
    }
}
