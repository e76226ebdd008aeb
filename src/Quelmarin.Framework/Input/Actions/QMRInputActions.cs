using System.Collections;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Framework.Input.Actions;

/// <summary>One player's actions. A new set has the default bindings, hears every device and is disabled.</summary>
public sealed class QMRInputActions : IEnumerable<PlayerAction>, IDisposable
{
    public const string GamepadScheme = Gamepad.LayoutName;
    public const string KeyboardScheme = Keyboard.LayoutName;

    public QMRInputActions() => asset = new ActionSet(nameof(QMRInputActions), Menu, Gameplay);

    /// <summary>The binding groups: each action has its controls in both.</summary>
    public static IReadOnlyList<string> controlSchemes { get; } = [GamepadScheme, KeyboardScheme];

    public ActionSet asset { get; }

    public MenuActions Menu { get; } = new(DefaultBindings.Menu());

    public GameplayActions Gameplay { get; } = new(DefaultBindings.Gameplay());

    /// <inheritdoc cref="ActionSet.Devices"/>
    public IReadOnlyList<Device>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    /// <inheritdoc cref="ActionSet.OnlyGroup"/>
    public string? bindingMask
    {
        get => asset.OnlyGroup;
        set => asset.OnlyGroup = value;
    }

    public IEnumerable<Binding> bindings => asset.Bindings;

    public bool Contains(PlayerAction action) => action.Map.Set == asset;

    public PlayerAction? FindAction(string nameOrId, bool throwIfNotFound = false) =>
        asset.FindAction(nameOrId)
        ?? (throwIfNotFound ? throw new KeyNotFoundException($"There is no action '{nameOrId}'.") : null);

    public Binding? FindBinding(Guid id) => asset.FindBinding(id);

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public void Dispose() => Disable();

    public IEnumerator<PlayerAction> GetEnumerator() => asset.Actions.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Which of its two maps a player's input comes through.</summary>
public enum ActiveInputActionMap
{
    Menu,
    Gameplay,
}
