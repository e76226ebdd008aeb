namespace Quelmarin.Engine.Input.Actions;

/// <summary>One player's action maps, with that player's overrides and devices.</summary>
public sealed class ActionSet
{
    public ActionSet(string name, params ActionMap[] maps)
    {
        Name = name;
        Maps = maps;
        foreach (ActionMap map in maps)
            map.Set = this;
    }

    /// <summary>Raised when a binding of any set gains or loses an override.</summary>
    public static event Action<ActionSet>? BindingsChanged;

    public string Name { get; }

    public IReadOnlyList<ActionMap> Maps { get; }

    public IEnumerable<PlayerAction> Actions => Maps.SelectMany(map => map.Actions);

    public IEnumerable<Binding> Bindings => Maps.SelectMany(map => map.Bindings);

    /// <summary>The only devices that the set hears; null for all of them.</summary>
    public IReadOnlyList<Device>? Devices
    {
        get;
        set
        {
            field = value;
            IgnoreHeldButtons();
        }
    }

    /// <summary>The only binding group that the set hears; null for all of them.</summary>
    public string? OnlyGroup { get; set; }

    internal IReadOnlyList<Device> HeardDevices => Devices ?? InputHub.Devices;

    public ActionMap? FindMap(string name) => Maps.FirstOrDefault(map => map.Name == name);

    /// <summary>Takes a name, "Map/Name" or an id. Where two maps share a name, the earlier map's action is found.</summary>
    public PlayerAction? FindAction(string nameOrId) =>
        Guid.TryParse(nameOrId, out Guid id)
            ? Actions.FirstOrDefault(action => action.Id == id)
            : Actions.FirstOrDefault(action => action.Name == nameOrId || action.ToString() == nameOrId);

    public Binding? FindBinding(Guid id) => Bindings.FirstOrDefault(binding => binding.Id == id);

    public void Enable()
    {
        foreach (ActionMap map in Maps)
            map.Enable();
    }

    public void Disable()
    {
        foreach (ActionMap map in Maps)
            map.Disable();
    }

    internal static void ForgetListeners() => BindingsChanged = null;

    internal void OnBindingsChanged()
    {
        IgnoreHeldButtons();
        BindingsChanged?.Invoke(this);
    }

    private void IgnoreHeldButtons()
    {
        foreach (ActionMap map in Maps)
            map.IgnoreHeldButtons();
    }
}
