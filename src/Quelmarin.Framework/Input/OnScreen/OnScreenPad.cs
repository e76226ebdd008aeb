/*
 * Builds the virtual gamepad of touch play and keeps its look in step with the fingers. Build lays
 * out a Buttons object that starts inactive, and each button in it drives one gamepad control
 * through its own OnScreenActionButton. Once created, the component collects those buttons; each
 * update then shows or hides the whole group and tints every button by whether it is held. The
 * tint only reads IsHeld, so presses reach the controls without passing through here.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.UI;

namespace Quelmarin.Framework.Input.OnScreen;

/// <summary>The pad of touch play. It stays hidden until the screen has been touched.</summary>
public sealed class OnScreenPad : Component
{
    /// <summary>
    /// Arrows and diamond letters sit Reach from their group's centre, so neighbours are 128 times
    /// the root of 2, about 181, apart and the 140-wide circles keep a gap of about 41.
    /// </summary>
    private const float Diameter = 140;
    private const float Reach = 128;

    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 Directions = new(270, 260);
    /// <summary>
    /// Measured from the bottom right corner, so a negative x goes inwards: Y lands at (-270, 388)
    /// and X at (-398, 260).
    /// </summary>
    private static readonly Vector2 Kicks = new(-270, 260);
    private static readonly Color Resting = Color.Black with { A = 0.35f };
    private static readonly Color Held = Color.White with { A = 0.45f };

    private OnScreenActionButton[] buttons = [];

    /// <summary>A subtree that fills its parent, for the match's display to hold.</summary>
    public static SceneObject Build() =>
        new SceneObject("OnScreenPad", new UIRect(), new OnScreenPad()).With(
            new SceneObject("Buttons", new UIRect()) { Active = false }.With(
                Arrow("dpad/up", Vector2.UnitY, "M6 15l6-6 6 6"),
                Arrow("dpad/down", -Vector2.UnitY, "M6 9l6 6 6-6"),
                Arrow("dpad/left", -Vector2.UnitX, "M15 6l-6 6 6 6"),
                Arrow("dpad/right", Vector2.UnitX, "M9 6l6 6-6 6"),
                Lettered("buttonNorth", "Y", BottomRight, Kicks + Reach * Vector2.UnitY),
                Lettered("buttonSouth", "A", BottomRight, Kicks - Reach * Vector2.UnitY),
                Lettered("buttonWest", "X", BottomRight, Kicks - Reach * Vector2.UnitX),
                Lettered("buttonEast", "B", BottomRight, Kicks + Reach * Vector2.UnitX),
                // Block is under the right thumb, because the left one aims the guard.
                Lettered("leftTrigger", "LT", BottomRight, new(-580, 132)),
                Lettered("rightTrigger", "RT", BottomRight, new(-142, 560)),
                Lettered("rightShoulder", "RB", BottomRight, new(-398, 560)),
                Lettered("leftShoulder", "LB", BottomLeft, new(142, 560)),
                Button("start", new(0.5f, 0), new(0, 110), Icon("M9 7v10M15 7v10"))
            )
        );

    /// <summary>
    /// Buttons starts inactive, so a search that skipped inactive objects would find nothing to
    /// tint.
    /// </summary>
    protected override void OnCreated() =>
        buttons = Object.GetAllInChildren<OnScreenActionButton>(includeInactive: true);

    protected override void OnUpdate()
    {
        // Index 0 relies on Buttons being the first child that Build adds.
        Object.Children[0].Active = InputHub.Touchscreen.HasBeenTouched;
        foreach (OnScreenActionButton button in buttons)
            button.Object.Require<Image>().Color = button.IsHeld ? Held : Resting;
    }

    /// <summary>
    /// Sliding lets a thumb roll from one arrow to the next without lifting: leaving the first
    /// releases it, entering the second presses it.
    /// </summary>
    private static SceneObject Arrow(string control, Vector2 direction, string stroke) =>
        Button(control, BottomLeft, Directions + Reach * direction, Icon(stroke), slides: true);

    private static SceneObject Lettered(string control, string text, Vector2 anchor, Vector2 position) =>
        Button(
            control,
            anchor,
            position,
            new Label
            {
                Text = text,
                FontSize = 48,
                Horizontal = Align.Center,
                Vertical = Align.Center,
            }
        );

    private static Image Icon(string stroke) => new() { Sprite = Sprite.Icon(stroke: stroke) };

    /// <summary>
    /// Both anchors share one point, so SizeOffset alone sets the button's size, while the face
    /// takes its parent's size less 140 / 3, about 93. The slash in dpad/up becomes a dash in the
    /// object's name only; the control path keeps it.
    /// </summary>
    private static SceneObject Button(
        string control,
        Vector2 anchor,
        Vector2 position,
        Graphic face,
        bool slides = false
    ) =>
        new SceneObject(
            control.Replace('/', '-'),
            new UIRect
            {
                AnchorMin = anchor,
                AnchorMax = anchor,
                Position = position,
                SizeOffset = new(Diameter),
            },
            new Image { Shape = Shape.Round, Color = Resting },
            new OnScreenActionButton { Control = new($"<Gamepad>/{control}"), mobileInputOnEnter = slides }
        ).With(
            new SceneObject(
                "Ring",
                new UIRect(),
                new Image
                {
                    Shape = Shape.Round,
                    Outline = 3,
                    Alpha = 0.6f,
                }
            ),
            new SceneObject("Face", new UIRect { SizeOffset = new(-Diameter / 3) }, face)
        );
}
