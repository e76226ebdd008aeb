namespace Quelmarin.Engine.Input;

/// <summary>Typed text, or else a key that went down or, while held, repeated.</summary>
public readonly record struct Keystroke(Key Key, KeyModifiers Modifiers, string? Text, bool IsRepeat = false);

/// <summary>Where copied text is kept.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>What a text field needs of the keyboard.</summary>
public static class TextEntry
{
    private static readonly FrameEvents<Keystroke> keystrokes = new();

    /// <summary>Set while a field has the caret: the host then composes text, and typing triggers no actions.</summary>
    public static bool IsActive { get; set; }

    /// <summary>This frame's keystrokes, in order.</summary>
    public static ReadOnlySpan<Keystroke> Keystrokes => keystrokes.Current;

    public static IClipboard Clipboard { get; set; } = new PrivateClipboard();

    internal static void Enqueue(Keystroke keystroke) => keystrokes.Add(keystroke);

    // Enter, Escape, up, down and the console's keys still reach the menus, so a field can always be left.
    internal static bool Claims(Key key) =>
        IsActive && key is (>= Key.A and <= Key.Space) or Key.LeftArrow or Key.RightArrow;

    internal static void Update() => keystrokes.Advance();

    internal static void Reset()
    {
        keystrokes.Clear();
        IsActive = false;
        Clipboard = new PrivateClipboard();
    }

    private sealed class PrivateClipboard : IClipboard
    {
        public string Text { get; set; } = "";
    }
}
