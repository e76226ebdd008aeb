using System.Diagnostics.CodeAnalysis;

namespace Quelmarin.Simulation.Kernel;

/// <summary>What the presentation is shown of the simulation after each update of the session.</summary>
public class SimulationRenderingBase
{
    public IGameMode? Mode { get; set; }

    /// <summary>The newest frame, which may be a prediction.</summary>
    public frame_data? Frame { get; set; }

    public frame_data? FramePrevious { get; set; }

    public frame_data? FrameVerified { get; set; }

    /// <summary>The length of a frame in seconds.</summary>
    public float SimulationDT { get; set; }

    /// <summary>Seconds that have passed since the newest frame, to interpolate by.</summary>
    public float AccumulatedTime { get; set; }

    public RuntimeConfig? RuntimeConfig { get; set; }

    [MemberNotNullWhen(true, nameof(RuntimeConfig), nameof(Frame))]
    public bool IsSimulationActive => RuntimeConfig is not null && Frame is not null;
}
