namespace Quelmarin.Simulation.Match.Graph;

/// <summary>The time that the current phase has lasted, and the length of this frame, both in seconds.</summary>
public readonly record struct PhaseClock(fixnum Elapsed, fixnum Step)
{
    /// <summary>Slows down with the simulation.</summary>
    public static PhaseClock Scaled(frame_data f) =>
        new(SimulationTime.CurrentSimulationTime(f) - Entered(f), SimulationTime.DeltaTime(f));

    /// <summary>Advances after each update of the phase.</summary>
    public static PhaseClock Unscaled(frame_data f) =>
        new(
            f.frameState.match_state.current_matchstate_time_unscaled - Entered(f),
            SimulationTime.DeltaTimeUnscaled(f)
        );

    /// <summary>True in exactly one frame: the first that is no earlier than the given time.</summary>
    public bool Strikes(fixnum time) => time <= Elapsed && Elapsed < time + Step;

    private static fixnum Entered(frame_data f) => f.frameState.match_state.on_enter_matchstate_time;
}
