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
        PerHost<State>.Value.Focused = target;
        UIMessages.Send<IFocusTarget>(before, static listener => listener.OnBlurred());
        UIMessages.Send<IFocusTarget>(target, static listener => listener.OnFocused());
    }

    public static void Clear() => MoveTo(null);

    // Runs before the updates, so the key that opens a text field is never also typed into it.
    internal static void Update()
    {
        foreach (var keystroke in TextEntry.Keystrokes)
            UIMessages.Send<IFocusTarget, Keystroke>(Current, keystroke, Deliver);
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
    }
}
