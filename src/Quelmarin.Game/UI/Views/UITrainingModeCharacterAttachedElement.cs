using System.Numerics;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Game.UI.Views;

/// <summary>A tag that follows the step's fighter over the mat, with the controls that the step asks for.</summary>
public sealed class UITrainingModeCharacterAttachedElement : ChallengeModule
{
    /// <summary>Metres above the fighter's feet: the tag hangs over the head.</summary>
    public const float HeadHeight = 1.85f;

    /// <summary>Canvas units added to the projected point.</summary>
    public Vector2 Offset = new(0, Theme.Unit);
    public UIRect? AttachedTransform;
    public ActionBindingDisplay? BindingDisplay;
    private int attachedCharacterIndex = -1;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "FighterMarker",
                Ui.Column(
                        "Tag",
                        Ui.Row("Plate", ActionBindingDisplay.CreateLayout("Bindings"))
                            .Pad(Theme.Unit, Theme.Unit)
                            .Backed(Theme.Ink.WithAlpha(0.85f), Theme.Card),
                        Ui.Icon("~Arrow", Icons.Down).Tint(Theme.Gold)
                    )
                    .Across(Align.Center)
                    .Gap(0)
                    .At(Anchor.BottomLeft)
                    .Set<UIRect>(rect => rect.Pivot = new(0.5f, 0))
            )
            .With(new UITrainingModeCharacterAttachedElement());

    protected override void Show(
        frame_data f,
        IGameMode mode,
        in challenge_session_state session,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    )
    {
        attachedCharacterIndex = session.challenge_state.step_state.step_controlled_character_index;
        // Beneath the step's other panels: the tag hangs at head height, where it would cover a bubble's words.
        Object.SiblingIndex = 0;
        var step = CurrentStep(mode, session) as ChallengeStep;
        BindingDisplay?.Show(AccountOf(Math.Max(0, attachedCharacterIndex)), step?.Actions.InputActionRefs ?? []);
        Follow();
    }

    public override void CustomDestroy()
    {
        AttachedTransform?.Object.Destroy();
        Object.Destroy();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        AttachedTransform = GetOptionalElement<UIRect>("Tag");
        BindingDisplay = GetOptionalElement<ActionBindingDisplay>("Tag/Plate/Bindings");
    }

    protected override void OnLateUpdate() => Follow();

    // A fighter that no step names, or a frame that is gone, leaves the tag where it was.
    private void Follow()
    {
        if (
            attachedCharacterIndex < 0
            || AttachedTransform is null
            || SimulationHelper.Frame is not { } f
            || SimulationRenderingImpl.Instance?.CameraDirector.CameraComponent is not { } camera
        )
            return;
        var feet = f.get_zor_entity(attachedCharacterIndex).transform.position3d.ToVantor();
        var screen = camera.WorldToScreen(feet + Vector3.UnitY * HeadHeight);
        if (screen.Z <= 0)
            return;
        AttachedTransform.Position = new Vector2(screen.X, screen.Y) / Canvas.Scale + Offset;
    }
}
