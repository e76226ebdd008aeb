/*
 * Keeps its state in the match_timer of whichever frame it is handed, so the object itself
 * remembers nothing between calls. InitializeMatchTimer sets the limits, ResetMatchTimer zeroes
 * the clocks and StartMatchTimer lets them run. UpdateMatchTimer then moves one clock per call:
 * the round's at first, the overtime's once StartOvertime has been accepted. The end of either
 * shows in the same flag, IsTimerFinished.
 */
namespace Quelmarin.Simulation.Match.Rules;

/// <summary>The round clock and the overtime clock. Both count up, in scaled time, and live in the frame.</summary>
public sealed class MatchTimer
{
    /// <summary>The duration of a round that never ends.</summary>
    public static fixnum Endless => -1;

    public fixnum CurrentMatchTime(frame_data f) => Timer(f).current_match_time;

    public fixnum MatchDuration(frame_data f) => Timer(f).match_duration;

    public fixnum OvertimeDuration(frame_data f) => Timer(f).overtime_duration;

    public fixnum CurrentOvertimeTime(frame_data f) => Timer(f).current_overtime;

    public bool IsTimerFinished(frame_data f) => Timer(f).is_timer_finished;

    public bool IsOvertimeAllowed(frame_data f) => Timer(f).is_allowing_overtime;

    public bool IsInOvertime(frame_data f) => Timer(f).is_overtime_initialized;

    public void InitializeMatchTimer(frame_data f, fixnum duration, bool allowOvertime, fixnum overtimeDuration)
    {
        ref var timer = ref Timer(f);
        timer.match_duration = duration;
        timer.is_allowing_overtime = allowOvertime;
        timer.overtime_duration = overtimeDuration;
    }

    /// <summary>Stops both clocks at zero. The durations stay.</summary>
    public void ResetMatchTimer(frame_data f)
    {
        ref var timer = ref Timer(f);
        timer.current_match_time = timer.current_overtime = 0;
        timer.is_timer_finished = timer.is_timer_running = timer.is_overtime_initialized = false;
    }

    public void StartMatchTimer(frame_data f) => Timer(f).is_timer_running = true;

    /// <summary>
    /// Only freezes the clock: the time stays, and StartMatchTimer goes on from there.
    /// </summary>
    public void StopMatchTimer(frame_data f) => Timer(f).is_timer_running = false;

    public void StartOvertime(frame_data f)
    {
        ref var timer = ref Timer(f);
        if (!timer.is_allowing_overtime)
        {
            Log.Error("Overtime not allowed in RuntimeConfig");
            return;
        }
        timer.overtime_start_time = SimulationTime.CurrentSimulationTime(f);
        timer.current_overtime = 0;
        // Finish stopped the timer at the end of the round, so it has to be set running again.
        timer.is_overtime_initialized = timer.is_timer_running = true;
        // Left over from the round, this flag would report the overtime as finished from its first
        // frame.
        timer.is_timer_finished = false;
    }

    /// <summary>Tests before it advances, so it finishes one update after the time is up. Replays rely on that.</summary>
    public void UpdateMatchTimer(frame_data f)
    {
        ref var timer = ref Timer(f);
        // A stopped timer still passes through the tests below with zero elapsed, so a duration of
        // 0 finishes at the first update even if nothing was started.
        var elapsed = timer.is_timer_running ? SimulationTime.DeltaTime(f) : 0;
        if (timer.is_overtime_initialized)
        {
            if (timer.current_overtime < timer.overtime_duration)
                timer.current_overtime += elapsed;
            else
                Finish(ref timer);
        }
        else if (timer.match_duration == Endless || timer.current_match_time < timer.match_duration)
        {
            // May overshoot for one update: with a duration of 60, 59.99 plus 0.02 gives 60.01,
            // and the next update cuts it back to 60 and finishes.
            timer.current_match_time += elapsed;
        }
        else
        {
            timer.current_match_time = fixmath.clamp(timer.current_match_time, 0, timer.match_duration);
            Finish(ref timer);
        }
    }

    private static void Finish(ref match_timer timer) =>
        (timer.is_timer_finished, timer.is_timer_running) = (true, false);

    private static ref match_timer Timer(frame_data f) => ref f.frameState.match_timer;
}
