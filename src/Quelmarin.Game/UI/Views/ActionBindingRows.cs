using Quelmarin.Framework.Input.Glyphs;

namespace Quelmarin.Game.UI.Views;

/// <summary>Whose devices a binding display lists the controls of.</summary>
public enum DeviceListingType
{
    MainAccountPrimaryDevice,
    AllConnectedAccountsPrimaryDevice,
    AllUnpairedDevices,
}

/// <summary>One control of a binding display: its picture, or a key cap with the key's text.</summary>
public sealed class ActionSimpleDisplay : Component
{
    public Image? ActionIcon { get; set; }

    public SceneObject? ActionBg { get; set; }

    public Label? ActionText { get; set; }

    public Label? KeyboardKeyText { get; set; }

    /// <summary>Keeps the authored picture whatever the control, as the touch screen's prompts do.</summary>
    public bool staticGlypOnMobile { get; set; }

    /// <param name="displayText">Whether this row also names its action; only a display's first row does.</param>
    public void UpdateBindings(ActionGlyphData glyph, bool displayText)
    {
        if (!staticGlypOnMobile)
        {
            ActionIcon?.Sprite = glyph.Glyph;
            ShowKey(KeyboardKeyText, glyph.IsKeyboardBinding ? glyph.KeyboardKey : null);
            ActionText?.Object.Active = displayText;
        }
        ActionBg?.Active = true;
    }

    protected override void OnDisabled() => ActionBg?.Active = false;

    internal static void ShowKey(Label? text, string? key)
    {
        if (text is null)
            return;
        var isShown = !string.IsNullOrEmpty(key);
        text.Text = isShown ? key! : "";
        text.Object.Active = isShown;
    }
}

/// <summary>A control held with a modifier: both pictures, or both keys.</summary>
public sealed class ActionCompositeDisplay : Component
{
    public Image? ModifierIcon { get; set; }

    public Image? ActionIcon { get; set; }

    public Label? ActionText { get; set; }

    public Label? KeyboardKeyText { get; set; }

    public Label? ModifierKeyboardKeyText { get; set; }

    /// <inheritdoc cref="ActionSimpleDisplay.UpdateBindings"/>
    public void UpdateBindings(ActionGlyphData glyph, bool displayText)
    {
        ModifierIcon?.Sprite = glyph.ModifierGlyph;
        ActionIcon?.Sprite = glyph.Glyph;
        // A keyboard's modifier shows even without a text of its own: its picture is the key.
        if (ModifierKeyboardKeyText is { } modifier)
        {
            modifier.Text = glyph.IsKeyboardBinding ? glyph.ModifierKeyboardKey ?? "" : "";
            modifier.Object.Active = glyph.IsKeyboardBinding;
        }
        ActionSimpleDisplay.ShowKey(KeyboardKeyText, glyph.IsKeyboardBinding ? glyph.KeyboardKey : null);
        ActionText?.Object.Active = displayText;
    }
}
