/*
 * Gives input tests a device holder that runs on the framework's own owner and poller. The
 * constructor hands the action asset to the owner before it pairs any device, then builds the
 * poller on the same actions and toggles its gameplay mode once. Bound devices are also kept in a
 * list, which answers the count and ID queries.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Polling;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Tests.Input;

/// <summary>A player in a match, with the least of an account.</summary>
internal sealed class Seat : IDeviceHolder
{
    private readonly DeviceOwner owner = new();
    private readonly List<IInputDevice> records = [];

    public Seat(QMRInputActions? actions = null, params Device[] devices)
    {
        actions ??= new QMRInputActions();
        owner.Actions = actions.asset;
        Assert.All(devices, device => Assert.True(owner.TryPair(device)));
        Scheme = new GenericInputPoller(actions, ActiveInputActionMap.Menu);
        Scheme.ToggleGameplayMode();
    }

    public GenericInputPoller Scheme { get; }

    public string AccountName => "Player";

    public bool IsGuest { get; init; }

    public int NumberOfPairedDevices => records.Count;

    public InputActionFlags Poll()
    {
        Scheme.UpdateInputBuffer();
        Scheme.Poll(null, null);
        return Scheme.InputFlags;
    }

    public bool BindDevice(IInputDevice? inputDevice)
    {
        // The record is added before pairing is tried, so the device counts even when
        // CreateAndPair returns null and the result is false.
        records.Add(inputDevice!);
        return ((GenericInputDevice)inputDevice!).CreateAndPair(owner) is not null;
    }

    public bool HasBoundDeviceWithID(int deviceID) => records.Exists(record => record.DeviceID == deviceID);

    public bool TryUnpairDevice(IInputDevice device)
    {
        device.ResetDevice();
        return records.Remove(device);
    }
}
