namespace Quelmarin.Framework.Sequencing.Tweens;

/// <summary>The value a fraction <paramref name="t"/> of the way from start to end.</summary>
public delegate T EAInterpolate<T>(T start, T end, float t);

/// <summary>Applies an animated value.</summary>
public delegate void EASetter<in T>(T value);

/// <summary>One animation of an <see cref="EasyAnimate"/>.</summary>
public interface IState
{
    bool Paused { get; set; }

    float StartTime { get; set; }

    /// <summary>Returns false once the animation's time is up.</summary>
    bool Update(float now);

    /// <summary>Applies the end value and runs the completion callback.</summary>
    void Complete();
}

/// <summary>Moves a value from start to end. Only completion applies the end value, so it is always exact.</summary>
public sealed class State<T> : IState
{
    public T startValue = default!;
    public T endValue = default!;
    public float duration;
    public Action? onCompleted;
    public EAInterpolate<T>? interpolator;
    public EASetter<T>? setter;

    public float StartTime { get; set; }

    public bool Paused { get; set; }

    public bool Update(float now)
    {
        if (now < StartTime)
            return true;
        if (now >= StartTime + duration)
            return false;
        if (interpolator is not null)
            setter?.Invoke(interpolator(startValue, endValue, (now - StartTime) / duration));
        return true;
    }

    public void Complete()
    {
        setter?.Invoke(endValue);
        onCompleted?.Invoke();
    }
}
