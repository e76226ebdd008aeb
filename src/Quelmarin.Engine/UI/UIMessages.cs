/*
 * Walks up the scene tree to the nearest object whose component of the wanted type is running, and
 * calls the running listeners on a given object.
 */
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>Finds the components that want an interface event, and calls them.</summary>
internal static class UIMessages
{
    public static SceneObject? Nearest<T>(SceneObject? from)
        where T : class
    {
        while (from is not null && from.Get<T>() is not Component { IsRunning: true })
            from = from.Parent;
        return from;
    }

    public static void Send<T, TArgument>(SceneObject? target, TArgument argument, Action<T, TArgument> call)
    {
        // A null target makes the comparison false, so nothing is called. Count and IsRunning are
        // read at each step, so a listener stopped by an earlier call is skipped.
        for (var i = 0; i < target?.Components.Count; i++)
        {
            if (target.Components[i] is { IsRunning: true } and T listener)
                call(listener, argument);
        }
    }

    /// <summary>
    /// The call travels as the argument, so the static lambda captures nothing.
    /// </summary>
    public static void Send<T>(SceneObject? target, Action<T> call) =>
        Send<T, Action<T>>(target, call, static (listener, call) => call(listener));
}
