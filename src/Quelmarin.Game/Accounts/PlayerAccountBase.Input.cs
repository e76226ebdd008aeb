/*
 * Pairs input devices with the account and builds the menu and gameplay input on them. BindDevice
 * must succeed first: it sets the input user that the pollers need. CreateMenuInputPoller then
 * loads the actions, gives them to that user and wraps them in a poller, which the navigation
 * controller holds and ToggleGameplayInput switches to gameplay. Glyph lookups read the same
 * loaded actions.
 */
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Glyphs;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Game.Accounts;

public abstract partial class PlayerAccountBase
{
    /// <summary>
    /// Kept in the order of binding; where two devices share a type, FirstDevice returns the one
    /// bound earlier.
    /// </summary>
    private readonly List<GenericInputDevice> pairedDevices = [];
    /// <summary>
    /// Null until a first device is paired. It is passed to each later pairing and replaced by the
    /// user that comes back.
    /// </summary>
    private DeviceOwner? inputUser;
    private QMRInputActions? inputActions;

    public UINavigationController? UINavigationController { get; private set; }

    public int NumberOfPairedDevices => pairedDevices.Count;

    public IInputDevice? KeyboardDevice => FirstDevice(DeviceType.Keyboard);

    public IInputDevice? MouseDevice => FirstDevice(DeviceType.Mouse);

    public IInputDevice? GamepadDevice => FirstDevice(DeviceType.Gamepad);

    /// <summary>
    /// A gamepad goes before a keyboard, so with both paired the glyphs are the gamepad's. A mouse
    /// alone gives null.
    /// </summary>
    public IInputDevice? PrimaryDevice => GamepadDevice ?? KeyboardDevice;

    public bool IsKeyboardBound => KeyboardDevice is not null;

    public bool IsMouseBound => MouseDevice is not null;

    public bool IsGamepadBound => GamepadDevice is not null;

    /// <summary>
    /// Stricter than the IsBound properties: a paired device that is deactivated does not count.
    /// </summary>
    public bool HasActiveDeviceType(DeviceType type) =>
        pairedDevices.Exists(device => device.DeviceType == type && !device.IsDeactivated());

    public bool HasBoundDeviceWithID(int deviceID) => pairedDevices.Exists(device => device.DeviceID == deviceID);

    /// <summary>
    /// False for null or when pairing fails, in which case the user and the list stay as they were;
    /// a device of another class throws. Binding a listed device again activates it without a
    /// second entry.
    /// </summary>
    public bool BindDevice(IInputDevice? inputDevice)
    {
        if (inputDevice is null)
        {
            Log.Info($"<color=red>binding null device to account {AccountType}</color>");
            return false;
        }

        Log.Info($"<color=yellow>binding device {inputDevice.DeviceName} to account {AccountType}</color>");
        if (inputDevice is not GenericInputDevice device)
            throw new ArgumentException("Invalid device type, cannot bind to account!");
        if (device.CreateAndPair(inputUser) is not { } user)
            return false;

        inputUser = user;
        device.Activate(true);
        if (!pairedDevices.Contains(device))
            pairedDevices.Add(device);
        return true;
    }

    public void UnpairDevices()
    {
        pairedDevices.ForEach(Release);
        pairedDevices.Clear();
        inputUser?.Remove();
        inputUser = null;
    }

    /// <summary>The input user stays, so that a device bound later drives the same actions.</summary>
    public bool TryUnpairDevice(IInputDevice device)
    {
        // Matched by id, so the caller may pass a different object for the same device.
        if (pairedDevices.Find(paired => paired.DeviceID == device.DeviceID) is not { } found)
            return false;
        Release(found);
        return pairedDevices.Remove(found);
    }

    /// <summary>
    /// Each call loads the actions anew and replaces those the user had. Throws when no device is
    /// paired.
    /// </summary>
    public IInputScheme CreateMenuInputPoller()
    {
        var user = UserWithDevices();
        inputActions = LoadActions();
        user.Actions = inputActions.asset;
        var poller = new GenericInputPoller(inputActions, ActiveInputActionMap.Menu);
        poller.ToggleMenuMode();
        return poller;
    }

    public UINavigationController CreateUINavigationController() =>
        UINavigationController = new(this, CreateMenuInputPoller());

    public IInputScheme ToggleGameplayInput()
    {
        // Called only for its check, so that a missing device throws even when a controller
        // already exists.
        UserWithDevices();
        var scheme = (UINavigationController ?? CreateUINavigationController()).InputScheme;
        scheme.ToggleGameplayMode();
        return scheme;
    }

    /// <summary>
    /// Throws without an input user, but returns null when no actions are loaded yet, the binding
    /// does not resolve or there is no primary device.
    /// </summary>
    public ActionGlyphData? GetActionGlyphData(ActionBindingData actionBinding)
    {
        if (inputUser is null)
            throw new InvalidOperationException("Cannot query glyph data on account with no bound input!");

        return inputActions?.Resolve(actionBinding) is { } own ? PrimaryDevice?.GetActionGlyphData(own) : null;
    }

    private static void Release(GenericInputDevice device)
    {
        device.ResetDevice();
        device.Activate(false);
    }

    private GenericInputDevice? FirstDevice(DeviceType type)
    {
        foreach (var device in pairedDevices)
        {
            if (device.DeviceType == type)
                return device;
        }

        return null;
    }

    /// <summary>
    /// The user outlives its last device after TryUnpairDevice, so the list is checked as well.
    /// </summary>
    private DeviceOwner UserWithDevices() =>
        inputUser is not null && pairedDevices.Count > 0
            ? inputUser
            : throw new NotImplementedException("No other device types supported for this action!");

    private QMRInputActions LoadActions()
    {
        // The reset comes before HasInputBindings is read, so the choice below rests on what
        // remains after it. Without a rebinding or saved bindings, the default actions are used.
        if (Rebinding?.HasUnboundActions() == true)
        {
            Log.Info("Reset input..due to unbound actions found");
            Rebinding.Reset();
        }

        return Rebinding is { HasInputBindings: true } ? Rebinding.Load() : new QMRInputActions();
    }
}
