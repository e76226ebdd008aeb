using SDL;

namespace Quelmarin.Desktop.Input;

/// <summary>Connects the machine's devices to the engine that is running.</summary>
internal sealed unsafe class SdlInput(SDL_Window* window) : IDisposable
{
    private readonly SdlKeyboard keyboard = new(window);
    private readonly SdlPointers pointers = new(window);
    private readonly SdlPads pads = new();

    public void Handle(in SDL_Event happening)
    {
        keyboard.Handle(happening);
        pointers.Handle(happening);
        pads.Handle(happening);
    }

    /// <summary>After each frame: carries out what the game asked of the devices.</summary>
    public void Update()
    {
        keyboard.Update();
        pads.DriveMotors();
    }

    public void Dispose() => pads.Dispose();
}
