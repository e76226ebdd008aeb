namespace Quelmarin.Engine.Routines;

/// <summary>
/// What a routine can yield, besides null (the next frame), an <c>IEnumerator</c> (run nested), a <c>Task</c> and an
/// <see cref="IWaitable"/> such as another <see cref="Routine"/> or a load handle.
/// </summary>
public static class Wait
{
    public static object EndOfFrame { get; } = new();

    /// <summary>Waits in scaled time, and so stands still while the time scale is 0.</summary>
    public static object Seconds(float seconds) => new Delay(seconds, IsScaled: true);

    public static object RealSeconds(float seconds) => new Delay(seconds, IsScaled: false);

    public static IWaitable Until(Func<bool> condition) => new Condition(condition);

    public static IWaitable While(Func<bool> condition) => new Condition(() => !condition());

    internal sealed record Delay(float Seconds, bool IsScaled);

    private sealed class Condition(Func<bool> holds) : IWaitable
    {
        public bool IsDone => holds();
    }
}

/// <summary>Something a routine can wait for. It is asked once a frame, from the frame after it was yielded.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
