using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Quelmarin.Rendering;

/// <summary>A window, hidden at first, with an OpenGL 3.3 context that is current on the creating thread.</summary>
public sealed unsafe class GlWindow : IDisposable
{
    private const string NoDisplay = "Quelmarin needs a desktop to open its window on, and found no display.";
    private const string NoOpenGl = "Quelmarin needs OpenGL 3.3, which this computer's graphics driver does not offer.";

    private readonly SDL_GLContextState* context;

    /// <exception cref="CannotRunException">There is no display, or no OpenGL 3.3.</exception>
    public GlWindow(string title, Resolution size)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new CannotRunException(NoDisplay, SDL_GetError());

        // With no display SDL falls back on drivers that show nothing, and the game would run unseen for ever.
        if (SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" && SDL_GetHint(SDL_HINT_VIDEO_DRIVER) is null)
            throw Fail(NoDisplay);

        AskForContext();
        Handle = SDL_CreateWindow(
            title,
            size.Width,
            size.Height,
            SDL_WindowFlags.SDL_WINDOW_OPENGL
                | SDL_WindowFlags.SDL_WINDOW_HIDDEN
                | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
                | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
        );
        context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (context is null)
            throw Fail(NoOpenGl);

        Gl = GL.GetApi(FindFunction);
        Driver = Gl.GetStringS(StringName.Renderer);
    }

    public SDL_Window* Handle { get; }

    /// <summary>The name of the graphics driver.</summary>
    public string Driver { get; }

    /// <summary>Whether the processor, not a graphics card, fills the pixels.</summary>
    public bool IsSoftware =>
        Driver.Contains("llvmpipe") || Driver.Contains("soft", StringComparison.OrdinalIgnoreCase);

    internal GL Gl { get; }

    /// <summary>Destroying the context frees everything that was made in it.</summary>
    public void Dispose()
    {
        if (context is not null)
            SDL_GL_DestroyContext(context);
        if (Handle is not null)
            SDL_DestroyWindow(Handle);

        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    internal static nint FindFunction(string name) => SDL_GL_GetProcAddress(name);

    private static void AskForContext()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(
            SDL_GLAttr.SDL_GL_CONTEXT_FLAGS,
            (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG
        );
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);

        // Surfaces write their glow into alpha, which a compositor would take for see-through.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
    }

    private CannotRunException Fail(string sentence)
    {
        var failure = new CannotRunException(sentence, SDL_GetError());
        Dispose();
        return failure;
    }
}
