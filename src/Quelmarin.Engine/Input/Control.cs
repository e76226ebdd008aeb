using System.Numerics;

namespace Quelmarin.Engine.Input;

/// <summary>One key, button, trigger or stick of a device.</summary>
public sealed class Control
{
    /// <summary>How far a control must travel to count as pressed.</summary>
    public const float PressPoint = 0.5f;

    internal Control(Device device, string name, string displayName, bool isButton)
    {
        Device = device;
        Name = name;
        DisplayName = displayName;
        IsButton = isButton;
    }

    public Device Device { get; }

    /// <summary>The path within the device, such as "dpad/up".</summary>
    public string Name { get; }

    /// <summary>What is printed on it. The host renames keys to suit the keyboard's language.</summary>
    public string DisplayName { get; set; }

    public ControlPath Path => new(Device.Layout, Name);

    /// <summary>False for whole sticks and the whole d-pad, which have a direction.</summary>
    public bool IsButton { get; }

    /// <summary>The tilt of a stick, y up. A button keeps its travel in x.</summary>
    public Vector2 Vector { get; internal set; }

    public float Value => IsButton ? Vector.X : Vector.Length();

    public bool IsPressed => Value >= PressPoint;

    public bool WasPressedThisFrame => PressedInUpdate == InputHub.UpdateCount;

    internal long PressedInUpdate { get; set; } = -1;

    public override string ToString() => Path.ToString();
}
