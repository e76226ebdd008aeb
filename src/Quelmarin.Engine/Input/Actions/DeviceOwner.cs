namespace Quelmarin.Engine.Input.Actions;

/// <summary>A player at the machine: the devices paired to them, and the action set that hears those alone.</summary>
public sealed class DeviceOwner
{
    public IReadOnlyList<Device> Devices { get; private set; } = [];

    /// <summary>Follows every later pairing and unpairing.</summary>
    public ActionSet? Actions
    {
        get;
        set
        {
            field = value;
            value?.Devices = Devices;
        }
    }

    /// <summary>False once the owner has been removed.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Fails for a device that is unplugged or belongs to someone else.</summary>
    public bool TryPair(Device device)
    {
        if (IsValid && device is { IsConnected: true, Owner: null })
        {
            device.Owner = this;
            Hear([.. Devices, device]);
        }

        return device.Owner == this;
    }

    public void Unpair(Device device)
    {
        if (device.Owner != this)
            return;

        device.Owner = null;
        Hear([.. Devices.Where(other => other != device)]);
    }

    /// <summary>Frees every device and ends the owner.</summary>
    public void Remove()
    {
        foreach (Device device in Devices)
            Unpair(device);

        IsValid = false;
    }

    private void Hear(Device[] devices)
    {
        Devices = devices;
        Actions?.Devices = devices;
    }
}
