namespace Quelmarin.Engine.Hosting;

/// <summary>
/// The state behind a static facade: made on first use and dropped (and disposed) when the host stops, so that each
/// host starts from nothing. A service can plug itself into the <see cref="FrameLoop"/> from its constructor.
/// </summary>
public static class PerHost<T>
    where T : class, new()
{
    private static T? _value;

    public static T Value => _value ?? Create();

    private static T Create()
    {
        var value = _value = new T();
        PerHost.Track(() =>
        {
            (value as IDisposable)?.Dispose();
            _value = null;
        });
        return value;
    }
}

/// <summary>Clean-up that must happen between one host and the next.</summary>
public static class PerHost
{
    private static readonly System.Collections.Concurrent.ConcurrentStack<Action> Resets = new();

    /// <summary>Runs <paramref name="reset"/> once, when the current host stops. Latest first.</summary>
    public static void Track(Action reset) => Resets.Push(reset);

    internal static void ResetAll()
    {
        while (Resets.TryPop(out var reset))
            reset();
    }
}
