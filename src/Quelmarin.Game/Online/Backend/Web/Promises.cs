namespace Quelmarin.Game.Online.Backend.Web;

/// <summary>Which outcome a callback waits for.</summary>
public enum Condition
{
    Always,
    Success,
    Fail,
}

/// <summary>A result that comes later: it succeeds or fails, once.</summary>
public interface Promise
{
    Promise Done(Action callback);

    Promise Fail(Action callback);

    Promise Always(Action callback);

    bool IsRejected { get; }

    bool IsResolved { get; }

    bool IsFulfilled { get; }
}

/// <summary>A result of type T that comes later.</summary>
public interface Promise<T>
{
    Promise<T> Done(Action<T> callback);

    Promise<T> Done(IEnumerable<Action<T>> callbacks);

    Promise<T> Fail(Action<T> callback);

    Promise<T> Fail(IEnumerable<Action<T>> callbacks);

    Promise<T> Always(Action<T> callback);

    Promise<T> Always(IEnumerable<Action<T>> callbacks);

    T? Result { get; }
}

/// <summary>One waiting callback, with or without the settled value.</summary>
public sealed record Callback<T>(Action<T>? DelArg, Action? Del, Condition Cond)
{
    public bool IsReturnValue => DelArg is not null;
}

/// <summary>The settling side of a promise. A second resolve or reject does nothing.</summary>
public class Deferred<T> : Promise<T>, Promise
{
    private readonly List<Callback<T>> callbacks = [];
    private bool isResolved;
    private bool isRejected;
    private T? arg;

    public Promise<T> Promise => this;

    public T? Result => arg;

    public bool IsRejected => isRejected;

    public bool IsResolved => isResolved;

    public bool IsFulfilled => isResolved || isRejected;

    /// <summary>Succeeds once every promise given has succeeded, and fails with the first that fails.</summary>
    public static Promise When(IEnumerable<Promise> promises)
    {
        var master = new Deferred<object?>();
        var all = promises.ToList();
        // Counted in full before any is watched: one that has already succeeded must not settle the rest early.
        var waiting = all.Count;
        if (waiting == 0)
            master.Resolve();
        foreach (var promise in all)
        {
            promise.Fail(() => master.Reject());
            promise.Done(() =>
            {
                if (--waiting == 0)
                    master.Resolve();
            });
        }

        return master;
    }

    public static Promise<T> When(Deferred<T> deferred) => deferred;

    public void Resolve() => Settle(Condition.Success, hasArg: false, default);

    public void Resolve(T value) => Settle(Condition.Success, hasArg: true, value);

    public void Reject() => Settle(Condition.Fail, hasArg: false, default);

    public void Reject(T value) => Settle(Condition.Fail, hasArg: true, value);

    public Promise<T> Done(Action<T> callback) => Add(new(callback, null, Condition.Success), isResolved);

    public Promise<T> Done(IEnumerable<Action<T>> list) => AddAll(list, Done);

    public Promise<T> Fail(Action<T> callback) => Add(new(callback, null, Condition.Fail), isRejected);

    public Promise<T> Fail(IEnumerable<Action<T>> list) => AddAll(list, Fail);

    public Promise<T> Always(Action<T> callback) => Add(new(callback, null, Condition.Always), IsFulfilled);

    public Promise<T> Always(IEnumerable<Action<T>> list) => AddAll(list, Always);

    public Promise Done(Action callback) => (Promise)Add(new(null, callback, Condition.Success), isResolved);

    public Promise Fail(Action callback) => (Promise)Add(new(null, callback, Condition.Fail), isRejected);

    public Promise Always(Action callback) => (Promise)Add(new(null, callback, Condition.Always), IsFulfilled);

    private Deferred<T> Add(Callback<T> callback, bool runNow)
    {
        if (runNow)
            Run(callback);
        else
            callbacks.Add(callback);
        return this;
    }

    private Promise<T> AddAll(IEnumerable<Action<T>> list, Func<Action<T>, Promise<T>> add)
    {
        foreach (var callback in list)
            add(callback);
        return this;
    }

    private void Settle(Condition outcome, bool hasArg, T? value)
    {
        if (IsFulfilled)
            return;
        (isResolved, isRejected) = (outcome == Condition.Success, outcome == Condition.Fail);
        if (hasArg)
            arg = value;

        // The walk goes over those queued when it began: a callback may queue another meanwhile, as a Fail from
        // inside a Done, and the list must not change under it. A callback that throws stops the walk, and those
        // not yet run stay queued.
        var queued = callbacks.ToArray();
        foreach (var callback in queued)
        {
            if (callback.Cond == outcome || callback.Cond == Condition.Always)
                Run(callback);
        }

        // What was queued during the walk waits for an outcome that, settled once, never comes.
        callbacks.RemoveRange(0, queued.Length);
    }

    private void Run(Callback<T> callback)
    {
        if (callback.DelArg is { } withArg)
            withArg(arg!);
        else
            callback.Del?.Invoke();
    }
}

/// <summary>A deferred result without a value of its own.</summary>
public sealed class Deferred : Deferred<object?>;
