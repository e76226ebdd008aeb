namespace Quelmarin.Simulation.Kernel.Timing;

/// <summary>The simulation's only clock, in seconds, read from the frame.</summary>
public static class SimulationTime
{
    public static fixnum DeltaTime(frame_data f) => DeltaTimeUnscaled(f) * CurrentTimeScale(f);

    public static fixnum DeltaTimeUnscaled(frame_data f) => f.SimConfig.FRAME_TIME_UNSCALED;

    /// <summary>Unscaled time since frame 0.</summary>
    public static fixnum TimeSinceSimulationStart(frame_data f) => FrameSpanToTime(f, f.FrameNumber);

    public static fixnum FrameSpanToTime(frame_data f, int frameSpan) => frameSpan / f.SimConfig.FIX_FPS;

    /// <summary>The sum of all scaled frame lengths so far.</summary>
    public static fixnum CurrentSimulationTime(frame_data f) => f.frameState.simulation_playback.simulation_time;

    public static fixnum TimeElapsed(frame_data f, fixnum time) => CurrentSimulationTime(f) - time;

    public static fixnum CurrentTimeScale(frame_data f) => f.frameState.time_scaler.time_scale_value;
}
