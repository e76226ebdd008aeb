using Quelmarin.Engine.Input;
using SDL;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Input;

/// <summary>Feeds the engine's keyboard with keys and typed text, and gives it the system's clipboard.</summary>
internal sealed unsafe class SdlKeyboard : IClipboard
{
    private readonly SDL_Window* window;
    private bool hasGivenWay;

    public SdlKeyboard(SDL_Window* window)
    {
        this.window = window;
        TextEntry.Clipboard = this;
        LabelKeys();
    }

    string IClipboard.Text
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    private static Keyboard Keyboard => InputHub.Keyboard;

    public void Handle(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN when happening.key.scancode.ToKey() is var key and not Key.None:
                Keyboard.Press(key);
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP when happening.key.scancode.ToKey() is var key and not Key.None:
                Keyboard.Release(key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT when happening.text.GetText() is { } text:
                Keyboard.Type(text);
                break;
            case SDL_EventType.SDL_EVENT_KEYMAP_CHANGED:
                LabelKeys();
                break;
        }
    }

    public void Update()
    {
        // Text input stays off outside fields, or holding a movement key would open an accent picker.
        if (TextEntry.IsActive != SDL_TextInputActive(window))
            _ = TextEntry.IsActive ? SDL_StartTextInput(window) : SDL_StopTextInput(window);

        bool grabs = OperatingSystem.IsLinux() && WantsAltShortcuts();
        if (grabs != SDL_GetWindowKeyboardGrab(window))
            SDL_SetWindowKeyboardGrab(window, grabs);
    }

    // Alt blocks and Space kicks, but to a Linux desktop the pair means "open the window menu", and only a grab stops
    // that (on Windows SDL swallows it). The grab lasts while Alt is in play, and gives way to Alt+Tab and Alt+F4.
    private bool WantsAltShortcuts()
    {
        bool altIsInPlay =
            InputHub.DrivesAction(Keyboard[Key.LeftAlt]) || InputHub.DrivesAction(Keyboard[Key.RightAlt]);
        bool wantsOut = Keyboard[Key.Tab].WasPressedThisFrame || Keyboard[Key.F4].WasPressedThisFrame;
        hasGivenWay = altIsInPlay && (hasGivenWay || wantsOut);
        return altIsInPlay && !hasGivenWay;
    }

    private static void LabelKeys()
    {
        foreach (SDL_Scancode code in Enum.GetValues<SDL_Scancode>().Where(code => code.ToKey() != Key.None))
        {
            SDL_Keycode printed = SDL_GetKeyFromScancode(code, SDL_Keymod.SDL_KMOD_NONE, key_event: true);
            if (SDL_GetKeyName(printed) is { Length: 1 } letter)
                Keyboard[code.ToKey()].DisplayName = letter;
        }
    }
}
