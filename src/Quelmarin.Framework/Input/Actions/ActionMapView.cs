/*
 * Wraps an action map and connects one receiver at a time to its actions. SetCallbacks asks the
 * derived class for pairs of action and handler, and keeps them to undo the subscription later.
 */
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Framework.Input.Actions;

/// <summary>An action map whose actions are named properties.</summary>
public abstract class ActionMapView<TReceiver>(ActionMap map)
    where TReceiver : class
{
    /// <summary>
    /// What is subscribed now; empty while there is no receiver.
    /// </summary>
    private (PlayerAction Action, Action<PlayerAction> Handler)[] callbacks = [];

    public bool enabled => map.IsEnabled;

    public static implicit operator ActionMap(ActionMapView<TReceiver> view) => view.Get();

    public ActionMap Get() => map;

    public void Enable() => map.Enable();

    public void Disable() => map.Disable();

    /// <summary>Replaces the receiver that hears every action of the map.</summary>
    public void SetCallbacks(TReceiver? receiver)
    {
        // The old handlers must go first, or the former receiver would keep hearing the actions
        // after its pairs are overwritten.
        foreach ((PlayerAction action, Action<PlayerAction> handler) in callbacks)
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Cancelled -= handler;
        }

        callbacks = receiver is null ? [] : HandlersOf(receiver);
        foreach ((PlayerAction action, Action<PlayerAction> handler) in callbacks)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Cancelled += handler;
        }
    }

    private protected abstract (PlayerAction, Action<PlayerAction>)[] HandlersOf(TReceiver receiver);
}
