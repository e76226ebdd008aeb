using System.Numerics;
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Engine.Input;

/// <summary>A keyboard, mouse or pad. What a host or a test feeds it takes effect at the start of the next frame.</summary>
public abstract class Device(string layout, string displayName)
{
    private readonly Dictionary<string, Control> controlsByName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Control> controls = [];

    /// <summary>Given anew each time the device is plugged in.</summary>
    public int Id { get; internal set; }

    /// <summary>The word by which control paths name this kind of device.</summary>
    public string Layout => layout;

    public string Name => $"{layout}{Id}";

    public string DisplayName => displayName;

    public bool IsConnected { get; internal set; }

    /// <summary>The player that the device is paired to; null while it is free.</summary>
    public DeviceOwner? Owner { get; internal set; }

    public IReadOnlyList<Control> Controls => controls;

    public Control? Find(string name) => controlsByName.GetValueOrDefault(name);

    public void Feed(Control control, float value) => Feed(control, new Vector2(value, 0));

    public void Feed(Control control, Vector2 value) => InputHub.Enqueue(control, value);

    public override string ToString() => Name;

    internal void Apply(Control control, Vector2 value)
    {
        Store(control, value);
        UpdateDerivedControls(control);
    }

    internal void ReleaseControls()
    {
        foreach (Control control in controls)
            control.Vector = Vector2.Zero;
    }

    /// <summary>Brings controls that are another view of the changed one up to date.</summary>
    private protected virtual void UpdateDerivedControls(Control changed) { }

    private protected static void Store(Control control, Vector2 value)
    {
        bool wasPressed = control.IsPressed;
        control.Vector = value;
        if (control.IsPressed && !wasPressed)
            control.PressedInUpdate = InputHub.UpdateCount;
    }

    private protected Control Add(string name, string label, bool isButton = true)
    {
        var control = new Control(this, name, label, isButton);
        controls.Add(control);
        controlsByName.Add(name, control);
        return control;
    }
}

/// <summary>What happened to a device.</summary>
public enum DeviceChange
{
    Added,
    Removed,
}
