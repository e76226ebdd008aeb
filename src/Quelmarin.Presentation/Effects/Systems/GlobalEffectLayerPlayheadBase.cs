using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Systems;

/// <summary>Where an effect system is, in the world and on its timeline.</summary>
/// <param name="TimeUnlooped">Keeps counting while a loop region wraps <paramref name="Time"/>.</param>
public readonly record struct EffectMoment(Pose Pose, float Time, float TimeUnlooped);

/// <summary>One track of an effect system. It plays while the system's time lies in its span.</summary>
public abstract class GlobalEffectLayerPlayheadBase(EffectsLayer effectLayer)
{
    private bool isPlaying;

    public EffectsLayerType LayerType => effectLayer.LayerType;

    protected EffectsLayerTimeSpan Span { get; } = effectLayer.TimeSpan ?? new();

    /// <summary>Both ends count, unlike a clip's, because a timeline rests on its last moment.</summary>
    public bool InsideSpan(float time) => Span.StartTime <= time && time <= Span.EndTime;

    public void Sample(in EffectMoment moment)
    {
        if (!InsideSpan(moment.Time))
        {
            Reset(clear: false);
        }
        else if (isPlaying)
        {
            Update(moment);
        }
        else
        {
            isPlaying = true;
            Start(moment);
        }
    }

    /// <param name="clear">Nothing may linger, and no object is kept for the next time.</param>
    public void Reset(bool clear)
    {
        if (isPlaying || clear)
            Stop(clear);
        isPlaying = false;
    }

    protected abstract void Start(in EffectMoment moment);

    protected virtual void Update(in EffectMoment moment) { }

    protected abstract void Stop(bool clear);
}
