/*
 * Starts an Xvfb server and points both this process's DISPLAY and SDL's video driver hint at it,
 * then puts both back on disposal. It has to exist before the window that should open on it, and
 * to outlive that window. Input is sent by running xdotool against the same display.
 */
using System.Diagnostics;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Tests.Devices;

/// <summary>An X server of a test's own, so that real key presses never land on somebody's desktop.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly string? outerDisplay = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly string? outerDriver = SDL_GetHint(SDL_HINT_VIDEO_DRIVER);
    private readonly Process server;
    private readonly string name;

    public PrivateDisplay()
    {
        bool isEquipped = File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool");
        // With CI set to true nothing is skipped, so a missing Xvfb fails the test at
        // Process.Start instead of passing unnoticed.
        Assert.SkipUnless(isEquipped || Environment.GetEnvironmentVariable("CI") == "true", "Needs Xvfb and xdotool.");

        var launch = new ProcessStartInfo("Xvfb", "-displayfd 1 -noreset -screen 0 1280x720x24")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        server = Process.Start(launch)!;
        // Xvfb picks a free number and writes it once it is ready, so this read also waits for the
        // server; "99" becomes ":99".
        name = $":{server.StandardOutput.ReadLine()}";
        Use(name, "x11");
    }

    /// <summary>Runs xdotool to its end.</summary>
    public void Send(string commands)
    {
        using Process tool = Process.Start(
            new ProcessStartInfo("xdotool", commands) { Environment = { ["DISPLAY"] = name } }
        )!;
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }

    public void Dispose()
    {
        Use(outerDisplay, outerDriver);
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    // Xlib reads the native environment, which Environment.SetEnvironmentVariable does not reach.
    private static void Use(string? display, string? driver)
    {
        _ = display is null ? SDL_unsetenv_unsafe("DISPLAY") : SDL_setenv_unsafe("DISPLAY", display, 1);
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, driver, SDL.SDL_HintPriority.SDL_HINT_OVERRIDE);
        // A null driver means no hint was set before, so the override is cleared altogether.
        if (driver is null)
            SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
    }
}
