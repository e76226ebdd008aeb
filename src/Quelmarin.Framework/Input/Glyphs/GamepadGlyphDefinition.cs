/*
 * Finds the picture for a control path or a direction on one model of pad. BindingsGlyphDatabase
 * chooses the definition by DeviceModel and uses its generic one when no model matches. A path
 * that is not known, or a picture that was not supplied, gives a result whose Glyph is null; there
 * is no blank button to fall back on.
 */
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Input.Devices;

namespace Quelmarin.Framework.Input.Glyphs;

/// <summary>The pictures of one model of pad.</summary>
public sealed class GamepadGlyphDefinition : IGlyphDefinition
{
    /// <summary>
    /// Unknown when not set, so such a definition is matched only by a pad that reports Unknown.
    /// The database's generic definition is used whatever this says.
    /// </summary>
    public BindingsDeviceType DeviceModel { get; init; }

    public Sprite? buttonSouth { get; init; }
    public Sprite? buttonNorth { get; init; }
    public Sprite? buttonEast { get; init; }
    public Sprite? buttonWest { get; init; }
    public Sprite? startButton { get; init; }
    public Sprite? selectButton { get; init; }
    public Sprite? leftTrigger { get; init; }
    public Sprite? rightTrigger { get; init; }
    public Sprite? leftShoulder { get; init; }
    public Sprite? rightShoulder { get; init; }
    public Sprite? dpad { get; init; }
    public Sprite? dpadUp { get; init; }
    public Sprite? dpadDown { get; init; }
    public Sprite? dpadLeft { get; init; }
    public Sprite? dpadRight { get; init; }
    public Sprite? leftStick { get; init; }
    public Sprite? rightStick { get; init; }
    public Sprite? leftStickPress { get; init; }
    public Sprite? rightStickPress { get; init; }

    /// <summary>
    /// The display text is not used, since no key name is drawn over a pad's button.
    /// </summary>
    public ActionGlyphData GetActionGlyphData(string displayText, string? controlPath) =>
        new() { Glyph = PictureOf(controlPath), KeyboardKey = "" };

    /// <summary>
    /// Shows a side of the d-pad even when the action is bound to a stick. AxisDirection.None gives
    /// no picture.
    /// </summary>
    public ActionGlyphData GetActionAxisGlyphData(AxisDirection direction) =>
        new()
        {
            Glyph = direction switch
            {
                AxisDirection.Up => dpadUp,
                AxisDirection.Down => dpadDown,
                AxisDirection.Left => dpadLeft,
                AxisDirection.Right => dpadRight,
                _ => null,
            },
        };

    /// <summary>
    /// Paths are matched whole, with case, and without a device in front: "dpad/up" gives dpadUp,
    /// but "Dpad/Up" and "leftStick/up" give null. Both spellings of a trigger share one picture. A
    /// new control needs a property above and an arm here.
    /// </summary>
    private Sprite? PictureOf(string? controlPath) =>
        controlPath switch
        {
            "buttonSouth" => buttonSouth,
            "buttonNorth" => buttonNorth,
            "buttonEast" => buttonEast,
            "buttonWest" => buttonWest,
            "start" => startButton,
            "select" => selectButton,
            "leftTrigger" or "leftTriggerButton" => leftTrigger,
            "rightTrigger" or "rightTriggerButton" => rightTrigger,
            "leftShoulder" => leftShoulder,
            "rightShoulder" => rightShoulder,
            "dpad" => dpad,
            "dpad/up" => dpadUp,
            "dpad/down" => dpadDown,
            "dpad/left" => dpadLeft,
            "dpad/right" => dpadRight,
            "leftStick" => leftStick,
            "rightStick" => rightStick,
            "leftStickPress" => leftStickPress,
            "rightStickPress" => rightStickPress,
            _ => null,
        };
}
