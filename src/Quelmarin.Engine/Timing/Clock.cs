namespace Quelmarin.Engine.Timing;

/// <summary>Time as of the start of the frame, in seconds since the host started.</summary>
public static class Clock
{
    /// <summary>A stall (a dragged window, a breakpoint) counts for no more than this much game time.</summary>
    public const float MaxDelta = 1f / 3;

    private static TimeProvider _calendar = TimeProvider.System;
    private static double _scaled;
    private static double _unscaled;

    /// <summary>How fast scaled time runs, from the next frame on. 0 stops it.</summary>
    public static float TimeScale
    {
        get;
        set => field = Math.Max(0, value);
    } = 1;

    public static float Time => (float)_scaled;

    public static float Delta { get; private set; }

    public static float UnscaledTime => (float)_unscaled;

    public static float UnscaledDelta { get; private set; }

    /// <summary>Like <see cref="UnscaledTime"/>, but counting stalls in full.</summary>
    public static double RealTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static DateTime UtcNow => _calendar.GetUtcNow().UtcDateTime;

    public static DateTime LocalNow => _calendar.GetLocalNow().DateTime;

    internal static double PreciseTime => _scaled;

    internal static void Advance(double elapsed)
    {
        var counted = Math.Min(elapsed, MaxDelta);
        FrameCount++;
        RealTime += elapsed;
        _unscaled += counted;
        _scaled += counted * TimeScale;
        UnscaledDelta = (float)counted;
        Delta = (float)(counted * TimeScale);
    }

    internal static void Reset(TimeProvider calendar)
    {
        _calendar = calendar;
        _scaled = _unscaled = RealTime = 0;
        Delta = UnscaledDelta = FrameCount = 0;
        TimeScale = 1;
    }
}
