using Quelmarin.Framework.Input.Glyphs;

namespace Quelmarin.Framework.Input.Devices;

/// <summary>The kind of a device. The names double as the action set's binding groups.</summary>
public enum DeviceType
{
    Unknown,
    Keyboard,
    Mouse,
    Gamepad,
}

/// <summary>The model of a device, which chooses its button pictures.</summary>
public enum BindingsDeviceType
{
    Unknown,
    Keyboard,
    Mouse,
    GenericGamepadController,
    PS4Controller,
    XboxController,
    StadiaController,
    NintendoProController,
    NintendoJoyconController,
    SteamController,
    OnScreenControls,
}

/// <summary>An input device as accounts and menus see it.</summary>
public interface IInputDevice
{
    DeviceType DeviceType { get; }

    BindingsDeviceType DeviceModel { get; }

    string DeviceName { get; }

    string DeviceAlias { get; }

    int DeviceID { get; }

    /// <summary>Whether it is plugged in. This is not the switch that <see cref="Activate"/> sets.</summary>
    bool IsActive { get; }

    /// <summary>Whether it is paired to a player.</summary>
    bool IsDeviceValid { get; }

    void Activate(bool toggle);

    bool IsDeactivated();

    /// <summary>Unpairs it.</summary>
    void ResetDevice();

    /// <summary>Whether someone pressed join on it while it was free.</summary>
    bool CheckActivationInput();

    void ResetActivationInput();

    ActionGlyphData? GetActionGlyphData(ActionBindingData? actionBinding);
}
