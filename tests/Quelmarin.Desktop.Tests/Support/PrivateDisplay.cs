using System.Diagnostics;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Tests.Support;

/// <summary>An X server of a test's own, so that real key presses never land on somebody's desktop.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly string? outerDisplay = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly string? outerDriver = SDL_GetHint(SDL_HINT_VIDEO_DRIVER);
    private const string WindowManager = "/usr/bin/matchbox-window-manager";

    private readonly Process server;
    private readonly Process? windowManager;

    /// <param name="withWindowManager">Full screen is granted by a window manager, and a bare X server has none.</param>
    public PrivateDisplay(int width = 1280, int height = 720, bool withWindowManager = false)
    {
        Machine.Require(File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool"), "Needs Xvfb and xdotool.");
        if (withWindowManager)
            Machine.Require(File.Exists(WindowManager), "Needs matchbox-window-manager.");

        var launch = new ProcessStartInfo("Xvfb", $"-displayfd 1 -noreset -screen 0 {width}x{height}x24")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        server = Process.Start(launch)!;
        Name = $":{server.StandardOutput.ReadLine()}";
        Folder = Directory.CreateTempSubdirectory("quelmarin-").FullName;
        Use(Name, "x11");
        if (withWindowManager)
            windowManager = StartWindowManager();
    }

    public string Name { get; }

    /// <summary>A folder that goes with the display, for the data of what runs on it.</summary>
    public string Folder { get; }

    /// <summary>Runs xdotool to its end, and returns what it printed.</summary>
    public string Send(string commands)
    {
        (int exitCode, string printed) = Run(commands);
        Assert.Equal(0, exitCode);
        return printed;
    }

    public void Dispose()
    {
        windowManager?.Kill();
        windowManager?.WaitForExit();
        windowManager?.Dispose();
        Use(outerDisplay, outerDriver);
        server.Kill();
        server.WaitForExit();
        server.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private Process StartWindowManager()
    {
        var started = Process.Start(
            new ProcessStartInfo(WindowManager, "-use_titlebar no")
            {
                Environment = { ["DISPLAY"] = Name },
                RedirectStandardError = true,
            }
        )!;

        // A window that asks for full screen before the manager has taken charge is never answered.
        var waited = Stopwatch.StartNew();
        while (Run("get_desktop").ExitCode != 0)
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "The window manager never took charge.");
        return started;
    }

    private (int ExitCode, string Printed) Run(string commands)
    {
        using Process tool = Process.Start(
            new ProcessStartInfo("xdotool", commands)
            {
                Environment = { ["DISPLAY"] = Name },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }
        )!;
        string printed = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return (tool.ExitCode, printed.Trim());
    }

    // Xlib reads the native environment, which Environment.SetEnvironmentVariable does not reach.
    private static void Use(string? display, string? driver)
    {
        _ = display is null ? SDL_unsetenv_unsafe("DISPLAY") : SDL_setenv_unsafe("DISPLAY", display, 1);
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, driver, SDL.SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (driver is null)
            SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
    }
}
