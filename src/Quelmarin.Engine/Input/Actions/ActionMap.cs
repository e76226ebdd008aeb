/*
 * Groups actions under one switch and passes them the devices that their set hears. Enable
 * registers the map with InputHub, and Evaluate then updates the actions in array order until a
 * callback disables the map. Disabling cancels the actions.
 */
namespace Quelmarin.Engine.Input.Actions;

/// <summary>Actions that are switched on and off together.</summary>
public sealed class ActionMap
{
    private readonly PlayerAction[] actions;

    public ActionMap(string name, string id, params PlayerAction[] actions)
    {
        Name = name;
        Id = Guid.Parse(id);
        this.actions = actions;
        foreach (PlayerAction action in actions)
            action.Map = this;
    }

    public string Name { get; }

    public Guid Id { get; }

    /// <summary>
    /// Assigned by the ActionSet constructor; enabling a map with actions before that fails on the
    /// null.
    /// </summary>
    public ActionSet Set { get; internal set; } = null!;

    public IReadOnlyList<PlayerAction> Actions => actions;

    public IEnumerable<Binding> Bindings => actions.SelectMany(action => action.Bindings);

    public bool IsEnabled { get; private set; }

    public PlayerAction this[string name] =>
        FindAction(name) ?? throw new KeyNotFoundException($"The map '{Name}' has no action '{name}'.");

    public PlayerAction? FindAction(string name) => Array.Find(actions, action => action.Name == name);

    public void Enable()
    {
        if (IsEnabled)
            return;

        IsEnabled = true;
        // Buttons already down are marked before the hub watches the map, so they must be released
        // before they can start an action.
        IgnoreHeldButtons();
        InputHub.Watch(this);
    }

    public void Disable()
    {
        if (!IsEnabled)
            return;

        // Cleared before the actions are cancelled, so a callback that calls Disable again returns
        // at once.
        IsEnabled = false;
        InputHub.StopWatching(this);
        foreach (PlayerAction action in actions)
            action.Cancel();
    }

    internal void IgnoreHeldButtons()
    {
        foreach (PlayerAction action in actions)
            action.IgnoreHeldButtons(Set.HeardDevices);
    }

    internal void Evaluate()
    {
        foreach (PlayerAction action in actions)
        {
            // Asked each time, because any callback may disable the map.
            if (IsEnabled)
                action.Evaluate(Set.HeardDevices);
        }
    }
}
