/*
 * Turns key events from the host into two streams: keystrokes for text fields and control changes
 * for actions. Press always queues a keystroke, but feeds the control only on the first press and
 * only if no text field claims the key. Both streams wait for the next frame, while the set of
 * held keys changes at once.
 */
using System.Text.RegularExpressions;

namespace Quelmarin.Engine.Input;

/// <summary>The keys, as buttons. What they type arrives through <see cref="TextEntry"/>.</summary>
public sealed partial class Keyboard : Device
{
    public const string LayoutName = "Keyboard";

    private readonly Dictionary<Key, Control> keys = [];
    /// <summary>
    /// Kept apart from the controls, which lag until the next update and stay up for claimed keys,
    /// so repeats and modifiers follow the host's calls.
    /// </summary>
    private readonly HashSet<Key> fedDown = [];

    public Keyboard()
        : base(LayoutName, "Keyboard")
    {
        foreach (Key key in Enum.GetValues<Key>().Where(key => key != Key.None))
            keys[key] = Add(NameOf(key), LabelOf(key));
    }

    public Control this[Key key] => keys[key];

    private KeyModifiers Modifiers =>
        ModifierIfHeld(Key.LeftShift, Key.RightShift, KeyModifiers.Shift)
        | ModifierIfHeld(Key.LeftCtrl, Key.RightCtrl, KeyModifiers.Shortcut)
        | ModifierIfHeld(Key.LeftMeta, Key.RightMeta, KeyModifiers.Shortcut)
        | ModifierIfHeld(Key.LeftAlt, Key.RightAlt, KeyModifiers.Alt);

    /// <summary>Pressing a key that is already down is a repeat, which only text fields notice.</summary>
    public void Press(Key key)
    {
        // Add returns false if the key is already in the set. A key claimed on its first press
        // stays up for actions until it is released and pressed again, even if the field closes
        // meanwhile.
        bool isRepeat = !fedDown.Add(key);
        TextEntry.Enqueue(new Keystroke(key, Modifiers, null, isRepeat));
        if (!isRepeat && !TextEntry.Claims(key))
            Feed(this[key], 1);
    }

    public void Release(Key key)
    {
        fedDown.Remove(key);
        // Fed even if the press was claimed, so a key held since before the field became active
        // still comes up.
        Feed(this[key], 0);
    }

    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public void Type(string text) => TextEntry.Enqueue(new Keystroke(Key.None, Modifiers, text));

    private KeyModifiers ModifierIfHeld(Key left, Key right, KeyModifiers modifier) =>
        fedDown.Contains(left) || fedDown.Contains(right) ? modifier : KeyModifiers.None;

    // These names end up in players' binding files.
    private static string NameOf(Key key)
    {
        // "Digit1" becomes "1" and "LeftShift" becomes "leftShift".
        string name = key.ToString().Replace("Digit", "");
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static string LabelOf(Key key) =>
        key switch
        {
            Key.Escape => "Esc",
            Key.Backquote => "`",
            Key.Minus => "-",
            Key.Equals => "=",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            Key.Backslash => "\\",
            Key.Semicolon => ";",
            Key.Quote => "'",
            Key.Comma => ",",
            Key.Period => ".",
            Key.Slash => "/",
            _ => WordStart().Replace(key.ToString().Replace("Digit", "").Replace("Numpad", "Num"), " "),
        };

    /// <summary>
    /// Matches the empty spot between a small letter and a capital or digit, so "LeftShift" reads
    /// "Left Shift".
    /// </summary>
    [GeneratedRegex("(?<=[a-z])(?=[A-Z0-9])")]
    private static partial Regex WordStart();
}
