namespace Quelmarin.Framework.Helpers;

/// <summary>Questions about the handlers of an event, for those who must not subscribe one twice.</summary>
public static class DelegateUtils
{
    /// <summary>Whether anyone listens.</summary>
    public static bool HasInvocations(Delegate? callback) => callback?.GetInvocationList().Length > 0;

    /// <summary>Whether this handler listens: the same method on the same target.</summary>
    public static bool HasInvocation(Delegate? callback, Delegate handler) =>
        callback is not null && Array.IndexOf(callback.GetInvocationList(), handler) >= 0;
}
