using Quelmarin.Desktop.Audio;
using Quelmarin.Desktop.Input;
using Quelmarin.Desktop.Windowing;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using SDL;
using static SDL.SDL3;

namespace Quelmarin.Desktop;

/// <summary>Runs the engine in a window, on the real clock and with the machine's devices.</summary>
internal sealed class DesktopHost : IDisposable
{
    private readonly EngineHost engine;
    private readonly SdlInput input;
    private readonly SdlAudioOutput audio;
    private readonly FramePacer pacer = new();
    private bool isClosing;

    /// <exception cref="CannotRunException">There is no display, or no OpenGL 3.3.</exception>
    public unsafe DesktopHost(HostOptions options)
    {
        SDL_SetAppMetadata(App.ProductName, App.Version, "quelmarin");
        Window = new GameWindow();
        engine = new EngineHost(options);
        Window.Attach();
        input = new SdlInput(Window.Handle);
        audio = new SdlAudioOutput();
        Log.Info($"{App.ProductName} {App.Version} on {Environment.OSVersion}, drawing with {Window.Driver}.");
    }

    public GameWindow Window { get; }

    public bool IsOpen => !isClosing && !engine.QuitRequested;

    /// <summary>Waits until a frame is due, and runs it.</summary>
    public void Step()
    {
        double elapsed = pacer.AwaitFrame(Window.RefreshRate);
        HandleEvents();
        Window.Update();
        engine.RunFrame(elapsed);
        input.Update();
    }

    /// <summary>The engine stops first, so that the game saves while everything it uses is still there.</summary>
    public void Dispose()
    {
        engine.Dispose();
        audio.Dispose();
        input.Dispose();
        Window.Dispose();
    }

    private unsafe void HandleEvents()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
            Handle(next);
    }

    private void Handle(in SDL_Event happening)
    {
        input.Handle(happening);
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                isClosing = true;
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Game.Frontend.ApplicationRunner.current?.OnLowMemory();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                engine.SetPaused(happening.Type == SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
                break;
        }
    }
}
