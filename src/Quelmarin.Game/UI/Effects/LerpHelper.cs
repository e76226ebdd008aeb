namespace Quelmarin.Game.UI.Effects;

/// <summary>A change from one value to another that began at a given time. The default one is long complete.</summary>
public readonly record struct LerpHelper<T>(T from, T to, float duration, float start)
{
    /// <summary>The share is not clamped: the interpolation decides what lies outside 0 to 1.</summary>
    public T GetValue(Func<T, T, float, T> interp, float now) => interp(from, to, normalizedTime(now));

    public bool IsComplete(float now) => start + duration < now;

    public float normalizedTime(float now) => (now - start) / duration;
}
