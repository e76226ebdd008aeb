namespace Quelmarin.Framework.Sequencing.Chains;

/// <summary>An event that lasts a given time on its chain's clock.</summary>
public abstract class TimedChainEvent(float duration) : IChainReactionEvent
{
    private float _startTime;

    public ITimeProvider timeProvider { get; set; } = null!;

    protected float Duration { get; set; } = duration;

    protected float Elapsed => timeProvider.Now() - _startTime;

    public virtual void Begin() => RestartClock();

    public virtual void Update() { }

    public virtual void End() { }

    public virtual bool CheckComplete() => Duration <= Elapsed;

    protected void RestartClock() => _startTime = timeProvider.Now();
}

/// <summary>Waits for a time, or until the override says that it is enough.</summary>
public sealed class ChainReactionDelayEvent(float duration, Func<bool>? checkCompleteOverride = null)
    : TimedChainEvent(duration)
{
    public Func<bool>? checkCompleteOverride = checkCompleteOverride;

    public override bool CheckComplete() => base.CheckComplete() || checkCompleteOverride?.Invoke() == true;
}

/// <summary>Interpolates a value and reports it every step; the last step reports the end of the way.</summary>
public sealed class ChainReactionLerpEvent<T>(
    T valueFrom,
    T valueTo,
    float duration,
    ChainReactionLerpEvent<T>.LerpProvider lerp,
    Func<float, float, float, float>? easing = null,
    Action<T>? onChange = null
) : TimedChainEvent(duration)
{
    public Action<T>? OnChange = onChange;

    public ChainReactionLerpEvent(T valueFrom, T valueTo, float duration, LerpProvider lerp, Action<T> onChange)
        : this(valueFrom, valueTo, duration, lerp, easing: null, onChange) { }

    public delegate T LerpProvider(T from, T to, float t);

    public ChainReaction? chainReaction { get; set; }

    public override void Update()
    {
        var t = Duration > 0 ? Math.Clamp(Elapsed / Duration, 0, 1) : 1;
        var value = lerp(valueFrom, valueTo, easing?.Invoke(0, 1, t) ?? t);
        OnChange?.Invoke(value);
    }
}
