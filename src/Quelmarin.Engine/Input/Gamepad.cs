/*
 * Models a pad as named controls that the input hub updates from queued changes. Press and tilt
 * calls only queue a value; when the hub applies it, the base class stores it and calls
 * UpdateDerivedControls, which keeps the sticks, the d-pad and their direction buttons in
 * agreement. Rumble bypasses that queue and changes Motors at once.
 */
using System.Numerics;

namespace Quelmarin.Engine.Input;

/// <summary>A pad with two sticks, a d-pad and two rumble motors. The host removes stick dead zones before feeding it.</summary>
public sealed class Gamepad : Device
{
    public const string LayoutName = "Gamepad";

    /// <summary>
    /// The order matches DpadUp to DpadRight in PadButton, because StoreTilts pairs controls with
    /// these entries by index.
    /// </summary>
    private static readonly (string Name, Vector2 Axis)[] Directions =
    [
        ("Up", Vector2.UnitY),
        ("Down", -Vector2.UnitY),
        ("Left", -Vector2.UnitX),
        ("Right", Vector2.UnitX),
    ];

    private readonly Control[] buttons;
    private readonly Control[] leftTilts;
    private readonly Control[] rightTilts;

    public Gamepad(string displayName = "Gamepad", PadFamily family = PadFamily.Generic)
        : base(LayoutName, displayName)
    {
        Family = family;
        Dpad = Add("dpad", "D-Pad", isButton: false);
        LeftStick = Add("leftStick", "Left Stick", isButton: false);
        RightStick = Add("rightStick", "Right Stick", isButton: false);

        // In the order of PadButton.
        buttons =
        [
            Add("buttonSouth", "A"),
            Add("buttonEast", "B"),
            Add("buttonWest", "X"),
            Add("buttonNorth", "Y"),
            Add("start", "Start"),
            Add("select", "Select"),
            Add("leftShoulder", "LB"),
            Add("rightShoulder", "RB"),
            Add("leftTrigger", "LT"),
            Add("rightTrigger", "RT"),
            Add("leftStickPress", "LS"),
            Add("rightStickPress", "RS"),
            .. AddDirections(Dpad),
        ];
        leftTilts = AddDirections(LeftStick);
        rightTilts = AddDirections(RightStick);
    }

    public PadFamily Family { get; }

    public Control Dpad { get; }

    public Control LeftStick { get; }

    public Control RightStick { get; }

    /// <summary>The speeds of the low and high frequency motors, 0 to 1. They run until told otherwise.</summary>
    public (float Low, float High) Motors { get; private set; }

    public Control this[PadButton button] => buttons[(int)button];

    public void Rumble(float low, float high) => Motors = (Math.Clamp(low, 0, 1), Math.Clamp(high, 0, 1));

    public void StopRumble() => Motors = default;

    public void Press(PadButton button, float travel = 1) => Feed(this[button], travel);

    public void Release(PadButton button) => Feed(this[button], 0);

    /// <summary>
    /// Both changes are queued and applied in turn, so actions see the press although the button
    /// ends the frame released.
    /// </summary>
    public void Tap(PadButton button)
    {
        Press(button);
        Release(button);
    }

    public void TiltLeftStick(Vector2 tilt) => Feed(LeftStick, tilt);

    public void TiltRightStick(Vector2 tilt) => Feed(RightStick, tilt);

    /// <summary>
    /// Writes through Store, not Apply: the d-pad and its buttons derive from each other, and Apply
    /// would send them round without end.
    /// </summary>
    private protected override void UpdateDerivedControls(Control changed)
    {
        if (changed == LeftStick)
            StoreTilts(leftTilts, changed.Vector);
        else if (changed == RightStick)
            StoreTilts(rightTilts, changed.Vector);
        else if (changed == Dpad)
            StoreTilts(buttons.AsSpan((int)PadButton.DpadUp), changed.Vector);
        else
            Store(Dpad, DpadDirection());
    }

    /// <summary>
    /// Each direction gets the part of the tilt that points its way, never below zero. A tilt of
    /// (0.6, -0.3) gives right 0.6, which counts as pressed, down 0.3, which does not, and zero for
    /// up and left.
    /// </summary>
    private static void StoreTilts(ReadOnlySpan<Control> tilts, Vector2 tilt)
    {
        for (int i = 0; i < Directions.Length; i++)
            Store(tilts[i], new Vector2(Math.Max(0, Vector2.Dot(tilt, Directions[i].Axis)), 0));
    }

    /// <summary>
    /// Up and right together give about (0.71, 0.71); left and right together give zero.
    /// </summary>
    private Vector2 DpadDirection() =>
        FourWay.Combine(
            this[PadButton.DpadUp].IsPressed,
            this[PadButton.DpadDown].IsPressed,
            this[PadButton.DpadLeft].IsPressed,
            this[PadButton.DpadRight].IsPressed
        );

    /// <summary>
    /// The whole control must exist first, since its name prefixes the new ones: "leftStick" yields
    /// "leftStick/up", labelled "Left Stick Up".
    /// </summary>
    private Control[] AddDirections(Control whole) =>
        [.. Directions.Select(d => Add($"{whole.Name}/{d.Name.ToLowerInvariant()}", $"{whole.DisplayName} {d.Name}"))];
}
