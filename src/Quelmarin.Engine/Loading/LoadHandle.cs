using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Routines;

namespace Quelmarin.Engine.Loading;

/// <summary>A load or unload that finishes on a later frame. Routines can yield it.</summary>
public abstract class LoadHandle : IWaitable
{
    /// <summary>True after success and after failure.</summary>
    public bool IsDone { get; private protected set; }

    public bool HasFailed => Failure is not null;

    public Exception? Failure { get; private protected set; }

    /// <summary>False once what was loaded has been unloaded again.</summary>
    public abstract bool IsValid { get; }
}

/// <inheritdoc/>
public sealed class LoadHandle<T> : LoadHandle
    where T : class
{
    private readonly List<Action<LoadHandle<T>>> _callbacks = [];

    internal LoadHandle() { }

    /// <summary>Null until the load has succeeded.</summary>
    public T? Result { get; private set; }

    public override bool IsValid => Result is not Scenes.Scene { IsLoaded: false };

    /// <summary>Calls back exactly once, on success or failure: inside this call if the load is already done.</summary>
    public LoadHandle<T> WhenDone(Action<LoadHandle<T>> callback)
    {
        if (IsDone)
            callback(this);
        else
            _callbacks.Add(callback);
        return this;
    }

    internal void Run(Func<T> load)
    {
        try
        {
            Result = load();
        }
        catch (Exception exception)
        {
            Failure = exception;
            Log.Exception(exception);
        }

        IsDone = true;
        foreach (var callback in _callbacks)
            Log.Guard(this, callback);
        _callbacks.Clear();
    }
}
