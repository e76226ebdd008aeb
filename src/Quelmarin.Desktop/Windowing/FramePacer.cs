using System.Diagnostics;
using Quelmarin.Engine.Graphics;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Windowing;

/// <summary>Times the frames, and holds them back where the display does not.</summary>
internal sealed class FramePacer
{
    // A hidden window, or a driver that ignores the request, does not wait for the refresh. Keeping to a little above
    // the refresh rate catches those without ever making a frame miss a real one.
    private const double Headroom = 1.05;

    private long lastFrame = Stopwatch.GetTimestamp();

    /// <summary>Returns the seconds since the frame before.</summary>
    /// <param name="refreshRate">That of the display, if buffer swaps are meant to wait for it.</param>
    public double AwaitFrame(float? refreshRate)
    {
        double rate = refreshRate * Headroom ?? Screen.TargetFrameRate;
        double early = rate > 0 ? 1 / rate - Stopwatch.GetElapsedTime(lastFrame).TotalSeconds : 0;
        if (early > 0)
            SDL_DelayPrecise((ulong)(early * 1e9));

        long previous = lastFrame;
        lastFrame = Stopwatch.GetTimestamp();
        return Stopwatch.GetElapsedTime(previous, lastFrame).TotalSeconds;
    }
}
