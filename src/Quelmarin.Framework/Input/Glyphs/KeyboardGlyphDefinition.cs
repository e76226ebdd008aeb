/*
 * Finds the picture for a key or a direction. A few keys have pictures of their own; any other is
 * shown as the blank cap with its display text to draw on it. Every result is marked as a keyboard
 * binding.
 */
using Quelmarin.Engine.UI;

namespace Quelmarin.Framework.Input.Glyphs;

/// <summary>The pictures of keys. A key without its own is a blank cap with its name on it.</summary>
public sealed class KeyboardGlyphDefinition : IGlyphDefinition
{
    /// <summary>
    /// The blank cap itself. The property of the same name in ActionGlyphData is the text that goes
    /// on it.
    /// </summary>
    public Sprite? KeyboardKey { get; init; }
    public Sprite? LargeKeyboardKey { get; init; }
    public Sprite? EnterKey { get; init; }
    public Sprite? SpaceKey { get; init; }
    public Sprite? LeftCtrlKey { get; init; }
    public Sprite? RightCtrlKey { get; init; }
    public Sprite? UpKey { get; init; }
    public Sprite? DownKey { get; init; }
    public Sprite? LeftKey { get; init; }
    public Sprite? RightKey { get; init; }

    public ActionGlyphData GetActionGlyphData(string displayText, string? controlPath)
    {
        Sprite? own = controlPath switch
        {
            "enter" => EnterKey,
            "space" => SpaceKey,
            "leftCtrl" or "leftControl" => LeftCtrlKey,
            "rightCtrl" or "rightControl" => RightCtrlKey,
            _ => null,
        };
        // Picture and text go together: "space" with SpaceKey supplied gives that picture and no
        // text. If SpaceKey is missing, it gets the blank cap and its display text, as a letter
        // key does.
        return new ActionGlyphData
        {
            IsKeyboardBinding = true,
            Glyph = own ?? KeyboardKey,
            KeyboardKey = own is null ? displayText : null,
        };
    }

    /// <summary>
    /// There is no blank cap here: None, or an arrow without a picture, leaves Glyph null and sets
    /// no text.
    /// </summary>
    public ActionGlyphData GetActionAxisGlyphData(AxisDirection direction) =>
        new()
        {
            IsKeyboardBinding = true,
            Glyph = direction switch
            {
                AxisDirection.Up => UpKey,
                AxisDirection.Down => DownKey,
                AxisDirection.Left => LeftKey,
                AxisDirection.Right => RightKey,
                _ => null,
            },
        };
}
