using Quelmarin.Engine.UI;

namespace Quelmarin.Framework.Input.Glyphs;

/// <summary>The picture of a control, with the text to draw over it where the picture is a blank key cap.</summary>
public sealed record ActionGlyphData
{
    /// <summary>Whether there are two parts: a modifier and the action's own control.</summary>
    public bool IsComposite { get; init; }

    public bool IsKeyboardBinding { get; init; }

    public Sprite? Glyph { get; init; }

    public Sprite? ModifierGlyph { get; init; }

    public string? KeyboardKey { get; init; }

    public string? ModifierKeyboardKey { get; init; }
}

/// <summary>The pictures of one kind of device.</summary>
public interface IGlyphDefinition
{
    ActionGlyphData GetActionGlyphData(string displayText, string? controlPath);

    ActionGlyphData GetActionAxisGlyphData(AxisDirection direction);
}
