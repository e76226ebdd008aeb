/*
 * Wraps an engine device with what the game tracks about it: the owner it is paired to, an on/off
 * switch and a pending request to join. CreateAndPair and ResetDevice change the engine's pairing
 * and PairedUser together, and IsDeviceValid checks that the two still agree. Being plugged in,
 * switched on and paired are three separate states. The record also finds the picture for an
 * action's control on this device.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Glyphs;

namespace Quelmarin.Framework.Input.Devices;

/// <summary>The record of one device, and of the player that it is paired to.</summary>
public sealed class GenericInputDevice(Device device, BindingsDeviceType model) : IInputDevice
{
    /// <summary>
    /// Starts false, so a new record counts as deactivated until Activate(true), even though
    /// IsActive may already be true.
    /// </summary>
    private bool isActive;
    private bool activationInputTriggered;

    public Device Device => device;

    public DeviceType DeviceType =>
        device switch
        {
            Gamepad => DeviceType.Gamepad,
            Keyboard => DeviceType.Keyboard,
            Mouse => DeviceType.Mouse,
            _ => DeviceType.Unknown,
        };

    /// <summary>Every pad shows the pictures of the on-screen one, whatever its make.</summary>
    public BindingsDeviceType DeviceModel => device is Gamepad ? BindingsDeviceType.OnScreenControls : model;

    public string DeviceName => device.Name;

    public string DeviceAlias => device.DisplayName;

    public int DeviceID => device.Id;

    public bool IsActive => device.IsConnected;

    public DeviceOwner? PairedUser { get; private set; }

    public bool IsPaired => PairedUser is not null;

    /// <summary>
    /// Has three outcomes: false when unpaired, true when the engine names the same owner, and an
    /// exception when the two disagree.
    /// </summary>
    public bool IsDeviceValid =>
        IsPaired
        && (
            device.Owner == PairedUser
                ? true
                : throw new InvalidOperationException("Device is paired but assigned to the wrong input user!")
        );

    public void Activate(bool toggle) => isActive = toggle;

    public bool IsDeactivated() => !isActive;

    /// <summary>Pairs the device to the user, or to a new one when there is no valid user. Null when it cannot be paired.</summary>
    public DeviceOwner? CreateAndPair(DeviceOwner? user)
    {
        // The request to join is spent by the attempt, even if the pairing below fails.
        activationInputTriggered = false;
        // A valid user is reused, so one owner can gather several devices. Otherwise the owner is
        // new, and the caller must keep the returned one.
        user = user is { IsValid: true } ? user : new DeviceOwner();
        return user.TryPair(device) ? PairedUser = user : null;
    }

    public void ResetDevice()
    {
        if (PairedUser is { IsValid: false })
            Log.Error(
                $"Trying to unpair/reset device: {DeviceName} : that is not properly configured with input user!"
            );

        // An invalid owner is only logged above and is still asked to unpair. With no owner this
        // does nothing, so resetting twice does no harm.
        PairedUser?.Unpair(device);
        PairedUser = null;
        activationInputTriggered = false;
    }

    public void DestroyDevice() => ResetDevice();

    public void SetDeviceActivated() => activationInputTriggered = true;

    public bool CheckActivationInput() => activationInputTriggered;

    public void ResetActivationInput() => activationInputTriggered = false;

    public ActionGlyphData? GetActionGlyphData(ActionBindingData? actionBinding)
    {
        // Only an action given directly is used; the map and action names in the binding data are
        // not looked up here.
        if (actionBinding?.Action is not { } action || InputDeviceManager.Instance is not { } manager)
            return null;

        BindingsGlyphDatabase glyphs = manager.BindingsGlyphsDatabase;
        Binding[] bindings = [.. action.BindingsIn(DeviceType.ToString())];
        if (actionBinding.PreferedType == PreferElementType.Axis)
            return glyphs.GetActionAxisGlyphData(this, actionBinding, bindings);

        // The first binding in the device's group supplies the picture and later ones are ignored.
        // With no binding the result is null, whereas the axis branch above needs none.
        return bindings is [{ Display: var shown }, ..]
            ? glyphs.GetActionGlyphData(this, shown.Text, shown.Layout, shown.Control)
            : null;
    }
}
