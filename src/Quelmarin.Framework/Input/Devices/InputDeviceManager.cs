/*
 * Holds one record per connected device and keeps the list in step with the engine's InputHub.
 * Each device change runs UpdateDeviceList, which adds missing records, drops those of unplugged
 * devices and tells the subscribers. A removed device is first taken from the account that holds
 * it. The join action only marks a free device; pairing is left to whoever reads that mark. A
 * routine started at creation brings in the on-screen pad after the first touch and offers it to
 * the main account.
 */
using System.Collections;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Glyphs;
using Quelmarin.Framework.Input.OnScreen;

namespace Quelmarin.Framework.Input.Devices;

/// <summary>Told that a device's record was added or removed.</summary>
public delegate void DeviceChangedDelegate(GenericInputDevice device, DeviceChange change);

/// <summary>Keeps a record of every device, takes unplugged ones from their accounts and marks free ones that ask to join.</summary>
public sealed class InputDeviceManager : Component
{
    private readonly List<GenericInputDevice> inputDevices = [];
    private DeviceChangedDelegate? onDeviceListChanged;

    public static InputDeviceManager? Instance { get; private set; }

    public PlayerAction JoinDeviceAction { get; } = DefaultBindings.Join();

    public BindingsGlyphDatabase BindingsGlyphsDatabase { get; init; } = new();

    public GenericOnScreenControl GenericOnScreenGamepad { get; } = new();

    /// <summary>Set by the account service once it exists.</summary>
    public IDeviceAccounts? Accounts { get; set; }

    /// <summary>
    /// The plain Gamepad arm must stay below the two with a family, as it catches every other pad,
    /// the on-screen one included. Null gives Unknown.
    /// </summary>
    public static BindingsDeviceType GetDeviceModelFromLayout(Device? device) =>
        device switch
        {
            Keyboard => BindingsDeviceType.Keyboard,
            Mouse => BindingsDeviceType.Mouse,
            Gamepad { Family: PadFamily.Xbox } => BindingsDeviceType.XboxController,
            Gamepad { Family: PadFamily.PlayStation } => BindingsDeviceType.PS4Controller,
            Gamepad => BindingsDeviceType.GenericGamepadController,
            _ => BindingsDeviceType.Unknown,
        };

    public void SubscribeOnDevicesChanged(DeviceChangedDelegate handler) => onDeviceListChanged += handler;

    public void UnsubscribeOnDevicesChanged(DeviceChangedDelegate handler) => onDeviceListChanged -= handler;

    public List<GenericInputDevice> GetFreeDevices() => CollectFreeDevices([]);

    /// <summary>Refills a list of the caller's, for those who ask every frame.</summary>
    public List<GenericInputDevice> CollectFreeDevices(List<GenericInputDevice> free)
    {
        free.Clear();
        foreach (GenericInputDevice record in inputDevices)
        {
            // The engine's owner decides who is free. A record that still believes it is paired is
            // reported as an error but stays in the list.
            if (record.Device.Owner is not null)
                continue;

            free.Add(record);
            if (record.IsPaired)
            {
                Log.Error(
                    $"Our internal state is incorrect for device: {record.DeviceName} : listed as paired device, but input system sees it as unpaired"
                );
            }
        }

        return free;
    }

    /// <summary>
    /// Goes by the record's own pairing, not the engine's, and returns the earliest added match, or
    /// null when there is none.
    /// </summary>
    public GenericInputDevice? GetFreeInputDevice(DeviceType deviceType) =>
        inputDevices.Find(record => !record.IsPaired && record.DeviceType == deviceType);

    protected override void OnCreated()
    {
        Instance = this;
        PerHost.Track(() => Instance = null);
        InputHub.DeviceChanged += OnDeviceChange;
        JoinDeviceAction.Performed += OnJoinAction;
        JoinDeviceAction.Map.Enable();
        // Makes records for devices that were plugged in before this component began to listen.
        UpdateDeviceList();
        StartRoutine(TriggerMobileBinding(GenericOnScreenGamepad));
    }

    protected override void OnDestroyed()
    {
        InputHub.DeviceChanged -= OnDeviceChange;
        JoinDeviceAction.Performed -= OnJoinAction;
        JoinDeviceAction.Map.Disable();
        // Unpairs every device, so that none stays with an owner after its record is gone.
        inputDevices.ForEach(record => record.ResetDevice());
    }

    private GenericInputDevice? RecordOf(Device? device) => inputDevices.Find(record => record.Device == device);

    private void OnDeviceChange(Device device, DeviceChange change)
    {
        // This must come before UpdateDeviceList, which drops the record that the account is asked
        // to unpair. Listeners told of the removal then find the account already without it.
        if (change == DeviceChange.Removed && RecordOf(device) is { } record)
            TakeFromAccount(record);

        UpdateDeviceList();
    }

    private void TakeFromAccount(GenericInputDevice record)
    {
        IDeviceHolder? account = Accounts?.LocalAccounts.FirstOrDefault(a => a.HasBoundDeviceWithID(record.DeviceID));
        if (account is null || !account.TryUnpairDevice(record))
            return;

        Log.Info($"Unpaired device: {record.DeviceType} from account: {account.AccountName}");
        // A guest lasts only as long as it has a device. One with a pad and a keyboard stays when
        // the pad goes (1 left) and is removed when the keyboard goes too (0 left). Other accounts
        // stay without devices.
        if (account is { IsGuest: true, NumberOfPairedDevices: 0 })
            Accounts?.RemoveAccount(account);
    }

    private void UpdateDeviceList()
    {
        foreach (Device device in InputHub.Devices.Where(device => RecordOf(device) is null))
        {
            var record = new GenericInputDevice(device, GetDeviceModelFromLayout(device));
            // The record is listed before the event, so a listener can already find it among the
            // free devices.
            inputDevices.Add(record);
            Log.Info($"Added new input device: {device.Name}");
            onDeviceListChanged?.Invoke(record, DeviceChange.Added);
        }

        // Searches afresh each round instead of enumerating, because the body removes from the
        // list. If A and C of A, B, C are unplugged, C goes first, then A, and the third search
        // ends the loop.
        while (inputDevices.FindLast(record => !record.Device.IsConnected) is { } gone)
        {
            gone.Activate(false);
            inputDevices.Remove(gone);
            onDeviceListChanged?.Invoke(gone, DeviceChange.Removed);
        }
    }

    private void OnJoinAction(PlayerAction join)
    {
        // The pattern matches only a device without an owner, so pressing join on a paired one
        // does nothing. The mark stays until it is reset or a pairing is tried.
        if (join.Control?.Device is { Owner: null } device)
            RecordOf(device)?.SetDeviceActivated();
    }

    // An account with a pad shows pad prompts, so the on-screen one must not exist before a finger asks for it.
    private IEnumerator TriggerMobileBinding(GenericOnScreenControl onScreen)
    {
        Log.Info("waiting for controller to initialize");
        yield return Wait.Until(() => InputHub.Touchscreen.HasBeenTouched);
        // Relies on plugging the pad in having already run OnDeviceChange, which makes the record
        // that is looked up here.
        GenericInputDevice record = RecordOf(onScreen.ForceCreate())!;
        Log.Info("controller initialized");

        if (Accounts?.MainAccount is null)
        {
            Log.Info("Waiting for account to initialize");
            // Both the account service and its main account may still be missing, so the condition
            // reads both again each time.
            yield return Wait.While(() => Accounts?.MainAccount is null);
        }

        Log.Info("account initialized");

        // A new main account takes the first free pad by itself, which may have been this one.
        if (!record.IsPaired)
            Accounts?.MainAccount?.BindDevice(record);
    }
}
