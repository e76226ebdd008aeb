namespace Quelmarin.Simulation.Kernel.Timing;

/// <summary>A curve that shapes a change of time scale: the z of its point at t is how far the change has come.</summary>
public interface IAnimationCurve
{
    fixVec2 Evaluate(fixnum t);
}

/// <summary>Eases the simulation into slow motion and back. The progress is in the frame, so it rolls back.</summary>
public sealed class ZORTimeScaler
{
    private const int NoCurve = -1;

    private readonly Dictionary<int, IAnimationCurve> curves = [];

    /// <summary>The first curve given for a hash stays.</summary>
    public void AddCurve(int curveHash, IAnimationCurve curve) => curves.TryAdd(curveHash, curve);

    public fixnum GetCurrentTimeScale(frame_data f) => SimulationTime.CurrentTimeScale(f);

    /// <summary>Starts a transition from the current scale. Even an instant one waits for the next update.</summary>
    public void SetScale(frame_data f, fixnum targetValue, fixnum duration, int curveHash = NoCurve)
    {
        ref var scale = ref f.frameState.time_scaler;
        scale.time_scale_start_value = scale.time_scale_value;
        scale.time_scale_target_value = targetValue;
        scale.time_scale_duration = duration;
        scale.time_scale_normalized_time = 0;
        scale.transition_curve_hash = curveHash;
        scale.finished_transition = false;
    }

    public void Update(frame_data f)
    {
        ref var scale = ref f.frameState.time_scaler;
        if (scale.time_scale_duration <= 0 || scale.time_scale_normalized_time >= 1)
        {
            scale.finished_transition = true;
            scale.transition_curve_hash = NoCurve;
        }

        if (scale.finished_transition)
            scale.time_scale_value = scale.time_scale_target_value;
        else
            Advance(ref scale, SimulationTime.DeltaTimeUnscaled(f));
    }

    // In unscaled time, or a transition toward a standstill would never arrive.
    private void Advance(ref time_scale scale, fixnum deltaTime)
    {
        fixnum t = scale.time_scale_normalized_time;
        fixnum shaped = curves.TryGetValue(scale.transition_curve_hash, out var curve) ? curve.Evaluate(t).z : t;
        scale.time_scale_value = fixmath.lerp(scale.time_scale_start_value, scale.time_scale_target_value, shaped);
        scale.time_scale_normalized_time = fixmath.clamp01(t + deltaTime * (1 / scale.time_scale_duration));
    }
}
