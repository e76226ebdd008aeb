using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Tournaments;

/// <summary>A call under way. It ends on the main thread, so a routine can poll <see cref="IsDone"/> each frame.</summary>
public sealed class Pending<T>
{
    public bool IsDone { get; private set; }

    public T? Result { get; private set; }

    public BackendError? Error { get; private set; }

    public bool HasError => IsDone && Error is not null;

    internal void Succeed(T result) => (Result, IsDone) = (result, true);

    internal void Fail(BackendError error) => (Error, IsDone) = (error, true);

    public static Pending<T> Done(T result)
    {
        var pending = new Pending<T>();
        pending.Succeed(result);
        return pending;
    }
}
