using Quelmarin.Engine.Input;

namespace Quelmarin.Game.UI.Kit;

/// <summary>The menu controls that prompts can show. Players cannot rebind them.</summary>
public enum MenuControl
{
    Open,
    Back,
    LeftModifier,
    RightModifier,
    LeftTrigger,
    RightTrigger,
    Turn,
    Playback,
}

/// <summary>Shows a menu control as a key or as a pad's button, after the device that was used last.</summary>
public sealed class PromptGlyph : Component
{
    public MenuControl Control { get; set; }

    public Label Key { get; set; } = null!;

    public Image Pad { get; set; } = null!;

    /// <summary>False while the screen does not take this control, so that the bar does not promise it.</summary>
    public bool Offered { get; set; } = true;

    protected override void OnLateUpdate()
    {
        (Key.Text, Pad.Sprite) = Control switch
        {
            MenuControl.Open => (KeyNames.Of("Enter"), PadGlyphs.Of(PadButton.South)),
            MenuControl.Back => ("Esc", PadGlyphs.Of(PadButton.East)),
            MenuControl.LeftModifier => ("Q", PadGlyphs.Of(PadButton.LeftShoulder)),
            MenuControl.RightModifier => ("E", PadGlyphs.Of(PadButton.RightShoulder)),
            MenuControl.LeftTrigger => ("1", PadGlyphs.Of(PadButton.LeftTrigger)),
            MenuControl.RightTrigger => ("3", PadGlyphs.Of(PadButton.RightTrigger)),
            MenuControl.Playback => ("`", PadGlyphs.Of(PadButton.Select)),
            _ => ("A / D", PadGlyphs.Of(PadButton.RightStickPress)),
        };
        Pad.Object.Active = InputHub.LastUsed is Gamepad;
        Key.Object.Parent!.Active = !Pad.Object.Active;
    }
}
