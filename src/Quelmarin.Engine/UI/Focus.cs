using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>Hears what happens to its object while that has the keyboard.</summary>
public interface IFocusTarget
{
    void OnFocused() { }

    void OnBlurred() { }

    void OnKeystroke(Keystroke keystroke) { }

    void OnSubmit() { }

    void OnCancel() { }
}

/// <summary>The object that has the keyboard. This is not the menu selection, which the game keeps itself.</summary>
public static class Focus
{
    public static SceneObject? Current => PerHost<State>.Value.Focused.OrNull();

    public static void MoveTo(SceneObject? target)
    {
        var before = Current;
        if (before == target)
            return;
        var state = PerHost<State>.Value;
        state.Focused = target;
        state.PressedSinceFocus.Clear();
        UIMessages.Send<IFocusTarget>(before, static listener => listener.OnBlurred());
        UIMessages.Send<IFocusTarget>(target, static listener => listener.OnFocused());
    }

    public static void Clear() => MoveTo(null);

    // Runs before the updates, so the key that opens a text field is never also typed into it.
    internal static void Update()
    {
        foreach (var keystroke in TextEntry.Keystrokes)
            if (IsForCurrent(keystroke))
                UIMessages.Send<IFocusTarget, Keystroke>(Current, keystroke, Deliver);
    }

    // A key held since before the focus came here repeats into it: the Enter that chose a menu item would submit the
    // field that item opened, before the player saw it. Only the repeats of a press made here count.
    private static bool IsForCurrent(Keystroke keystroke)
    {
        if (keystroke.Text is not null)
            return true;
        var pressed = PerHost<State>.Value.PressedSinceFocus;
        if (keystroke.IsRepeat)
            return pressed.Contains(keystroke.Key);
        pressed.Add(keystroke.Key);
        return true;
    }

    private static void Deliver(IFocusTarget target, Keystroke keystroke)
    {
        if (keystroke.Key is Key.Enter or Key.NumpadEnter)
            target.OnSubmit();
        else if (keystroke.Key is Key.Escape)
            target.OnCancel();
        else
            target.OnKeystroke(keystroke);
    }

    private sealed class State
    {
        public SceneObject? Focused;
        public readonly HashSet<Key> PressedSinceFocus = [];
    }
}
